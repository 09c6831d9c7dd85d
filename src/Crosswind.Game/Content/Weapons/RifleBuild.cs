using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Weapons;

/// <summary>
/// What sets one player rifle apart from the others, as content/actors/rifles.json writes it: its
/// colours, its proportions and the lines of its stock.
/// </summary>
public sealed class RifleBuild
{
    /// <summary>The rifle's name ("hunter"); its template is "rifle_" and the name.</summary>
    public string Name { get; init; } = "";

    [Tuning]
    public required Vector4 Stock { get; init; }

    [Tuning]
    public required Vector4 Metal { get; init; }

    [Tuning]
    public required float BarrelLength { get; init; }

    [Tuning]
    public required float ScopeRadius { get; init; }

    [Tuning]
    public bool MuzzleBrake { get; init; }

    [Tuning]
    public required RifleStock Shape { get; init; }

    /// <summary>A heavy rifle has a thicker bore, a wider receiver and a longer scope.</summary>
    [Tuning]
    public bool Heavy { get; init; }

    /// <summary>Radius of the bolt handle's knob: the heavier the rifle, the bigger the knob.</summary>
    [Tuning]
    public float BoltKnob { get; init; } = 0.017f;

    [Tuning]
    public float MagazineDepth { get; init; } = 0.08f;

    [Tuning]
    public float MagazineWidth { get; init; } = 0.036f;
}
