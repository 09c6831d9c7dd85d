/*
 * Draws the pieces that the weapon carousel and the upgrade panel share: the upgrade bar row, the
 * coin disc and the coin balance box. Row builds the picture, then attaches an inventory
 * component, copies the bar's definition into it and returns it, so that a caller can add its own
 * price and button. Nothing is kept between calls; each one creates new objects under the parent
 * it is given.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>The look of an upgrade bar: a caption, a bar of five steps and, on the upgrade panel, the next step's price.</summary>
internal static class WeaponBars
{
    /// <summary>
    /// Looked up by a bar's position in its weapon's list, not by inventory_name, so that list must
    /// run clip size, damage, zoom or the captions will not match the bars.
    /// </summary>
    public static readonly (Word_is Word, string English)[] Captions =
    [
        (Word_is.Clip, "CLIP"),
        (Word_is.damage, "DAMAGE"),
        (Word_is.zoom, "ZOOM"),
    ];

    /// <summary>A row at <paramref name="position"/> of <paramref name="parent"/>: caption and bar, its <see cref="inventory"/> filled from <paramref name="bar"/>.</summary>
    public static inventory Row(SceneObject parent, int weapon, UpgradeBarDefinition bar, int index, Vector2 anchor, Vector2 position, float captionWidth, float barWidth, int fontSize)
    {
        var (word, english) = Captions[index];
        var row = UiBuilder.Element(parent, "Bar_" + bar.inventory_name);
        // The 20 covers the gap of 10 between caption and bar and 10 left over: a caption of 200
        // and a bar of 330 give 550.
        row.Place(anchor, position, new Vector2(captionWidth + barWidth + 20f, 40f));
        Word(row.SceneObject, "Caption", word, english, fontSize, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(captionWidth, 36f));
        var back = Panel(row.SceneObject, "BarBack", Inset, new Vector2(0f, 0.5f), new Vector2(captionWidth + 10f, 0f), new Vector2(barWidth, 20f), radius: 6);
        back.RaycastTarget = false;
        var fill = UiBuilder.Image(back.SceneObject, "Bar", Amber);
        fill.RectTransform.Stretch(3f, 3f, 3f, 3f);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;

        // Four notches mark the five steps.
        for (var i = 1; i < UpgradeBarDefinition.Steps; i++)
        {
            var notch = UiBuilder.Image(back.SceneObject, "Notch" + i, new Vector4(0f, 0f, 0f, 0.55f));
            notch.RaycastTarget = false;
            // Step edges lie at fifths of the width, less 1 for half the notch's own width of 2: a
            // bar of 300 gives 59, 119, 179 and 239.
            notch.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2((barWidth * i / UpgradeBarDefinition.Steps) - 1f, 0f), new Vector2(2f, 20f));
        }

        var component = row.SceneObject.AddComponent<inventory>();
        component.inventory_name = bar.inventory_name;
        component.weapon_number = weapon;
        component.initial_value = bar.initial_value;
        component.final_value = bar.final_value;
        // The spread makes a new collection, so the component does not share the definition's
        // price list.
        component.upgrade_prices = [.. bar.upgrade_prices];
        component.bar_image = fill;
        return component;
    }

    /// <summary>A coin: a small amber disc beside a price.</summary>
    public static void Coin(SceneObject parent, Vector2 anchor, Vector2 position, float size = 24f)
    {
        // A corner radius of half the size turns the square into a disc; the cast drops fractions,
        // so the rim of a coin of 26 is 13 wide with radius 6.
        var coin = Panel(parent, "Coin", Amber, anchor, position, new Vector2(size, size), radius: (int)(size / 2f));
        coin.RaycastTarget = false;
        var rim = Panel(coin.SceneObject, "Rim", new Vector4(0.7f, 0.45f, 0.08f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f), radius: (int)(size / 4f));
        rim.RaycastTarget = false;
    }

    /// <summary>The coin balance box of a panel's top right corner.</summary>
    public static void Balance(SceneObject panel)
    {
        var top = new Vector2(0.5f, 1f);
        var back = Panel(panel, "CoinsPanel", Backing, new Vector2(1f, 1f), new Vector2(-30f, -24f), new Vector2(220f, 64f));
        back.RaycastTarget = false;
        Word(back.SceneObject, "Caption", Word_is.Coins, "COINS", 16, Muted, TextAnchor.UpperCenter, top, new Vector2(0f, -5f), new Vector2(200f, 20f));
        Coin(back.SceneObject, new Vector2(0f, 0f), new Vector2(22f, 10f));
        var count = Label(back.SceneObject, "Count", "0", 30, Amber, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(10f, 4f), new Vector2(160f, 38f));
        count.Bold = true;
        count.SceneObject.AddComponent<coins_label>();
    }
}
