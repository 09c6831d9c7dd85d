namespace Crosswind.Game.Content.Vehicles;

/// <summary>The mesh recipes a vehicle of an actor file can be built from.</summary>
public enum VehicleRecipe
{
    Helicopter,
    Humvee,
    HumveeWreck,
    Jet,
    Bird,
}
