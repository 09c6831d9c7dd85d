using Crosswind.Game.Localisation;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>One weapon of the weapon panel: its number (weapon 1 first), its name, its rifle model, its price and its three upgrade bars.</summary>
public sealed record WeaponDefinition(int Number, Word_is Name, string Model, int Price, UpgradeBarDefinition ClipSize, UpgradeBarDefinition Damage, UpgradeBarDefinition Zoom)
{
    /// <summary>The bars in the order the panels show them: clip size, damage, zoom.</summary>
    public IReadOnlyList<UpgradeBarDefinition> Bars => [ClipSize, Damage, Zoom];
}
