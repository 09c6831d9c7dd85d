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
    public static readonly Vector4 Dusk = new(0.2f, 0.16f, 0.1f, 1f);
    public static readonly Vector4 Ridge = new(0.02f, 0.03f, 0.03f, 0.95f);
    public static readonly Vector4 Faint = new(0.96f, 0.68f, 0.16f, 0.07f);
    public static readonly Vector4 Trouble = new(1f, 0.52f, 0.42f, 1f);

    /// <summary>A full-window screen with the sky, a far ridge and a faint scope ring behind it.</summary>
    public static SceneObject Backdrop(SceneObject root, string name)
    {
        var screen = UiBuilder.Image(root, name, Night);
        var s = screen.SceneObject;
        var glow = UiBuilder.Image(s, "Glow", Dusk, radius: 400);
        glow.RaycastTarget = false;
        glow.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, -260f), new Vector2(1900f, 700f));
        var ring = Picture(s, "Ring", IconArt.Crosshair, new Vector2(1f, 0.5f), new Vector2(-60f, 40f), new Vector2(560f, 560f));
        ring.Color = Faint;
        for (var i = 0; i < 7; i++)
        {
            var hill = UiBuilder.Image(s, "Ridge" + i, Ridge, radius: 120);
            hill.RaycastTarget = false;
            hill.RectTransform.Place(new Vector2(0f, 0f), new Vector2(-80f + (i * 230f), -90f - ((i % 3) * 25f)), new Vector2(420f, 230f + ((i % 2) * 60f)));
        }

        return s;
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
        var icon = UiBuilder.Image(back.SceneObject, "CoinIcon", Amber, radius: 14);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(28f, 28f));
        Word(back.SceneObject, "Caption", Word_is.Coins, "COINS", 14, Muted, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(56f, -6f), new Vector2(160f, 18f));
        var count = Label(back.SceneObject, "Count", "0", 30, Amber, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(56f, 4f), new Vector2(166f, 38f));
        count.Bold = true;
        back.SceneObject.AddComponent<CoinBalance>().count = count;
    }

    /// <summary>The key help along the bottom.</summary>
    public static void KeyHelp(World world, SceneObject screen, string submit)
    {
        var keys = Label(screen, "Keys", string.Empty, 16, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(1180f, 24f));
        Sentences(keys, followBindings: true, new TranslatedLine(Word_is.MenuMoveKeys, () => [BoundKeyName(world, submit), "Esc"]));
    }
}
