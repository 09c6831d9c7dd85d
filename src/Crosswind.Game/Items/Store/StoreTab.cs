namespace Crosswind.Game.Items.Store;

/// <summary>The store's tabs, in the order they show; each sells one kind of item.</summary>
public enum StoreTab
{
    medic = 0,
    airstrike = 1,
    rockets = 2,
}
