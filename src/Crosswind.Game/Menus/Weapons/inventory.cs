using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>One upgrade bar of one weapon: its level as a filled bar, the next step's price and the button that buys it.</summary>
// A lower-case name like the panel's other components; the compiler's warning is about future keywords.
#pragma warning disable CS8981
public sealed class inventory : Component
#pragma warning restore CS8981
{
    public string inventory_name = "";
    public int weapon_number = 1;
    public int initial_value = 1;
    public int final_value = 3;
    public Text? upgrade_price_text;
    public SceneObject? upgrade_btn;
    public SceneObject? not_enough_coinobj;
    public SceneObject? weapon_upgrade;
    public Image? bar_image;
    public int[] upgrade_prices = [];
    public string weapon_name = "";
    public int next_invent_no;

    /// <summary>The saved level, kept within the bar.</summary>
    public int Level => WeaponSaves.Level(World.Prefs, weapon_name, initial_value, final_value);

    /// <summary>Buys the next step at the price the bar shows; without the coins, the not-enough-coins notice instead.</summary>
    public void upgrade_pressed()
    {
        var prefs = World.Prefs;
        var coins = SavedKeys.ReadInt(prefs, SavedKeys.total_coins);
        if (upgrade_price_text is null || !int.TryParse(upgrade_price_text.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var price))
        {
            Log.Warning($"The upgrade price of {weapon_name} is not a whole number (\"{upgrade_price_text?.Value}\"); nothing was bought");
            return;
        }

        if (coins >= price)
        {
            // The step and its price are one save: never the level without the coins, or the reverse.
            var level = next_invent_no;
            prefs.WriteTogether(() =>
            {
                prefs.SetInt(weapon_name, level);
                prefs.SetInt(SavedKeys.total_coins, coins - price);
            });
            fill();

            // The weapon panel is hidden behind this one and answers only once shown; the labels here change now.
            coins_label.ShowAll(World);
            Transform.Root.Find(HudNames.Weapon_Selection)?.SceneObject.SendMessage(Messages.show_total_coins, null, SendMessageOptions.DontRequireReceiver);
        }
        else if (not_enough_coinobj is not null)
        {
            not_enough_coinobj.SetActive(true);
            not_enough_coinobj.SendMessage(Messages.set_prev_panel, weapon_upgrade);
            weapon_upgrade?.SetActive(false);
        }
    }

    /// <summary>Shows the saved level, and the next step's price or "UPGRADED" at the top.</summary>
    public void fill()
    {
        var level = Level;
        if (bar_image is not null)
        {
            bar_image.FillAmount = Math.Clamp(level * 0.2f, 0f, 1f);
        }

        if (level < final_value && level + 1 < upgrade_prices.Length)
        {
            upgrade_btn?.SetActive(true);
            upgrade_price_text?.Value = upgrade_prices[level + 1].ToString(CultureInfo.InvariantCulture);
            next_invent_no = level + 1;
        }
        else
        {
            upgrade_btn?.SetActive(false);
            upgrade_price_text?.Value = Words.Show(World, Word_is.Upgraded);
            next_invent_no = level;
        }
    }

    protected override void Awake()
    {
        weapon_name = "weapon_" + weapon_number.ToString(CultureInfo.InvariantCulture) + "_" + inventory_name;
        if (!World.Prefs.HasKey(weapon_name))
        {
            World.Prefs.SetInt(weapon_name, initial_value);
        }
    }

    protected override void OnEnable() => fill();
}
