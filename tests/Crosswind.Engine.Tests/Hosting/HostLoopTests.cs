/*
 * Drives HostLoop frame by frame against a FakeWindow and checks where input comes from, what
 * order a frame runs in, how long it lasts and what ends a run. Each frame, the loop calls the
 * window's BeginFrame, applies script or driver input, steps the world and calls Present.
 * FakeWindow records these calls, and its OnPresent callback lets a test change the stop
 * conditions between frames.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;

namespace Crosswind.Engine.Tests.Hosting;

public class HostLoopTests
{
    /// <summary>
    /// Columns are scripted, driven, and whether the window's own input is expected to be read; all
    /// four combinations are listed.
    /// </summary>
    public static TheoryData<bool, bool, bool> Hands => new()
    {
        { false, false, true },
        { true, false, false },
        { false, true, false },
        { true, true, false },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void TheWindowsOwnInputIsReadOnlyWhenNeitherAScriptNorADriverPlays(bool scripted, bool driven, bool read)
    {
        using var world = new World();
        var window = new FakeWindow();
        var loop = new HostLoop(world)
        {
            Window = window,
            Script = scripted ? InputScript.Parse("1 key Space down\n") : null,
            Driver = driven ? w => w.Input.PressKey(Key.Enter) : null,
        };
        loop.Run(1);

        Assert.Equal(read, window.ReadInput);
        // The script presses only Space and the driver only Enter, so each key shows whether its
        // source ran; with both set, both run.
        Assert.Equal(scripted, world.Input.GetKey(Key.Space));
        Assert.Equal(driven, world.Input.GetKey(Key.Enter));
    }

    [Fact]
    public void AFrameReadsTheWindowThenTheScriptThenStepsAndIsDrawn()
    {
        using var world = new World();
        var window = new FakeWindow { Size = new Vector2(640f, 400f), Time = 0.05f };

        // The script's pixels are read against the window's height, set before it plays.
        var loop = new HostLoop(world) { Window = window, Script = InputScript.Parse("2 move 10 100\n") };
        Assert.Equal(3, loop.Run(3));

        Assert.Equal(new Vector2(640f, 400f), world.ScreenSize);
        // Script pixels count from the top and the pointer from the bottom: 400 - 100 = 300.
        Assert.Equal(new Vector2(10f, 300f), world.Input.PointerPosition);
        Assert.Equal([1L, 2L, 3L], window.Presented.Select(p => p.Frame));
        // In a run of known length, the window is told which frame is the last.
        Assert.Equal([false, false, true], window.Presented.Select(p => p.Last));
        // Three frames at the window's 0.05 s each.
        Assert.Equal(0.15, world.Clock.RealTime, 4);

        // A fixed frame time wins over the window's clock.
        loop.FixedFrameTime = 0.01f;
        loop.Run(1);
        Assert.Equal(0.16, world.Clock.RealTime, 4);
    }

    [Fact]
    public void AnUnboundedRunEndsWhenTheWindowClosesTheGameQuitsOrTheRunIsDone()
    {
        using var world = new World();
        var window = new FakeWindow();
        var quit = false;
        var loop = new HostLoop(world) { Window = window, StopRequested = () => quit };
        // The frame count belongs to the world and continues across runs, so the three runs end at
        // frames 4, 6 and 9 and return 4, 2 and 3.
        window.OnPresent = frame => window.CloseRequested = frame == 4;
        Assert.Equal(4, loop.Run(null));

        // The flag must be reset, or it would still ask the next run to stop.
        window.CloseRequested = false;
        window.OnPresent = frame => quit = frame == 6;
        Assert.Equal(2, loop.Run(null));

        quit = false;
        window.OnPresent = null;
        loop.Finished = () => world.Clock.FrameCount == 9;
        Assert.Equal(3, loop.Run(null));

        // Headless, with no frame time given: a 60th of a second a frame.
        loop.Window = null;
        loop.Finished = null;
        var before = world.Clock.RealTime;
        loop.Run(6);
        // Six frames of 1/60 s make 0.1 s, measured from the time already on the clock.
        Assert.Equal(0.1, world.Clock.RealTime - before, 4);
    }

    private sealed class FakeWindow : IHostWindow
    {
        public bool CloseRequested { get; set; }

        public float FrameTime => Time;

        public float Time { get; set; } = 1f / 30f;

        public Vector2 Size { get; set; } = new(1280f, 800f);

        /// <summary>
        /// Null until BeginFrame has run, so an expected false also proves that the window was
        /// called.
        /// </summary>
        public bool? ReadInput { get; private set; }

        public Action<long>? OnPresent { get; set; }

        public List<(long Frame, bool Last)> Presented { get; } = [];

        public void BeginFrame(World world, bool readInput)
        {
            // Sets the screen size before the script is applied, which the script needs to convert
            // its Y values.
            world.ScreenSize = Size;
            ReadInput = readInput;
        }

        public void Present(World world, bool lastFrame)
        {
            Presented.Add((world.Clock.FrameCount, lastFrame));
            // Runs after the frame is recorded, so a stop asked for here still counts the current
            // frame.
            OnPresent?.Invoke(world.Clock.FrameCount);
        }
    }
}
