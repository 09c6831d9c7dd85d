using Crosswind.Engine.Core;
using Crosswind.Engine.Input;

namespace Crosswind.Engine.Hosting;

/// <summary>
/// The one frame loop of the game, for tests, headless runs and the window alike. A frame: the
/// window (if any) reads its size and the device's input, the input script and the driver write
/// theirs, the world steps, and the window draws the result.
/// </summary>
public sealed class HostLoop
{
    /// <summary>The length of a frame when neither a fixed frame time nor a window's clock says.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    public HostLoop(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>Timed input to replay; while one plays, the window's own input is not read.</summary>
    public InputScript? Script { get; set; }

    /// <summary>
    /// Writes each frame's input in place of a player (the autoplayer). While one drives, the
    /// window's input is not read: the real mouse would cut its drags short.
    /// </summary>
    public Action<World>? Driver { get; set; }

    /// <summary>
    /// Asked each frame while a driver is set: true when it has nothing to drive (a menu), so the
    /// window's input is read and a player can lead it to the next thing it plays.
    /// </summary>
    public Func<World, bool>? DriverIdle { get; set; }

    /// <summary>Where the frames are shown; none when headless.</summary>
    public IHostWindow? Window { get; set; }

    /// <summary>Every frame lasts this long; null: the window's clock, or <see cref="DefaultFrameTime"/> without one.</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Asked before each frame: the game wants to stop (the player quit).</summary>
    public Func<bool>? StopRequested { get; set; }

    /// <summary>Asked after each frame: the run has done what it was for (an autoplayed level is over).</summary>
    public Func<bool>? Finished { get; set; }

    /// <summary>The frame time of the next frame.</summary>
    public float NextFrameTime => FixedFrameTime ?? Window?.FrameTime ?? DefaultFrameTime;

    /// <summary>Runs up to <paramref name="frames"/> frames (until stopped when null); returns how many ran.</summary>
    public long Run(long? frames)
    {
        long ran = 0;
        while (frames is null || ran < frames)
        {
            if (StopRequested?.Invoke() == true || Window?.CloseRequested == true)
            {
                break;
            }

            Step(lastFrame: ran + 1 == frames);
            ran++;
            if (Finished?.Invoke() == true)
            {
                break;
            }
        }

        return ran;
    }

    /// <summary>One frame.</summary>
    public void Step(bool lastFrame = false)
    {
        var world = World;

        // The driver runs before the world steps, and reads the game's state through the current world.
        world.MakeCurrent();
        Window?.BeginFrame(world, readInput: Script is null && (Driver is null || DriverIdle?.Invoke(world) == true));
        Script?.Apply(world.Clock.FrameCount + 1, world.Input, world.ScreenSize.Y);
        Driver?.Invoke(world);
        world.Step(NextFrameTime);
        Window?.Present(world, lastFrame);
    }
}
