namespace Crosswind.Engine.Scenes;

/// <summary>
/// A scene load in progress. <see cref="Progress"/> runs 0 to 0.9 while the scene is
/// prepared and holds at 0.9 while activation is held back; it is 1 once the scene is on.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly object gate = new();
    private float prepareProgress;


    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>When false the prepared scene waits at 0.9 until the caller sets it.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public float Progress
    {
        get
        {
            if (IsDone)
            {
                return 1f;
            }

            lock (gate)
            {
                return Prepared ? 0.9f : Math.Clamp(prepareProgress, 0f, 1f) * 0.9f;
            }
        }
    }

    // Written by the preparing worker, read by the game thread.
    private volatile bool prepared;
    private volatile string? error;

    public bool IsDone { get; internal set; }

    /// <summary>Set when the scene was unknown or its preparation failed; the old scene stays.</summary>
    public string? Error
    {
        get => error;
        internal set => error = value;
    }

    internal bool Prepared
    {
        get => prepared;
        set => prepared = value;
    }

    internal object? PreparedData { get; set; }

    internal Task? Work { get; set; }

    internal void Report(float p)
    {
        lock (gate)
        {
            prepareProgress = p;
        }
    }
}
