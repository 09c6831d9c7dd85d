using System.Numerics;

namespace Crosswind.Game.Content.Palettes;

/// <summary>
/// The colours of one environment: sky, light and fog, the ground, and what the soldiers there
/// wear, so everything in a level belongs to one picture.
/// </summary>
public sealed record Palette
{
    public required string Name { get; init; }

    public required Vector4 SkyTop { get; init; }

    public required Vector4 SkyHorizon { get; init; }

    public required Vector4 Fog { get; init; }

    public required Vector4 Ambient { get; init; }

    public required Vector3 Sun { get; init; }

    public float FogDensity { get; init; } = 0.0025f;

    /// <summary>Ground colours from low and flat to high, and the colour of steep rock.</summary>
    public required Vector4 GroundLow { get; init; }

    public required Vector4 GroundHigh { get; init; }

    public required Vector4 Rock { get; init; }

    public required Vector4 Foliage { get; init; }

    public required Vector4 Bark { get; init; }

    /// <summary>Walls, concrete and roofs of the buildings.</summary>
    public required Vector4 Wall { get; init; }

    public required Vector4 Roof { get; init; }

    public required Vector4 Uniform { get; init; }

    public required Vector4 UniformDark { get; init; }

    public required Vector4 Gear { get; init; }

    /// <summary>Paint of the vehicles.</summary>
    public required Vector4 Vehicle { get; init; }
}
