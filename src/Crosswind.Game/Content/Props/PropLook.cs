using Crosswind.Engine.Core;
using Crosswind.Game.Content.Palettes;

namespace Crosswind.Game.Content.Props;

/// <summary>
/// A prop as content/actors/props.json writes it: the recipe, its sizes and its colours. Each
/// recipe reads the sizes it has (floors for a building, a length for a wall, a height for a tree).
/// </summary>
public sealed class PropLook
{
    [Tuning]
    public required PropRecipe Recipe { get; init; }

    /// <summary>The main colour: paint, wood, wall, foliage, stone.</summary>
    [Tuning]
    public required LookColour Paint { get; init; }

    /// <summary>The second colour, where the recipe has one: a roof, a tree's bark.</summary>
    [Tuning]
    public LookColour Trim { get; init; } = LookColour.FromPalette(nameof(Palette.Roof));

    [Tuning]
    [TuningRange(0, 50)]
    public int Floors { get; init; } = 2;

    [Tuning]
    public float Width { get; init; } = 8f;

    [Tuning]
    public float Depth { get; init; } = 6f;

    [Tuning]
    public float Length { get; init; } = 6f;

    [Tuning]
    public float Height { get; init; } = 7f;

    [Tuning]
    public float Size { get; init; } = 1.5f;

    [Tuning]
    public int Seed { get; init; } = 1;
}
