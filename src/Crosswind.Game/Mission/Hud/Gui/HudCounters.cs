/*
 * Writes counts into the HUD's text readouts, in the invariant culture so the digits do not vary
 * with the machine's locale. Kills are read from GameManager's static totals, while rounds and
 * items are handed in by the caller.
 */
using System.Globalization;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>The counters in play: enemies killed, rounds in the clip, air strikes and medic kits held.</summary>
public sealed class HudCounters
{
    private readonly InGameGUI gui;

    public HudCounters(InGameGUI gui) => this.gui = gui;

    public void ClearKills() => HudText.Set(gui.enemies_killed_count, "0");

    public void ShowKills()
    {
        // Helicopters and soldiers only; destroyed humvees are not part of this number.
        var text = (GameManager.heli_destroyed + GameManager.soldier_killed).ToString(CultureInfo.InvariantCulture);
        HudText.Set(gui.enemies_killed_count, text);
        HudText.Set(gui.game_end_enimies_killed_count, text);
    }

    public void ShowRounds(int ammo)
    {
        gui.clipsize_count?.Transform.Parent?.SceneObject.SetActive(true);
        HudText.Set(gui.clipsize_count, ammo.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowItems(int air_strike_value, int medic_pack_value, int shield_count_value)
    {
        // Kept on the interface because ItemStoreButtons reads the totals to choose between using
        // an item and opening the store.
        gui.total_air_strikes = air_strike_value;
        gui.total_medic_packs = medic_pack_value;
        gui.total_shields = shield_count_value;
        HudText.Set(gui.air_strike_count, air_strike_value.ToString(CultureInfo.InvariantCulture));
        HudText.Set(gui.medi_kit_count, medic_pack_value.ToString(CultureInfo.InvariantCulture));
    }
}
