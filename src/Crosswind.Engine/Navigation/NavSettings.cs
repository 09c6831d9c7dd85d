using System.Numerics;

namespace Crosswind.Engine.Navigation;

/// <summary>How the walkable area of a level is measured out.</summary>
public sealed record NavSettings
{
    /// <summary>Side of one grid cell in metres.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Agents keep this far from obstacles.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Anything lower than this above the ground does not block (branches over the path).</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Ground steeper than this, in degrees, is not walkable.</summary>
    public float MaxSlope { get; init; } = 40f;

    /// <summary>Obstacles no taller than this are stepped over.</summary>
    public float StepHeight { get; init; } = 0.35f;

    /// <summary>Layers whose static colliders count as ground and obstacles.</summary>
    public int LayerMask { get; init; } = Physics.LayerMask.DefaultRaycastLayers;

    /// <summary>The area to cover; by default the terrain's, or else the obstacles' with a margin.</summary>
    public Vector3? BoundsMin { get; init; }

    public Vector3? BoundsMax { get; init; }
}
