using System.Globalization;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>
/// The player's health as the HUD shows it, on the bar and on the life icons alike. He has two:
/// the health the soldiers' bullets and a lost civilian take, and the damage total of the rifle's
/// misses and rockets, which counts up to a hundred (armour is what lies beyond a hundred). Either
/// running out ends the level, so both show the one nearer its end.
/// </summary>
public sealed class HealthBar
{
    private readonly InGameGUI gui;
    private KelPlayer? player;
    private int shownHealth = -1;
    private int shownMax = -1;

    public HealthBar(InGameGUI gui) => this.gui = gui;

    /// <summary>
    /// What is left, 0 to 1: the lower of the damage total's health (0 to 100) and the player's
    /// health over his most; a player not yet counted (<paramref name="healthMax"/> 0) is whole.
    /// </summary>
    public static float Left(int damageHealth, int health, int healthMax)
    {
        var fromDamage = Math.Clamp(damageHealth / 100f, 0f, 1f);
        var fromHits = healthMax > 0 ? Math.Clamp((float)health / healthMax, 0f, 1f) : 1f;
        return Math.Min(fromDamage, fromHits);
    }

    public void Show(int overall_damage)
    {
        gui.player_health = 100 - overall_damage;
        gui.shield_value = 0;
        if (gui.player_health > 100)
        {
            gui.shield_value = gui.player_health - 100;
            gui.player_health = 100;
        }
        else if (gui.player_health < 0)
        {
            gui.player_health = 0;
        }

        if (gui.shield_value > 0)
        {
            gui.armour_label?.SetActive(true);
            HudText.Set(gui.armour_value_count, gui.shield_value.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            gui.armour_label?.SetActive(false);
        }

        Refresh();
    }

    /// <summary>Shows the health again when the player's own has changed since it was last shown.</summary>
    public void Tick()
    {
        if (Player() is { } p && (p.health != shownHealth || p.healthMax != shownMax))
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        var p = Player();
        shownHealth = p?.health ?? -1;
        shownMax = p?.healthMax ?? -1;
        var left = Left(gui.player_health, p?.health ?? 0, p?.healthMax ?? 0);
        if (gui.health_value_count is not null)
        {
            gui.health_value_count.FillAmount = left;
        }

        gui.LifeIcons.Show(left);
    }

    private KelPlayer? Player()
    {
        if (player is not { IsAlive: true })
        {
            player = gui.World.FindWithTag(Tags.Player)?.GetComponent<KelPlayer>();
        }

        return player;
    }
}
