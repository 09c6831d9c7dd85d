/*
 * Builds the weapon panel and leaves it inactive: one holder per weapon, arrows to step between
 * them, back and play buttons, and the stage for the rifle. Every holder carries both a locked
 * group, with price and buy button, and an unlocked group, with equip and upgrade; its guns
 * component receives the two groups and the weapon's number. The panel's own buttons, buying and
 * upgrading go to a single weapon_selection, while equipping goes to the holder's own
 * equip_weapon_buttons.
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

/// <summary>Builds the weapon panel: the turning rifle, its name and bars, buy or equip, upgrade, back and play.</summary>
public static class WeaponCarousel
{
    public const Key Previous = Key.A;
    public const Key Next = Key.D;
    /// <summary>
    /// Every weapon's buttons are built with the same buy, equip and upgrade keys, so the panel's
    /// keys must stay distinct from one another and from Escape, which Back uses.
    /// </summary>
    public const Key BuyKey = Key.B;
    public const Key EquipKey = Key.E;
    public const Key UpgradeKey = Key.U;
    public const Key PlayKey = Key.P;

    private static readonly Vector2 Bottom = new(0.5f, 0f);

    internal static weapon_selection Build(SceneObject root, MenuScreens screens, IReadOnlyList<WeaponDefinition> weapons, SceneObject upgradePanel)
    {
        // Clear enough for the rifle behind it to show; it still keeps clicks from the menu below.
        var image = UiBuilder.Image(root, HudNames.Weapon_Selection, new Vector4(0f, 0f, 0f, 0.12f));
        var panel = image.SceneObject;
        panel.AddComponent<WeaponScreensLink>().screens = screens;
        var title = Word(panel, HudNames.Title, Word_is.weaponselection, "WEAPON SELETION", 36, Amber, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(640f, 52f));
        title.Bold = true;
        WeaponBars.Balance(panel);

        // The slot is the weapon's number, so the array is one longer than the list and slot 0
        // stays empty when numbering starts at 1. Numbers must lie between 0 and weapons.Count, or
        // the assignment in the loop throws.
        var guns = new SceneObject?[weapons.Count + 1];
        weapon_selection? selection = null;
        foreach (var weapon in weapons)
        {
            // The lambda reads the variable when a button is pressed, by which time it is set;
            // called while the holders are still being built, it would return null despite the
            // "!".
            guns[weapon.Number] = Weapon(panel, weapon, () => selection!);
        }

        selection = panel.AddComponent<weapon_selection>();
        selection.guns = guns;
        selection.weapons = weapons;
        selection.character_upgrade_panel = upgradePanel;

        KeyButton(panel, "PrevWeapon", null, "<", Previous, selection.prev_weapon_btn_click, new Vector2(0f, 0.5f), new Vector2(40f, 120f), new Vector2(96f, 110f), fontSize: 48);
        KeyButton(panel, "NextWeapon", null, ">", Next, selection.next_weapon_btn_click_2, new Vector2(1f, 0.5f), new Vector2(-40f, 120f), new Vector2(96f, 110f), fontSize: 48);
        KeyButton(panel, HudNames.BackButton, Word_is.back, "BACK", Key.Escape, selection.back_pressed, new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(220f, 66f));
        KeyButton(panel, "GoButton", Word_is.Play, "PLAY", PlayKey, selection.next_pressed, new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(280f, 72f), primary: true, fontSize: 30);
        WeaponStage.Build(panel, weapons);
        panel.SetActive(false);
        return selection;
    }

    // One weapon of the carousel: name, three bars, and the owned or the locked look.
    private static SceneObject Weapon(SceneObject panel, WeaponDefinition weapon, Func<weapon_selection> selection)
    {
        var n = weapon.Number;
        var holder = UiBuilder.Element(panel, "Weapon" + n.ToString(CultureInfo.InvariantCulture)).SceneObject;
        var name = Word(holder, "Name", weapon.Name, weapon.Model.ToUpperInvariant(), 40, Ink, TextAnchor.MiddleCenter, Bottom, new Vector2(0f, 318f), new Vector2(760f, 56f));
        name.Bold = true;
        // Rows get offsets of 268, 230 and 192. The returned inventory is not needed, as these
        // rows have no price or button of their own.
        for (var i = 0; i < weapon.Bars.Count; i++)
        {
            WeaponBars.Row(holder, n, weapon.Bars[i], i, Bottom, new Vector2(0f, 268f - (i * 38f)), 200f, 330f, 22);
        }

        // Locked: the price and the button that buys at it.
        var locked = UiBuilder.Element(holder, "Locked").SceneObject;
        var lockedMark = Word(locked, "LockedMark", Word_is.Locked, "LOCKED", 22, Danger, TextAnchor.MiddleRight, Bottom, new Vector2(-250f, 118f), new Vector2(200f, 40f));
        lockedMark.Bold = true;
        WeaponBars.Coin(locked, Bottom, new Vector2(-120f, 118f), 28f);
        var price = Label(locked, "Price", weapon.Price.ToString(CultureInfo.InvariantCulture), 32, Amber, TextAnchor.MiddleLeft, Bottom, new Vector2(-40f, 118f), new Vector2(110f, 44f));
        price.Bold = true;
        // buy_weapon gets the label that shows the price, not weapon.Price.
        KeyButton(locked, "BuyButton", Word_is.Buy, "BUY", BuyKey, () => selection().buy_weapon(price), Bottom, new Vector2(150f, 110f), new Vector2(230f, 64f), primary: true);

        // Owned: equip (or the mark that it is equipped, with its scope) and its upgrades.
        var unlocked = UiBuilder.Element(holder, "Unlocked").SceneObject;
        // Added before the button because the button needs btn_equip as its handler; the two
        // objects it works with are assigned once they exist.
        var equip = holder.AddComponent<equip_weapon_buttons>();
        var equipButton = KeyButton(unlocked, "EquipButton", Word_is.Equip, "EQUIP", EquipKey, equip.btn_equip, Bottom, new Vector2(-135f, 110f), new Vector2(240f, 64f));
        var equipped = UiBuilder.Element(unlocked, "Equipped").SceneObject;
        // Same place and size as the equip button, so that the mark can stand in its spot; change
        // both together.
        equipped.GetComponent<RectTransform>()!.Place(Bottom, new Vector2(-135f, 110f), new Vector2(240f, 64f));
        var mark = Panel(equipped, "Mark", Inset, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 64f), radius: 10);
        mark.RaycastTarget = false;
        Word(mark.SceneObject, "Text", Word_is.Equiped, "EQUIPED", 22, Good, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(150f, 40f)).Bold = true;
        var scope = Label(mark.SceneObject, "Scope", "10X", 22, Amber, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(70f, 40f));
        equipped.AddComponent<test>().zoom_level_text = scope;
        equip.equip_btn_obj = equipButton.SceneObject;
        equip.equiped_btn_obj = equipped;
        // The number is local to this call, so each weapon's button passes its own.
        KeyButton(unlocked, "UpgradeButton", Word_is.Upgrade, "UPGRADE", UpgradeKey, () => selection().upgrade_character(n), Bottom, new Vector2(135f, 110f), new Vector2(240f, 64f));

        // A component of type guns, not the array of that name that Build fills with holders.
        var display = holder.AddComponent<guns>();
        display.this_weapon_no = n;
        display.locked_obj = locked;
        display.unlocked_obj = unlocked;
        // Holders start inactive, and weapon_selection reaches them by number through its guns
        // array.
        holder.SetActive(false);
        return holder;
    }
}
