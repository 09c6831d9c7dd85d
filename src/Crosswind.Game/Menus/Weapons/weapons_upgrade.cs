/*
 * Shows one entry of guns on each enable, picked by the static number the weapon panel stores
 * before it activates this one; going back hides them all and reactivates that panel.
 */
using Crosswind.Engine.Core;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>The upgrade panel: the bars of the weapon chosen on the weapon panel.</summary>
public sealed class weapons_upgrade : Component
{
    public SceneObject?[] guns = [];
    public int current_weapon;
    public SceneObject? weapons_selection_panel;

    public void activate_weapon(int num)
    {
        // Zero is accepted here: with five slots, 0 to 4 pass, while -1 or 5 falls back to 1.
        if (num < 0 || num >= guns.Length)
        {
            Log.Info(weapon_selection.WrongWeapon);
            num = 1;
        }

        for (var i = 0; i < guns.Length; i++)
        {
            guns[i]?.SetActive(i == num);
        }

        current_weapon = num;
    }

    public void disable_all()
    {
        foreach (var gun in guns)
        {
            gun?.SetActive(false);
        }
    }

    public void show_total_coins() => coins_label.ShowAll(World);

    public void back_pressed()
    {
        disable_all();
        SceneObject.SetActive(false);
        // Enabling the weapon panel runs its OnEnable, which reads the equipped weapon's saved
        // levels into game_data again.
        weapons_selection_panel?.SetActive(true);
        weapon_selection.Click(World);
    }

    protected override void OnEnable()
    {
        activate_weapon(GameManager.weapon_upgrade_no);
        show_total_coins();
    }
}
