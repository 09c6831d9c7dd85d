using System.Numerics;
using Crosswind.Engine.Input;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Scenes;

namespace Crosswind.Engine.Core;

/// <summary>
/// Everything that lives in one run of the game: the objects, the clock, the log,
/// the random source, input, the preference store and the scenes. One call of
/// <see cref="Step"/> is one frame.
/// </summary>
public sealed class World : IDisposable
{
    private const int MaxFixedStepsPerFrame = 8;

    // Follows the flow of control, so tests running side by side each see their own world.
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    private readonly List<SceneObject> objects = new();
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);
    private readonly SlotList<Component> updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly SlotList<Component> fixedUpdates = new(c => c.FixedSlot, (c, s) => c.FixedSlot = s);
    private readonly SlotList<Component> lateUpdates = new(c => c.LateSlot, (c, s) => c.LateSlot = s);
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startScratch = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly List<(SceneObject Obj, double Due)> delayedDestroy = new();
    private readonly List<(Component Comp, double Due)> delayedComponentDestroy = new();
    private readonly List<SceneObject> batch = new();
    private readonly List<Component> wave = new();
    private readonly Stack<List<SceneObject>> treeLists = new();
    private readonly List<SceneObject> objectScratch = new();
    private readonly List<Component> componentScratch = new();
    private readonly List<IWorldSystem> systems = new();
    private readonly List<Notice> notices = new();
    private readonly Dictionary<Type, object> states = new();
    private readonly Dictionary<Type, object> sceneStates = new();
    private object? lastState;
    private long nextId;
    private int systemAt = -1;
    private int batchDepth;
    private int waveDepth;
    private bool objectsDirty;

    public World(ulong seed = 1, PreferenceStore? prefs = null, Log? log = null)
    {
        Log = log ?? new Log();
        Clock = new Clock();
        Random = new Rng(seed);
        Messages = new MessageDispatcher(this);
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Prefs = prefs ?? PreferenceStore.InMemory(Log);

        // A save the disk refused is the player's business: they may want to free space.
        Prefs.SaveFailed += Notify;
        Prefs.SaveRecovered += Notify;
        MakeCurrent();
    }

    /// <summary>
    /// The world made or stepped last on this flow of control (each test, each host thread has
    /// its own); null before any. Code that has a world at hand should use that one instead.
    /// </summary>
    public static World? Current => CurrentWorld.Value;

    public Log Log { get; }

    public Clock Clock { get; }

    public Rng Random { get; }

    public MessageDispatcher Messages { get; }

    public SequenceRunner Sequences { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    public PreferenceStore Prefs { get; set; }

    /// <summary>Sky, ambient light and fog of the scene on show.</summary>
    public RenderSettings RenderSettings { get; set; } = new();

    /// <summary>Size of the window (or the virtual screen when headless), in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 800);

    /// <summary>Every object taken in, in order of creation; test <see cref="SceneObject.IsAlive"/>.</summary>
    public ListView<SceneObject> Objects => new(objects);

    public int ObjectCount
    {
        get
        {
            var n = 0;
            foreach (var o in objects)
            {
                if (o.IsAlive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Components currently receiving Update.</summary>
    public int UpdatingComponentCount => updates.Count;

    /// <summary>Messages for the player, oldest first.</summary>
    public IReadOnlyList<Notice> Notices => notices;

    /// <summary>Tells the player something went wrong (and logs it as a warning).</summary>
    public void Notify(string text)
    {
        notices.Add(new Notice(text, Clock.RealTime));
        Log.Warning(text);
    }

    /// <summary>
    /// Adds a system in its declared order (after any of the same order). One that joins while a
    /// hook runs takes part in it only if its place comes after the system running now.
    /// </summary>
    public void AddSystem(IWorldSystem system)
    {
        var at = systems.Count;
        while (at > 0 && systems[at - 1].Order > system.Order)
        {
            at--;
        }

        systems.Insert(at, system);
        if (systemAt >= at)
        {
            systemAt++;
        }
    }

    /// <summary>The systems in the order their hooks run.</summary>
    public IReadOnlyList<IWorldSystem> Systems => systems;

    /// <summary>Makes this the <see cref="Current"/> world of this flow of control.</summary>
    public void MakeCurrent()
    {
        // Setting an async-local allocates, so only when it changes.
        if (!ReferenceEquals(CurrentWorld.Value, this))
        {
            CurrentWorld.Value = this;
        }
    }

    /// <summary>
    /// The world's one <typeparamref name="T"/>, made by <paramref name="create"/> when first asked
    /// for; it lasts as long as the world. The layers above keep their per-world state here.
    /// </summary>
    public T State<T>(Func<World, T> create)
        where T : class
    {
        // One kind of state is asked for almost every time (the game's own), many times a frame.
        if (lastState is not null && lastState.GetType() == typeof(T))
        {
            return (T)lastState;
        }

        var state = Lookup(states, create);
        lastState = state;
        return state;
    }

    /// <summary>
    /// Like <see cref="State{T}"/>, but for the scene on show: each scene load starts with a new one.
    /// </summary>
    public T SceneState<T>(Func<World, T> create)
        where T : class => Lookup(sceneStates, create);

    /// <summary>How many times the scene states have been dropped: a holder of one may keep it while this stays the same.</summary>
    public int SceneStateResets { get; private set; }

    public T? GetSystem<T>()
        where T : class, IWorldSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Creates an empty object, at the root or under <paramref name="parent"/> (local pose kept at identity).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name) { Scene = Scenes.ActiveScene };
        if (batchDepth > 0)
        {
            batch.Add(obj);
            if (parent is not null)
            {
                obj.Transform.SetParent(parent, keepWorldPose: false);
            }

            return obj;
        }

        BeginWave();
        Register(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }

        obj.RefreshActive();
        EndWave();
        return obj;
    }

    /// <summary>
    /// Spawns a template's tree. Its components are all created first, then woken in tree
    /// order, then enabled; they start before their first frame.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginBatch();
        SceneObject root;
        try
        {
            root = CreateObject(template.Name, parent);
            root.Place(position, rotation);
            template.Build(root);
        }
        finally
        {
            EndBatch();
        }

        return root;
    }

    public SceneObject Spawn(Template template) => Spawn(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Builds several objects as one tree-like batch (scene builders use this).</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0)
        {
            throw new InvalidOperationException("EndBatch without BeginBatch.");
        }

        if (--batchDepth > 0)
        {
            return;
        }

        var built = batch.ToArray();
        var inBatch = new HashSet<SceneObject>(built, ReferenceEqualityComparer.Instance);
        batch.Clear();
        BeginWave();
        foreach (var obj in built)
        {
            if (obj.IsAlive)
            {
                Register(obj);
            }
        }

        foreach (var obj in built)
        {
            var parent = obj.Transform.Parent?.SceneObject;
            if (obj.IsAlive && (parent is null || parent.Registered && !inBatch.Contains(parent)))
            {
                obj.RefreshActive();
            }
        }

        EndWave();
    }

    /// <summary>Destroys the object and its subtree at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }

        if (delaySeconds > 0f && float.IsFinite(delaySeconds))
        {
            delayedDestroy.Add((obj, Clock.Time + delaySeconds));
            return;
        }

        if (!obj.IsDestroying)
        {
            obj.IsDestroying = true;
            pendingDestroy.Add(obj);
        }
    }

    public void Destroy(Component? component, float delaySeconds = 0f)
    {
        if (component is null || !component.IsAlive)
        {
            return;
        }

        if (delaySeconds > 0f && float.IsFinite(delaySeconds))
        {
            delayedComponentDestroy.Add((component, Clock.Time + delaySeconds));
            return;
        }

        pendingComponentDestroy.Add(component);
    }

    /// <summary>Destroys at once, inside the current call. Scene loading uses this.</summary>
    public void DestroyImmediate(SceneObject obj) => DestroyObjectNow(obj);

    /// <summary>First active object with the tag, in order of creation.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (byTag.TryGetValue(tag, out var list))
        {
            foreach (var o in list)
            {
                if (o.IsAlive && o.ActiveInHierarchy)
                {
                    return o;
                }
            }
        }

        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag) => FindAllWithTag(tag, new List<SceneObject>());

    /// <summary>The same into a list the caller keeps, for code that asks every frame.</summary>
    public List<SceneObject> FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        if (byTag.TryGetValue(tag, out var list))
        {
            foreach (var o in list)
            {
                if (o.IsAlive && o.ActiveInHierarchy)
                {
                    into.Add(o);
                }
            }
        }

        return into;
    }

    /// <summary>First active object of that name; a path ("Root/Child") starts at a root object.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            var rootName = nameOrPath[..slash];
            foreach (var o in objects)
            {
                if (o.IsAlive && o.ActiveInHierarchy && o.Transform.Parent is null && o.Name == rootName)
                {
                    var hit = o.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (hit is not null && hit.SceneObject.ActiveInHierarchy)
                    {
                        return hit.SceneObject;
                    }
                }
            }

            return null;
        }

        foreach (var o in objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == nameOrPath)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first component of a type in the world (on active objects unless asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsAlive && (includeInactive || o.ActiveInHierarchy))
            {
                var c = o.GetComponent<T>();
                if (c is not null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var o in objects)
        {
            if (o.IsAlive && (includeInactive || o.ActiveInHierarchy))
            {
                foreach (var c in o.Components)
                {
                    if (c is T t && c.IsAlive)
                    {
                        result.Add(t);
                    }
                }
            }
        }

        return result;
    }

    /// <summary>One frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();
        Clock.BeginFrame(deltaSeconds);
        Log.Frame = Clock.FrameCount;
        Input.BeginFrame(Clock.FrameCount, Clock.UnscaledDeltaTime);
        Scenes.BeginFrame();
        FlushStarts();

        var steps = 0;
        var fixedDt = Clock.FixedDeltaTime;
        while (fixedDt > 0f && Clock.FixedAccumulator >= fixedDt - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            Clock.InFixedStep = true;
            for (systemAt = 0; systemAt < systems.Count; systemAt++)
            {
                systems[systemAt].FixedStep(fixedDt);
            }

            systemAt = -1;

            Run(fixedUpdates, Phase.Fixed);
            Clock.InFixedStep = false;
            Clock.AdvanceFixed();
            Clock.FixedAccumulator -= fixedDt;
            steps++;
            FlushStarts();
        }

        if (steps == MaxFixedStepsPerFrame && Clock.FixedAccumulator > fixedDt)
        {
            // Too far behind: drop the backlog rather than spiral.
            Clock.FixedAccumulator = 0;
        }

        FlushStarts();
        Run(updates, Phase.Update);
        var dt = Clock.FrameDeltaTime;
        for (systemAt = 0; systemAt < systems.Count; systemAt++)
        {
            systems[systemAt].AfterUpdate(dt);
        }

        systemAt = -1;

        Sequences.Tick();
        Run(lateUpdates, Phase.Late);
        EndOfFrame();
        for (systemAt = 0; systemAt < systems.Count; systemAt++)
        {
            systems[systemAt].EndFrame();
        }

        systemAt = -1;

        Scenes.EndFrame();
    }

    /// <summary>Steps <paramref name="frames"/> frames of a fixed length.</summary>
    public void Run(int frames, float deltaSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Destroys every object not marked to survive (a scene change).</summary>
    public void ClearScene()
    {
        foreach (var o in objects.ToArray())
        {
            if (o.IsAlive && o.Transform.Parent is null && !o.SurvivesSceneLoad)
            {
                DestroyObjectNow(o);
            }
        }

        CompactObjects();

        // After the old objects have gone, so nothing they do on the way out reaches the new scene.
        sceneStates.Clear();
        SceneStateResets++;
    }

    public void Dispose()
    {
        foreach (var o in objects.ToArray())
        {
            if (o.IsAlive && o.Transform.Parent is null)
            {
                DestroyObjectNow(o);
            }
        }

        for (var si = 0; si < systems.Count; si++)
        {
            (systems[si] as IDisposable)?.Dispose();
        }

        Prefs.Dispose();
        if (ReferenceEquals(CurrentWorld.Value, this))
        {
            CurrentWorld.Value = null;
        }
    }

    internal long NextObjectId() => ++nextId;

    internal void Retag(SceneObject obj, string oldTag, string newTag)
    {
        if (!obj.Registered || !obj.IsAlive)
        {
            return;
        }

        if (byTag.TryGetValue(oldTag, out var old))
        {
            old.Remove(obj);
        }

        TagList(newTag).Add(obj);
    }

    internal void RunActivation(SceneObject obj)
    {
        BeginWave();
        obj.RefreshActive();
        EndWave();
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy)
        {
            // Woken when the object first becomes active.
            return;
        }

        BeginWave();
        wave.Add(c);
        EndWave();
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            wave.Add(components[i]);
        }
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is { Live: true } c)
            {
                Disable(c);
            }
        }

        Sequences.StopAllOf(obj);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy || !c.Awoken)
        {
            return;
        }

        if (c.Enabled && !c.Live)
        {
            Enable(c);
        }
        else if (!c.Enabled && c.Live)
        {
            Disable(c);
        }
    }

    private T Lookup<T>(Dictionary<Type, object> into, Func<World, T> create)
        where T : class
    {
        if (into.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        var made = create(this);
        into[typeof(T)] = made;
        return made;
    }

    private List<SceneObject> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new List<SceneObject>();
            byTag[tag] = list;
        }

        return list;
    }

    private void Register(SceneObject obj)
    {
        obj.Registered = true;
        objects.Add(obj);
        TagList(obj.Tag).Add(obj);
    }

    private void BeginWave() => waveDepth++;

    private void EndWave()
    {
        if (--waveDepth > 0 || wave.Count == 0)
        {
            return;
        }

        // Flush with the depth at 0 so a spawn inside Awake or OnEnable completes on its own. The
        // copy comes from the pool: objects turn on and off during play, and each wave would leave an array.
        var count = wave.Count;
        var rented = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        wave.CopyTo(rented);
        wave.Clear();
        try
        {
            var items = rented.AsSpan(0, count);
            foreach (var c in items)
            {
                if (c.IsAlive && !c.Awoken && c.SceneObject.ActiveInHierarchy)
                {
                    c.Awoken = true;
                    Call(c, Phase.Awake);
                }
            }

            foreach (var c in items)
            {
                if (c.IsAlive && c.Awoken && c.Enabled && !c.Live && c.SceneObject.ActiveInHierarchy)
                {
                    Enable(c);
                }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Component>.Shared.Return(rented, clearArray: true);
        }
    }

    private void Enable(Component c)
    {
        c.Live = true;
        Call(c, Phase.Enable);
        if (!c.Live || !c.IsAlive)
        {
            return;
        }

        if (c.Started)
        {
            Subscribe(c);
        }
        else if (!c.PendingStart)
        {
            c.PendingStart = true;
            pendingStart.Add(c);
        }
    }

    private void Disable(Component c)
    {
        c.Live = false;
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
        Call(c, Phase.Disable);
    }

    private void Subscribe(Component c)
    {
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate)
        {
            updates.Add(c);
        }

        if (info.HasFixedUpdate)
        {
            fixedUpdates.Add(c);
        }

        if (info.HasLateUpdate)
        {
            lateUpdates.Add(c);
        }
    }

    internal void StartAgain(Component c)
    {
        // Only while it is being enabled: not yet in the update lists, so its Start subscribes it as a new one's does.
        if (!c.Live || c.PendingStart || c.UpdateSlot >= 0 || c.FixedSlot >= 0 || c.LateSlot >= 0)
        {
            return;
        }

        c.Started = false;
        c.PendingStart = true;
        pendingStart.Add(c);
    }

    private void FlushStarts()
    {
        while (pendingStart.Count > 0)
        {
            startScratch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startScratch)
            {
                c.PendingStart = false;
                if (c.IsAlive && c.Live && !c.Started)
                {
                    c.Started = true;
                    Call(c, Phase.Start);
                    if (c.Live && c.IsAlive)
                    {
                        Subscribe(c);
                    }
                }
            }

            startScratch.Clear();
        }
    }

    private void Run(SlotList<Component> list, Phase phase)
    {
        var count = list.RawCount;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is not null)
            {
                Call(c, phase);
            }
        }

        list.Compact();
    }

    private void Call(Component c, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: c.Awake(); break;
                case Phase.Enable: c.OnEnable(); break;
                case Phase.Start: c.Start(); break;
                case Phase.Fixed: c.FixedUpdate(); break;
                case Phase.Update: c.Update(); break;
                case Phase.Late: c.LateUpdate(); break;
                case Phase.Disable: c.OnDisable(); break;
                case Phase.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            // A broken component must not take the frame down with it.
            Log.Error($"{c.GetType().Name}.{phase} on \"{c.SceneObject.Name}\" failed: {e}");
        }
    }

    private void EndOfFrame()
    {
        var now = Clock.Time;
        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].Due <= now + 1e-9)
            {
                Destroy(delayedDestroy[i].Obj);
                delayedDestroy.RemoveAt(i);
            }
        }

        for (var i = delayedComponentDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedComponentDestroy[i].Due <= now + 1e-9)
            {
                pendingComponentDestroy.Add(delayedComponentDestroy[i].Comp);
                delayedComponentDestroy.RemoveAt(i);
            }
        }

        // OnDestroy may destroy more; keep going until nothing is left.
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            // Taken over into scratch lists, which are only read here: what OnDestroy destroys lands in
            // the pending lists for the next round, and a frame that destroys leaves no array behind.
            if (pendingComponentDestroy.Count > 0)
            {
                componentScratch.AddRange(pendingComponentDestroy);
                pendingComponentDestroy.Clear();
                for (var i = 0; i < componentScratch.Count; i++)
                {
                    DestroyComponentNow(componentScratch[i]);
                }

                componentScratch.Clear();
            }

            if (pendingDestroy.Count > 0)
            {
                objectScratch.AddRange(pendingDestroy);
                pendingDestroy.Clear();
                for (var i = 0; i < objectScratch.Count; i++)
                {
                    DestroyObjectNow(objectScratch[i]);
                }

                objectScratch.Clear();
            }
        }

        if (objectsDirty)
        {
            CompactObjects();
        }
    }

    private void CompactObjects()
    {
        objects.RemoveAll(static o => !o.IsAlive);
        foreach (var list in byTag.Values)
        {
            list.RemoveAll(static o => !o.IsAlive);
        }

        objectsDirty = false;
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        if (c.Live)
        {
            Disable(c);
        }

        Sequences.StopAllOf(c);
        if (c.Awoken)
        {
            Call(c, Phase.Destroy);
        }

        c.MarkDead();
        c.SceneObject.RemoveComponent(c);
    }

    private void DestroyObjectNow(SceneObject root)
    {
        if (!root.IsAlive)
        {
            return;
        }

        // Lists are reused (a handler's OnDestroy may destroy more, hence more than one).
        var tree = treeLists.Count > 0 ? treeLists.Pop() : new List<SceneObject>();
        Collect(root.Transform, tree);
        try
        {
            DestroyTree(tree);
        }
        finally
        {
            tree.Clear();
            treeLists.Push(tree);
        }

        root.Transform.DetachFromParent();
        objectsDirty = true;

        static void Collect(Transform t, List<SceneObject> into)
        {
            into.Add(t.SceneObject);
            foreach (var c in t.Children)
            {
                Collect(c, into);
            }
        }
    }

    private void DestroyTree(List<SceneObject> tree)
    {
        foreach (var o in tree)
        {
            if (o.ActiveInHierarchy)
            {
                OnObjectDeactivated(o);
            }
        }

        foreach (var o in tree)
        {
            Sequences.StopAllOf(o);
            foreach (var c in o.Components)
            {
                if (c.Awoken && c.IsAlive)
                {
                    Call(c, Phase.Destroy);
                }

                c.MarkDead();
            }
        }

        foreach (var o in tree)
        {
            o.MarkDead();
            for (var si = 0; si < systems.Count; si++)
            {
                systems[si].ObjectDestroyed(o);
            }
        }
    }

    private enum Phase
    {
        Awake,
        Enable,
        Start,
        Fixed,
        Update,
        Late,
        Disable,
        Destroy,
    }
}
