using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Prefs;

namespace Crosswind.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed frame time, feeding an optional input script.
/// Tests, the headless mode and the benchmarks all drive the game through this.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(ulong seed = 1, float frameTime = 1f / 60f, PreferenceStore? prefs = null)
    {
        if (!(frameTime > 0f) || !float.IsFinite(frameTime))
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), "The frame time must be a positive number of seconds.");
        }

        FrameTime = frameTime;
        World = new World(seed, prefs);
        World.Scenes.PrepareInline = true;
    }

    public World World { get; }

    public float FrameTime { get; set; }

    public InputScript? Script { get; set; }

    public InputState Input => World.Input;

    /// <summary>Frames stepped so far.</summary>
    public long Frame => World.Clock.FrameCount;

    /// <summary>Loads a registered scene at once.</summary>
    public void Load(string scene) => World.Scenes.LoadNow(scene);

    /// <summary>Builds a scene in code (tests), as one batch like a loaded scene.</summary>
    public void Build(Action<World> build)
    {
        World.BeginBatch();
        try
        {
            build(World);
        }
        finally
        {
            World.EndBatch();
        }
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Script?.Apply(World.Clock.FrameCount + 1, World.Input, World.ScreenSize.Y);
            World.Step(FrameTime);
        }
    }

    /// <summary>Steps frames until this much real (unscaled) time has passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false if it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void Dispose() => World.Dispose();
}
