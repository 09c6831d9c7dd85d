using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Text;
using Crosswind.Engine.Ui;

namespace Crosswind.Bench;

/// <summary>
/// A main menu in Arabic as the player meets it: a title, the menu's buttons and a line of
/// welcome, with the language table's wording. The title and the welcome are written with their
/// vowel marks, the way a vocalised text would come; the buttons are plain, as the table has them.
/// </summary>
public static class ArabicMenu
{
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>Title first, welcome last, the buttons between; in reading order.</summary>
    public static readonly string[] Texts =
    {
        "القَنّاصُ",
        "لعب", "الإعدادات", "المتجر", "اختيار السلاح", "قيمنا", "المزيد من الألعاب",
        "مشاركة", "الخصوصية", "خروج", "العملات 1250", "اختيار المستوى", "الصوت",
        "مَرْحَبًا بِكَ أَيُّهَا القَنّاصُ، اِضْغَطْ لِلْبَدْءِ",
    };

    /// <summary>The box each text is laid out in, in canvas units: the title and welcome wide, buttons 300 by 64.</summary>
    public static Vector2 BoxOf(int index) => index == 0 ? new Vector2(900f, 110f) : index == Texts.Length - 1 ? new Vector2(560f, 120f) : new Vector2(300f, 64f);

    public static TextLayoutSettings SettingsOf(int index) => index == 0
        ? new TextLayoutSettings(72f, AlignX: 0.5f, AlignY: 0.5f)
        : index == Texts.Length - 1 ? new TextLayoutSettings(34f, AlignX: 1f, AlignY: 0.5f) : new TextLayoutSettings(30f, AlignX: 0.5f, AlignY: 0.5f, BestFit: true, MinSize: 18f, MaxSize: 30f);

    /// <summary>The menu on a canvas, its texts shaped as the game shapes them for display.</summary>
    public static World Build()
    {
        var world = new World();
        var canvas = UiBuilder.Canvas(world, "Canvas");
        var background = UiBuilder.Image(canvas.SceneObject, "Background", new Vector4(0.12f, 0.16f, 0.14f, 1f));
        background.RaycastTarget = false;
        Place(UiBuilder.Text(canvas.SceneObject, "Title", ArabicShaper.Shape(Texts[0]), 72, Vector4.One), 0, new Vector2(190f, 660f));
        for (var i = 1; i < Texts.Length - 1; i++)
        {
            var column = (i - 1) % 3;
            var row = (i - 1) / 3;
            var button = UiBuilder.Button(canvas.SceneObject, $"Button{i}", ArabicShaper.Shape(Texts[i]), new Vector4(0.85f, 0.55f, 0.15f, 1f), Vector4.One, 30);
            button.RectTransform.Place(Vector2.Zero, new Vector2(150f + (column * 340f), 520f - (row * 90f)), BoxOf(i));
            var label = button.SceneObject.Transform.Children[0].SceneObject.GetComponent<Text>()!;
            label.BestFit = true;
            label.MinSize = 18;
            label.MaxSize = 30;
        }

        var welcome = UiBuilder.Text(canvas.SceneObject, "Welcome", ArabicShaper.Shape(Texts[^1]), 34, new Vector4(1f, 0.95f, 0.8f, 1f), TextAnchor.MiddleRight);
        Place(welcome, Texts.Length - 1, new Vector2(360f, 60f));
        world.Run(Worlds.WarmupFrames, Worlds.FrameTime);
        return world;
    }

    private static void Place(Text text, int index, Vector2 corner) => text.RectTransform.Place(Vector2.Zero, corner, BoxOf(index));

    /// <summary>Character widths of a font as HarfBuzz reads them, for layout without a window.</summary>
    public sealed class FontMetrics(FontShaper shaper) : IGlyphMetrics
    {
        public float Advance(int codepoint, float size, bool bold) =>
            (shaper.Advance(codepoint) ?? EstimatedGlyphMetrics.Instance.Advance(codepoint, 1f, bold)) * size;

        public float LineHeight(float size) => size * 1.2f;
    }
}
