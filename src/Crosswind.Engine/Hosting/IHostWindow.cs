using Crosswind.Engine.Core;

namespace Crosswind.Engine.Hosting;

/// <summary>
/// The window a <see cref="HostLoop"/> shows its frames in. A run without one (headless, tests)
/// is the same loop with nothing to poll and nothing to draw.
/// </summary>
public interface IHostWindow
{
    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Real seconds the last frame took, for a run without a fixed frame time.</summary>
    float FrameTime { get; }

    /// <summary>Before the frame: the window's size into the world, and the device's input when <paramref name="readInput"/>.</summary>
    void BeginFrame(World world, bool readInput);

    /// <summary>After the frame: draws it; <paramref name="lastFrame"/> is the last of a counted run.</summary>
    void Present(World world, bool lastFrame);
}
