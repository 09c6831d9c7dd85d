using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Navigation;

/// <summary>
/// Marks a level as walkable and says how to measure it; the grid is built from the level's
/// terrain and static colliders when the surface starts, before the level's first frame.
/// </summary>
public sealed class NavSurface : Component
{
    [Tuning]
    [TuningRange(0.05, 10)]
    public float CellSize { get; set; } = 0.5f;

    [Tuning]
    [TuningRange(0, 10)]
    public float AgentRadius { get; set; } = 0.4f;

    [Tuning]
    [TuningRange(0, 10)]
    public float AgentHeight { get; set; } = 1.8f;

    [Tuning]
    [TuningRange(0, 90)]
    public float MaxSlope { get; set; } = 40f;

    [Tuning]
    [TuningRange(0, 10)]
    public float StepHeight { get; set; } = 0.35f;

    [Tuning]
    public int LayerMask { get; set; } = Physics.LayerMask.DefaultRaycastLayers;

    /// <summary>Size of the area around this object to cover; zero means the whole terrain.</summary>
    [Tuning]
    [TuningRange(0, 10000)]
    public Vector3 Size { get; set; }

    public NavSettings Settings => new()
    {
        CellSize = CellSize,
        AgentRadius = AgentRadius,
        AgentHeight = AgentHeight,
        MaxSlope = MaxSlope,
        StepHeight = StepHeight,
        LayerMask = LayerMask,
        BoundsMin = Size == Vector3.Zero ? null : Transform.Position - (Size * 0.5f),
        BoundsMax = Size == Vector3.Zero ? null : Transform.Position + (Size * 0.5f),
    };

    protected internal override void OnEnable()
    {
        var nav = NavigationWorld.Of(World);
        nav.Settings = Settings;
        nav.Invalidate();
    }

    protected internal override void Start()
    {
        var nav = NavigationWorld.Of(World);
        if (nav.Grid is null)
        {
            nav.Build(Settings);
        }
    }
}
