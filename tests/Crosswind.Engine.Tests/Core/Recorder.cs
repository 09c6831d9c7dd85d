/*
 * Appends one labelled line to Journal for each lifecycle call, so that components sharing a list
 * show their order relative to each other. Journal and Label have usable defaults because Awake
 * and OnEnable can run before a test has set either.
 */
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "";

    public Action<Recorder>? OnUpdate { get; set; }

    public Action<Recorder>? OnAwake { get; set; }

    public int Updates { get; private set; }

    protected internal override void Awake()
    {
        Journal.Add($"{Label}.Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected internal override void Update()
    {
        // The count and the line come before the hook, so a hook sees 1 on the first update, and
        // one that throws loses neither.
        Updates++;
        Journal.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
