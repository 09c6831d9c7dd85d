namespace Crosswind.Game.Menus.Weapons;

/// <summary>
/// One upgrade bar of a weapon as content/menus/weapons.json gives it: the level a new save starts
/// at, the top level, and the price of reaching each level (<c>upgrade_prices[k]</c> buys level k).
/// </summary>
public sealed record UpgradeBarDefinition(string inventory_name, int initial_value, int final_value, IReadOnlyList<int> upgrade_prices)
{
    /// <summary>The stat names the bars carry; the saved keys are "weapon_N_" and the name.</summary>
    public const string ClipSize = "clipsize";

    public const string Damage = "damage";

    public const string Zoom = "zoom";

    /// <summary>A bar has five steps; a bar whose top level is five is full there.</summary>
    public const int Steps = 5;

    public static readonly string[] Stats = [ClipSize, Damage, Zoom];
}
