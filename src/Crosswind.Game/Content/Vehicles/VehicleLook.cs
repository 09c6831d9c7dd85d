using Crosswind.Engine.Core;
using Crosswind.Game.Content.Palettes;

namespace Crosswind.Game.Content.Vehicles;

/// <summary>A vehicle as content/actors/vehicles.json writes it: its recipe and its paint (a wreck is scorched from it).</summary>
public sealed class VehicleLook
{
    [Tuning]
    public required VehicleRecipe Recipe { get; init; }

    [Tuning]
    public LookColour Paint { get; init; } = LookColour.FromPalette(nameof(Palette.Vehicle));
}
