namespace Crosswind.Game.Content.Props;

/// <summary>The mesh recipes a prop of an actor file can be built from.</summary>
public enum PropRecipe
{
    Barrel,
    Sandbags,
    Crate,
    ConcreteBlock,
    Car,
    Building,
    Tower,
    Wall,
    Fence,
    Conifer,
    Broadleaf,
    Rock,

    // The harbour.
    Crane,
    Container,
    Bollard,
    ShipHull,
    Water,

    // The jungle river.
    Palm,
    StiltHut,
    Undergrowth,
    RiverBank,

    // The airbase.
    Hangar,
    ControlTower,
    Runway,
    Aircraft,
    FuelTank,
}
