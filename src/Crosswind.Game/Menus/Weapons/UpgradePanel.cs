/*
 * Builds the upgrade panel, hidden, with one inactive holder per weapon under it. Each holder has
 * a card whose rows pair a bar from WeaponBars.Row with a price label and a button, and the button
 * calls upgrade_pressed on that row's own inventory component. The weapons_upgrade component
 * receives the holders indexed by weapon number and handles the back button, and Build returns it
 * to the caller.
 */
using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>Builds the upgrade panel: for each weapon its three bars, each with the next step's price and the button that buys it.</summary>
public static class UpgradePanel
{
    /// <summary>The keys of the three bars' buttons, clip size first.</summary>
    public static readonly Key[] BarKeys = [Key.Digit1, Key.Digit2, Key.Digit3];

    internal static weapons_upgrade Build(SceneObject root, MenuScreens screens, IReadOnlyList<WeaponDefinition> weapons)
    {
        var image = UiBuilder.Image(root, HudNames.Weapon_upgarde, new Vector4(0.05f, 0.06f, 0.06f, 0.94f));
        var panel = image.SceneObject;
        panel.AddComponent<WeaponScreensLink>().screens = screens;
        var title = Word(panel, HudNames.Title, Word_is.WeaponUpgrade, "WEAPON UPGRADE", 36, Amber, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(640f, 52f));
        title.Bold = true;
        WeaponBars.Balance(panel);

        // Indexed by weapon number, so three weapons numbered 1 to 3 need four slots and slot 0
        // stays null; a number above weapons.Count would throw, and a repeated one would replace
        // the earlier holder.
        var guns = new SceneObject?[weapons.Count + 1];
        foreach (var weapon in weapons)
        {
            guns[weapon.Number] = Weapon(panel, weapon);
        }

        var upgrade = panel.AddComponent<weapons_upgrade>();
        upgrade.guns = guns;
        KeyButton(panel, HudNames.BackButton, Word_is.back, "BACK", Key.Escape, upgrade.back_pressed, new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(220f, 66f));
        panel.SetActive(false);
        return upgrade;
    }

    private static SceneObject Weapon(SceneObject panel, WeaponDefinition weapon)
    {
        var n = weapon.Number;
        var holder = UiBuilder.Element(panel, "Weapon" + n.ToString(CultureInfo.InvariantCulture)).SceneObject;
        var centre = new Vector2(0.5f, 0.5f);
        Word(holder, "Name", weapon.Name, weapon.Model.ToUpperInvariant(), 40, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(760f, 56f)).Bold = true;
        var card = Panel(holder, HudNames.Card, Card, centre, new Vector2(0f, -20f), new Vector2(1040f, 360f), radius: 18);
        // At most three bars fit: WeaponBars.Row looks up Captions[i] and the button takes
        // BarKeys[i], and both have three entries, so a fourth bar would throw.
        for (var i = 0; i < weapon.Bars.Count; i++)
        {
            // Gives offsets of 110, 0 and -110; with rows 92 high this leaves gaps of 18.
            var y = 110f - (i * 110f);
            var row = Panel(card.SceneObject, "Row" + i.ToString(CultureInfo.InvariantCulture), Inset, centre, new Vector2(0f, y), new Vector2(980f, 92f), radius: 10);
            row.RaycastTarget = false;
            var bar = WeaponBars.Row(row.SceneObject, n, weapon.Bars[i], i, new Vector2(0f, 0.5f), new Vector2(24f, 0f), 210f, 300f, 26);
            // WeaponBars.Row leaves the panel, price and button fields unset, as the carousel
            // shows the same bars without them, so they are filled here.
            bar.weapon_upgrade = panel;
            var price = Label(row.SceneObject, "Price", "0", 28, Amber, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(156f, 44f));
            price.Bold = true;
            // Longer prices shrink from 28 down to 14 to fit the box 156 wide.
            price.BestFit = true;
            price.MaxSize = 28;
            price.MinSize = 14;
            bar.upgrade_price_text = price;
            var button = KeyButton(row.SceneObject, "UpgradeButton", Word_is.Upgrade, "UPGRADE", BarKeys[i], bar.upgrade_pressed, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(220f, 62f), primary: true, fontSize: 24);
            bar.upgrade_btn = button.SceneObject;

            // The coin goes with the button: "UPGRADED" has no price.
            WeaponBars.Coin(button.SceneObject, new Vector2(0f, 0.5f), new Vector2(-202f, 0f), 26f);
        }

        holder.SetActive(false);
        return holder;
    }
}
