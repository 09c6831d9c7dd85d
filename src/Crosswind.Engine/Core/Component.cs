using System.Collections;

namespace Crosswind.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. Override the lifecycle methods you need;
/// the world calls only those a type actually overrides.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsAlive { get; private set; } = true;

    /// <summary>Whether the component receives updates; the object must also be active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (sceneObject is not null && IsAlive)
            {
                World.OnComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && sceneObject is { ActiveInHierarchy: true };

    protected Clock Time => World.Clock;

    protected Log Log => World.Log;

    protected Rng Random => World.Random;

    // Lifecycle state, kept by the world.
    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>OnEnable has run and OnDisable has not since.</summary>
    internal bool Live { get; set; }

    internal bool PendingStart { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedSlot { get; set; } = -1;

    internal int LateSlot { get; set; } = -1;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public void SendMessage(string message, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        SceneObject.SendMessage(message, argument, options);

    public void SendMessageUpwards(string message, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        SceneObject.SendMessageUpwards(message, argument, options);

    public void BroadcastMessage(string message, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        SceneObject.BroadcastMessage(message, argument, options);

    /// <summary>Starts a timed sequence; it runs to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => World.Sequences.Start(this, routine, null);

    /// <summary>Starts a timed sequence under a name so it can be stopped by that name.</summary>
    public Sequence StartSequence(string name, IEnumerator routine) => World.Sequences.Start(this, routine, name);

    /// <summary>Starts the sequence method of this component called <paramref name="methodName"/>.</summary>
    public Sequence? StartSequence(string methodName, object? argument = null) =>
        World.Messages.StartSequenceMethod(this, methodName, argument);

    public void StopSequence(string name) => World.Sequences.Stop(this, name);

    public void StopSequence(Sequence sequence) => World.Sequences.Stop(sequence);

    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>Calls the method of this component named <paramref name="methodName"/> after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => World.Sequences.Invoke(this, methodName, delaySeconds, -1f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        World.Sequences.Invoke(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke(string methodName) => World.Sequences.CancelInvoke(this, methodName);

    public void CancelInvoke() => World.Sequences.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => World.Sequences.IsInvoking(this, methodName);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{GetType().Name} on {sceneObject.Name}";

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    /// <summary>
    /// Called from OnEnable by a component kept and brought out again: its Start runs once more, at the
    /// point a new component's first Start would.
    /// </summary>
    protected void StartAgain() => World.StartAgain(this);

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(SceneObject owner)
    {
        if (sceneObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to \"{sceneObject.Name}\".");
        }

        sceneObject = owner;
    }

    internal void MarkDead() => IsAlive = false;
}
