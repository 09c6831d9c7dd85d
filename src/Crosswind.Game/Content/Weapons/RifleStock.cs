namespace Crosswind.Game.Content.Weapons;

/// <summary>The lines a rifle's stock is built on.</summary>
public enum RifleStock
{
    /// <summary>Walnut sporter: a long fore-end, a curved wrist and a cheek comb.</summary>
    Sporter,

    /// <summary>Synthetic thumbhole stock with a raised cheek piece and a folded bipod.</summary>
    Thumbhole,

    /// <summary>Chassis rifle: a railed hand-guard and a skeleton stock of bars.</summary>
    Chassis,

    /// <summary>Anti-materiel rifle: a long heavy receiver, a carry handle, the bipod down, a rear monopod.</summary>
    AntiMateriel,
}
