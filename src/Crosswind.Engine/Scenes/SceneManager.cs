using Crosswind.Engine.Core;

namespace Crosswind.Engine.Scenes;

/// <summary>
/// Scenes by name. A load replaces every object not marked to survive with the new
/// scene's objects at the end of a frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, SceneDefinition> scenes = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> loads = new();

    internal SceneManager(World world)
    {
        this.world = world;
    }

    /// <summary>Name of the scene on show; empty before the first load.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>
    /// Prepare scenes on the game thread in the frame after the request, instead of on a
    /// worker. Scripted and headless runs set it so a seed replays frame for frame.
    /// </summary>
    public bool PrepareInline { get; set; }

    public IEnumerable<string> Names => scenes.Keys;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(SceneDefinition scene) => scenes[scene.Name] = scene;

    public void Register(string name, Action<World> build) => Register(new SceneDefinition(name, (w, _) => build(w)));

    public bool Contains(string name) => scenes.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public SceneLoadOperation Load(string name)
    {
        var op = Begin(name, background: false);
        return op;
    }

    /// <summary>Prepares a scene in the background; it replaces the current one once prepared and allowed.</summary>
    public SceneLoadOperation LoadAsync(string name) => Begin(name, background: true);

    /// <summary>Builds a scene at once, inside the call (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!scenes.TryGetValue(name, out var def))
        {
            throw new ArgumentException($"There is no scene called \"{name}\". Known scenes: {string.Join(", ", scenes.Keys)}.", nameof(name));
        }

        var data = def.Prepare?.Invoke(_ => { });
        Activate(def, data);
    }

    internal void BeginFrame()
    {
        foreach (var op in loads)
        {
            if (op.Work is null && !op.Prepared && op.Error is null && PrepareInline)
            {
                RunPrepare(op);
            }
        }
    }

    internal void EndFrame()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            if (op.Error is not null)
            {
                op.IsDone = true;
                loads.RemoveAt(i--);
                continue;
            }

            if (!op.Prepared || !op.AllowSceneActivation)
            {
                continue;
            }

            loads.RemoveAt(i--);
            Activate(scenes[op.SceneName], op.PreparedData);
            op.PreparedData = null;
            op.IsDone = true;

            // One scene change per frame; a later request waits for the next.
            break;
        }
    }

    private SceneLoadOperation Begin(string name, bool background)
    {
        var op = new SceneLoadOperation(name);
        if (!scenes.TryGetValue(name, out var def))
        {
            op.Error = $"There is no scene called \"{name}\".";
            op.IsDone = true;
            world.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return op;
        }

        if (def.Prepare is null)
        {
            op.Prepared = true;
        }
        else if (!background || PrepareInline)
        {
            // Prepared at the start of the next frame (inline) or right now for a plain load.
            if (!background)
            {
                RunPrepare(op);
            }
        }
        else
        {
            op.Work = Task.Run(() => RunPrepare(op));
        }

        loads.Add(op);
        return op;
    }

    private void RunPrepare(SceneLoadOperation op)
    {
        try
        {
            op.PreparedData = scenes[op.SceneName].Prepare?.Invoke(op.Report);
            op.Report(1f);
            op.Prepared = true;
        }
        catch (Exception e)
        {
            op.Error = $"Scene \"{op.SceneName}\" could not be prepared: {e.Message}";
            world.Log.Error(op.Error);
        }
    }

    private void Activate(SceneDefinition def, object? data)
    {
        world.ClearScene();
        world.RenderSettings = new Rendering.RenderSettings();
        ActiveScene = def.Name;
        world.BeginBatch();
        try
        {
            def.Build(world, data);
        }
        finally
        {
            world.EndBatch();
        }

        world.Log.Info($"Scene \"{def.Name}\" loaded.");
        SceneLoaded?.Invoke(def.Name);
    }
}
