using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>
/// The weapon panel: a carousel of the weapons, one on show at a time; buys, equips, opens a
/// weapon's upgrades, and hands the equipped weapon and its levels to the level.
/// </summary>
public sealed class weapon_selection : Component
{
    public const string WrongWeapon = "guns number is wrongly selected";

    // The ad network the panel asks for its banner on the way to a level.
    private const string LevelBanner = "fb";

    public SceneObject?[] guns = [];
    public int total_weapons = 4;
    public int current_weapon;
    public SceneObject? loading_panel;
    public SceneObject? main_menu;
    public SceneObject? not_enough_coinobj;
    public SceneObject? character_upgrade_panel;
    public SceneObject? ads_obj;

    /// <summary>The weapons in their order, weapon N at N − 1: where their upgrade bars end.</summary>
    public IReadOnlyList<WeaponDefinition> weapons = [];

    /// <summary>Sends "Click" to the main camera's interface sounds.</summary>
    public static void Click(World world) =>
        Camera.MainOf(world)?.SceneObject.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);

    public void show_total_coins() => coins_label.ShowAll(World);

    /// <summary>Shows the equipped weapon; a saved number outside the list shows weapon 1.</summary>
    public void activate_weapon()
    {
        var a = game_data.Instance.get_ist_weapon_no();
        if (a < 1 || a > total_weapons)
        {
            if (a != 0)
            {
                Log.Info(WrongWeapon);
            }

            a = 1;
        }

        for (var i = 1; i <= total_weapons && i < guns.Length; i++)
        {
            guns[i]?.SetActive(i == a);
        }

        current_weapon = a;
    }

    /// <summary>Equips the weapon on show and loads its three levels into the weapon record.</summary>
    public void set_game_data_values()
    {
        var data = game_data.Instance;
        data.set_ist_weapon_no(current_weapon);
        if (current_weapon < 1 || current_weapon > weapons.Count)
        {
            return;
        }

        var weapon = weapons[current_weapon - 1];
        var prefs = World.Prefs;
        data.ist_clip_size = WeaponSaves.Level(prefs, current_weapon, weapon.ClipSize);
        data.ist_damage = WeaponSaves.Level(prefs, current_weapon, weapon.Damage);
        data.zoom = WeaponSaves.Level(prefs, current_weapon, weapon.Zoom);
    }

    public void disable_all()
    {
        for (var i = 1; i <= total_weapons && i < guns.Length; i++)
        {
            guns[i]?.SetActive(false);
        }
    }

    public void select_btn(int no)
    {
        current_weapon = no;
        set_game_data_values();
    }

    public void next_weapon_btn_click(int wep_no) => Show(wep_no > total_weapons ? 1 : wep_no);

    public void next_weapon_btn_click_2() => Show(current_weapon >= total_weapons ? 1 : current_weapon + 1);

    public void prev_weapon_btn_click() => Show(current_weapon <= 1 ? total_weapons : current_weapon - 1);

    /// <summary>Buys the weapon on show at the price <paramref name="coins_req"/> shows; without the coins, the not-enough-coins notice.</summary>
    public void buy_weapon(Text coins_req)
    {
        var prefs = World.Prefs;
        var coins = SavedKeys.ReadInt(prefs, SavedKeys.total_coins);
        if (!int.TryParse(coins_req.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var price))
        {
            Log.Warning($"The price of weapon {current_weapon} is not a whole number (\"{coins_req.Value}\"); nothing was bought");
            return;
        }

        if (coins >= price)
        {
            // Ownership, the equip and the coins are one save.
            var weapon = current_weapon;
            prefs.WriteTogether(() =>
            {
                prefs.SetInt(SavedKeys.WeaponUnlocked(weapon), 1);
                game_data.Instance.set_ist_weapon_no(weapon);
                prefs.SetInt(SavedKeys.total_coins, coins - price);
            });

            // Shown again, the weapon's look follows its new owner.
            disable_all();
            guns[weapon]?.SetActive(true);
            show_total_coins();
        }
        else if (not_enough_coinobj is not null)
        {
            not_enough_coinobj.SetActive(true);
            HouseBannerNotice.ScreenChange(World);
            not_enough_coinobj.SendMessage(Messages.set_prev_panel, SceneObject);
            SceneObject.SetActive(false);
        }

        Click(World);
    }

    /// <summary>Equips the weapon on show and starts loading the level.</summary>
    public void next_pressed()
    {
        ads_obj?.SendMessage(Messages.hide_banner);
        ads_obj?.SendMessage(Messages.show_banner, LevelBanner);
        set_game_data_values();
        SceneObject.SetActive(false);
        if (loading_panel is not null)
        {
            loading_panel.SetActive(true);
            loading_panel.SendMessage(Messages.start_loading, LevelScene.Name);
        }

        Click(World);
    }

    public void upgrade_character(int num)
    {
        GameManager.weapon_upgrade_no = num;
        SceneObject.SetActive(false);
        character_upgrade_panel?.SetActive(true);
        Click(World);
    }

    public void back_pressed()
    {
        SceneObject.SetActive(false);
        main_menu?.SetActive(true);
        HouseBannerNotice.ScreenChange(World);
        Click(World);
    }

    public void rate_us_pressed() => Click(World);

    protected override void Awake()
    {
        total_weapons = guns.Length - 1;
        ads_obj = World.FindWithTag(Tags.ads_obj);
    }

    protected override void OnEnable()
    {
        show_total_coins();
        activate_weapon();
        set_game_data_values();
    }

    private void Show(int weapon)
    {
        if (current_weapon >= 1 && current_weapon < guns.Length)
        {
            guns[current_weapon]?.SetActive(false);
        }

        current_weapon = weapon;
        if (weapon >= 1 && weapon < guns.Length)
        {
            guns[weapon]?.SetActive(true);
        }

        Click(World);
    }
}
