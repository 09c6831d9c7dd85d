using System.Collections.Frozen;
using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Palettes;

/// <summary>
/// The colours of one environment: sky, light and fog, the ground, and what the soldiers there
/// wear, so everything in a level belongs to one picture. Read from content/palettes/NAME.json.
/// </summary>
public sealed record Palette
{
    // The colours a look may name, by member name ("Uniform", "Gear"...).
    private static readonly FrozenDictionary<string, Func<Palette, Vector4>> Colours = typeof(Palette).GetProperties()
        .Where(p => p.PropertyType == typeof(Vector4))
        .ToFrozenDictionary(p => p.Name, p => (Func<Palette, Vector4>)(palette => (Vector4)p.GetValue(palette)!), StringComparer.Ordinal);

    public required string Name { get; init; }

    [Tuning]
    public required Vector4 SkyTop { get; init; }

    [Tuning]
    public required Vector4 SkyHorizon { get; init; }

    [Tuning]
    public required Vector4 Fog { get; init; }

    [Tuning]
    public required Vector4 Ambient { get; init; }

    [Tuning]
    public required Vector3 Sun { get; init; }

    [Tuning]
    [TuningRange(0, 1)]
    public float FogDensity { get; init; } = 0.0025f;

    /// <summary>Ground colours from low and flat to high, and the colour of steep rock.</summary>
    [Tuning]
    public required Vector4 GroundLow { get; init; }

    [Tuning]
    public required Vector4 GroundHigh { get; init; }

    [Tuning]
    public required Vector4 Rock { get; init; }

    [Tuning]
    public required Vector4 Foliage { get; init; }

    [Tuning]
    public required Vector4 Bark { get; init; }

    /// <summary>Walls, concrete and roofs of the buildings.</summary>
    [Tuning]
    public required Vector4 Wall { get; init; }

    [Tuning]
    public required Vector4 Roof { get; init; }

    [Tuning]
    public required Vector4 Uniform { get; init; }

    [Tuning]
    public required Vector4 UniformDark { get; init; }

    [Tuning]
    public required Vector4 Gear { get; init; }

    /// <summary>Paint of the vehicles.</summary>
    [Tuning]
    public required Vector4 Vehicle { get; init; }

    public static IEnumerable<string> ColourNames => Colours.Keys.Order(StringComparer.Ordinal);

    public static bool HasColour(string name) => Colours.ContainsKey(name);

    /// <summary>One of the palette's colours by its member name.</summary>
    public Vector4 Colour(string name) => Colours[name](this);
}
