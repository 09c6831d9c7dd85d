/*
 * Draws the shared parts of the menu screens from plain images, discs and labels. Backdrop comes
 * first: it creates the screen object that the other methods take as their parent, and whatever is
 * added later is drawn over it. The methods keep no state between calls; the coin count is handed
 * to a CoinBalance component, and the key help to a translated line that builds its own text.
 * Positions are offsets from an anchor given as a fraction of the parent, with y pointing up.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>The pieces the menu's own screens share: the backdrop, the heading, the coin balance and the key help.</summary>
internal static class MenuLook
{
    public static readonly Vector4 Night = new(0.035f, 0.05f, 0.06f, 1f);
    public static readonly Vector4 Dusk = new(0.36f, 0.22f, 0.1f, 1f);
    public static readonly Vector4 FarRidge = new(0.1f, 0.1f, 0.09f, 1f);
    public static readonly Vector4 Ridge = new(0.025f, 0.03f, 0.03f, 1f);
    public static readonly Vector4 Faint = new(0.96f, 0.68f, 0.16f, 0.1f);
    public static readonly Vector4 Trouble = new(1f, 0.52f, 0.42f, 1f);

    /// <summary>A full-window screen with a dusk sky over two dark ridges behind it.</summary>
    public static SceneObject Backdrop(SceneObject root, string name)
    {
        // Night fills the whole window, so it also shows wherever the sky bands and ridges leave a
        // gap.
        var screen = UiBuilder.Image(root, name, Night);
        var s = screen.SceneObject;
        var sky = UiBuilder.Element(s, "Sky");
        sky.Stretch();
        const int bands = 40;
        const float horizon = 250f;
        // The bands share the height above the horizon in an 800-unit layout: 550 / 40 = 13.75
        // each.
        var band = (800f - horizon) / bands;
        for (var i = 0; i < bands; i++)
        {
            // Darkest at the top, warming toward the horizon.
            var t = MathF.Pow(i / (float)(bands - 1), 2.2f);
            // The power keeps the upper sky dark: band 0 gives 0 (Night), band 20 about 0.23, and
            // band 39 exactly 1 (Dusk).
            var b = UiBuilder.Image(sky.SceneObject, "Band" + i, Vector4.Lerp(Night, Dusk, t));
            b.RaycastTarget = false;
            // One unit taller than the step, so neighbours overlap and no seam shows between them.
            b.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -i * band), new Vector2(1400f, band + 1f));
        }

        // Back to front: the near ridge must follow the far one to cover its foot, and the ground
        // must follow both.
        Hills(s, "FarRidge", FarRidge, 170f, [(40f, 110f), (250f, 150f), (470f, 90f), (640f, 170f), (860f, 120f), (1040f, 160f), (1250f, 100f)]);
        Hills(s, "NearRidge", Ridge, 90f, [(-20f, 150f), (300f, 110f), (560f, 170f), (900f, 130f), (1180f, 160f)]);
        // Has the near ridge's colour and rises to 130, above that ridge's foot at 90, so the two
        // merge into one silhouette.
        var ground = UiBuilder.Image(s, "Ground", Ridge);
        ground.RaycastTarget = false;
        ground.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1400f, 130f));
        return s;
    }

    /// <summary>A faint scope ring on the right of a backdrop.</summary>
    public static void ScopeRing(SceneObject screen)
    {
        var ring = Picture(screen, "Ring", IconArt.Crosshair, new Vector2(1f, 0.5f), new Vector2(-90f, 50f), new Vector2(520f, 520f));
        ring.Color = Faint;
    }

    // Each hill is the cap of an ellipse whose centre sits under the ridge's foot: a low, wide dome.
    private static void Hills(SceneObject s, string name, Vector4 color, float foot, (float X, float Height)[] hills)
    {
        const float sunk = 120f;
        const float halfWidth = 240f;
        var ridge = UiBuilder.Element(s, name);
        ridge.Stretch();
        for (var i = 0; i < hills.Length; i++)
        {
            var (x, height) = hills[i];
            // Measured from the sunken centre, so the top still lands at foot + height: with foot
            // 170 and height 110, the centre is at 50, the half height 230 and the peak at 280.
            var halfHeight = height + sunk;
            var hill = UiBuilder.Image(ridge.SceneObject, "Hill" + i, color);
            hill.Sprite = UiSprites.Disc(256);
            hill.RaycastTarget = false;
            // Placed by the lower left corner, so half the width and half the height are taken off
            // the centre. The same hill at x 40 starts at (-200, -180) and measures 480 by 460.
            hill.RectTransform.Place(Vector2.Zero, new Vector2(x - halfWidth, foot - sunk - halfHeight), new Vector2(2f * halfWidth, 2f * halfHeight));
        }
    }

    /// <summary>A screen heading at the top middle.</summary>
    public static Text Heading(SceneObject screen, Word_is word, string english)
    {
        var t = Word(screen, "Heading", word, english, 40, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(620f, 56f));
        t.Bold = true;
        return t;
    }

    /// <summary>The coin balance in the top right corner.</summary>
    public static void Coins(SceneObject screen)
    {
        var back = Panel(screen, "CoinsPanel", Backing, new Vector2(1f, 1f), new Vector2(-30f, -28f), new Vector2(230f, 66f));
        back.RaycastTarget = false;
        var icon = UiBuilder.Image(back.SceneObject, "CoinIcon", Amber);
        icon.Sprite = UiSprites.Disc(64);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(28f, 28f));
        Word(back.SceneObject, "Caption", Word_is.Coins, "COINS", 14, Muted, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(56f, -6f), new Vector2(160f, 18f));
        // The 38-unit box tops out at 42, exactly where the caption's box ends (66 - 6 - 18), so
        // resizing either one makes them overlap or part.
        var count = Label(back.SceneObject, "Count", "0", 30, Amber, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(56f, 4f), new Vector2(166f, 38f));
        count.Bold = true;
        back.SceneObject.AddComponent<CoinBalance>().count = count;
    }

    /// <summary>The key help along the bottom.</summary>
    public static void KeyHelp(World world, SceneObject screen, string submit)
    {
        // Starts empty because Sentences supplies the text. The banner's height is added to the
        // offset to lift the line above that strip.
        var keys = Label(screen, "Keys", string.Empty, 16, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 12f + Ads.Fb_Banner.Height), new Vector2(1180f, 24f));
        // The key names come from a function, so the submit key is looked up when the line is
        // built rather than fixed here; "Esc" is a literal and does not follow the bindings.
        Sentences(keys, followBindings: true, new TranslatedLine(Word_is.MenuMoveKeys, () => [BoundKeyName(world, submit), "Esc"]));
    }
}
