using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Prefs;

namespace Crosswind.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed frame time, feeding an optional input script, through
/// the same <see cref="HostLoop"/> as the game's own runs. Tests and the benchmarks drive the game through this.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(ulong seed = 1, float frameTime = 1f / 60f, PreferenceStore? prefs = null)
    {
        if (!(frameTime > 0f) || !float.IsFinite(frameTime))
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), "The frame time must be a positive number of seconds.");
        }

        World = new World(seed, prefs);
        World.Scenes.PrepareInline = true;
        Loop = new HostLoop(World) { FixedFrameTime = frameTime };
    }

    public World World { get; }

    /// <summary>The frame loop the host steps.</summary>
    public HostLoop Loop { get; }

    public float FrameTime
    {
        get => Loop.FixedFrameTime ?? HostLoop.DefaultFrameTime;
        set => Loop.FixedFrameTime = value;
    }

    public InputScript? Script
    {
        get => Loop.Script;
        set => Loop.Script = value;
    }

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

    public void Step(int frames = 1) => Loop.Run(frames);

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
