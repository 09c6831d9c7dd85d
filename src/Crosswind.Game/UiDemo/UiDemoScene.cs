/*
 * Builds the whole interface sample in code. Definition wraps Build for the scene system; Build
 * makes the canvas, puts the controller on its root object, and passes both to three builders.
 * Each builder creates its widgets and hands the controller references or callbacks, after which
 * the controller does the updating. Labels that the controller writes start empty. Places are
 * given as an anchor, an offset and a size in canvas units, so a top anchor takes negative y
 * offsets; the overlay button alone uses window fractions and pixels.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Scenes;
using Crosswind.Engine.Text;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using Crosswind.Game.Menus.MainMenu;

namespace Crosswind.Game.UiDemo;

/// <summary>
/// The interface sample: a language panel whose texts follow the chosen language (buttons or
/// keys 1–9), and every widget — buttons with shortcuts, sliders, filled images, a scrolling
/// level grid, and a screen-overlay touch button.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "ui";

    /// <summary>The languages in their own words, by id 1–9.</summary>
    public static readonly string[] LanguageNames =
    {
        "", "English", "简体中文", "Türkçe", "Русский", "العربية", "Español", "Tiếng Việt", "Bahasa Indonesia", "日本語",
    };

    private static readonly Vector4 Backdrop = new(0.09f, 0.11f, 0.14f, 1f);
    private static readonly Vector4 PanelColor = new(0.16f, 0.19f, 0.24f, 1f);
    private static readonly Vector4 InsetColor = new(0.11f, 0.13f, 0.17f, 1f);
    /// <summary>
    /// Accent and ButtonColor repeat the controller's ChosenColor and PlainColor, so recoloured
    /// language buttons keep matching the rest; change them in pairs.
    /// </summary>
    private static readonly Vector4 Accent = new(0.90f, 0.55f, 0.20f, 1f);
    private static readonly Vector4 ButtonColor = new(0.27f, 0.33f, 0.41f, 1f);
    private static readonly Vector4 Ink = new(0.95f, 0.95f, 0.92f, 1f);
    private static readonly Vector4 Muted = new(0.66f, 0.71f, 0.77f, 1f);
    private static readonly Vector4 Green = new(0.36f, 0.70f, 0.42f, 1f);

    // The greeting written into the panel itself, one per language id (0: none chosen yet).
    private static readonly string[] Greeting =
    {
        "Welcome, sniper", "Welcome, sniper", "欢迎你，狙击手", "Hoş geldin, keskin nişancı", "Добро пожаловать, снайпер",
        "مرحبا أيها القناص", "Bienvenido, francotirador", "Chào mừng, xạ thủ", "Selamat Datang, Penembak Jitu", "ようこそ、スナイパー",
    };

    public static SceneDefinition Definition() => new(Name, (world, _) => Build(world));

    private static void Build(World world)
    {
        world.RenderSettings.SkyHorizon = Backdrop;
        world.RenderSettings.SkyTop = Backdrop;
        var canvas = UiBuilder.Canvas(world, "Canvas");

        // The whole sample fits any window; a wide one spreads the two panels apart.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var root = canvas.SceneObject;
        // Must exist before the builders run, since they assign its properties and register its
        // methods as callbacks. It sits on the canvas root because it finds the header by a path
        // from its own object.
        var controller = root.AddComponent<UiDemoController>();

        var title = UiBuilder.Text(root, "Title", "Crosswind — interface sample", 30, Ink, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -14f), new Vector2(640f, 48f));
        var status = UiBuilder.Text(root, "Status", "", 18, Muted, TextAnchor.MiddleRight);
        status.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-30f, -14f), new Vector2(600f, 48f));
        controller.Status = status;

        BuildLanguagePanel(root, controller);
        BuildWidgets(root, controller);
        BuildOverlay(world, root, controller);
    }

    private static void BuildLanguagePanel(SceneObject root, UiDemoController controller)
    {
        var panel = UiBuilder.Image(root, "LanguagePanel", PanelColor, radius: 14);
        // The two panels would touch at a canvas width of 30 + 620 + 580 + 30 = 1260 units;
        // anything wider becomes the gap between them.
        panel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -76f), new Vector2(620f, 640f));
        var p = panel.SceneObject;

        // Outside the panel that gets switched off and on, so ChooseLanguage refreshes it
        // separately by the path "LanguagePanel/Header".
        var header = Translated(p, "Header", Word_is.languages, "LANGUAGES", 26, Accent);
        header.Bold = true;
        header.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(580f, 40f));

        var gridRect = UiBuilder.Element(p, "LanguageGrid");
        // Holds exactly three columns and three rows: 3 × 190 + 2 × 10 = 590 wide and 3 × 52 + 2 ×
        // 10 = 176 high.
        gridRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(590f, 176f));
        var grid = gridRect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(190f, 52f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        for (var id = LanguageTables.First; id <= LanguageTables.Last; id++)
        {
            var b = UiBuilder.Button(gridRect.SceneObject, $"Language{id}", $"{id}  {Greet(id)}", ButtonColor, Ink, 22);
            // Relies on the digit keys being consecutive in Key: id 3 becomes Digit3.
            b.Shortcut = Key.Digit0 + id;
            // A for loop has one variable shared by all its closures, so without this copy every
            // button would pass the value id holds after the loop ends.
            var chosen = id;
            b.OnClick.AddListener(() => controller.ChooseLanguage(chosen));
            controller.LanguageButtons[id] = b;
        }

        var shown = UiBuilder.Image(p, "Translated", InsetColor, radius: 10);
        // Anchored to the bottom: its top edge lies 640 - 15 - 375 = 250 units below the panel's
        // top, 12 below the grid's end at 238.
        shown.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 15f), new Vector2(590f, 375f));
        controller.TranslatedPanel = shown.SceneObject;
        var s = shown.SceneObject;

        var own = UiBuilder.Text(s, "Greeting", Greeting[0], 22, Muted);
        own.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(560f, 32f));
        var ownChanger = own.SceneObject.AddComponent<Language_Changer>();
        // The component gets its own array, so a write to its entries cannot reach the static
        // table.
        ownChanger.extra_text = (string[])Greeting.Clone();

        var big = Translated(s, "LevelCompleted", Word_is.LevelCompleted, "LEVEL COMPLETED", 40, Accent);
        big.Bold = true;
        big.BestFit = true;
        big.MinSize = 20;
        big.MaxSize = 40;
        big.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(560f, 52f));

        var rows = new (Word_is Word, string English)[]
        {
            (Word_is.Play, "PLAY"), (Word_is.Settings, "SETTINGS"), (Word_is.Sound, "SOUND"), (Word_is.Music, "MUSIC"),
            (Word_is.ON, "ON"), (Word_is.OFF, "OFF"), (Word_is.Sensitivity, "SENSITIVITY"), (Word_is.LevelSelection, "LEVEL SELECTION"),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // Four chips to a row. For i = 5 the column is 1 and the row 1, giving offset (157,
            // -152). The fourth column ends at 15 + 3 × 142 + 134 = 575, leaving the same 15 units
            // at the right of the 590-wide inset.
            var column = i % 4;
            var row = i / 4;
            var chip = UiBuilder.Image(s, $"Chip{i}", ButtonColor, radius: 8);
            chip.RaycastTarget = false;
            chip.RectTransform.Place(new Vector2(0f, 1f), new Vector2(15f + (column * 142f), -104f - (row * 48f)), new Vector2(134f, 42f));
            var t = Translated(chip.SceneObject, "Text", rows[i].Word, rows[i].English, 22, Ink);
            t.BestFit = true;
            t.MaxSize = 22;
            t.MinSize = 12;
            t.RectTransform.Stretch(6f, 2f, 6f, 2f);
        }

        var lines = new (Word_is Word, string English, Vector4 Color)[]
        {
            (Word_is.taptostart, "TAP TO START", Green),
            (Word_is.NotEnoughCoins, "NOT ENOUGH COINS", new Vector4(0.95f, 0.45f, 0.40f, 1f)),
            (Word_is.Coinsareaddedtoyourtotalcoins, "100 COINS ARE ADDED TO YOUR TOTAL COINS", Ink),
            (Word_is.ShareThisGameWithYourFriends, "SHARE THIS GAME AND COMPETE WITH YOUR FRIENDS", Ink),
            (Word_is.DoYouEnjoytheGame, "DO YOU ENJOY THE GAME?", Muted),
        };
        for (var i = 0; i < lines.Length; i++)
        {
            var t = Translated(s, $"Line{i}", lines[i].Word, lines[i].English, 22, lines[i].Color);
            // The chips end at 104 + 48 + 42 = 194 units down, so the lines start at 206; the
            // fifth starts at 334 and ends at 364 of the inset's 375.
            t.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -206f - (i * 32f)), new Vector2(560f, 30f));
            t.BestFit = true;
            t.MaxSize = 22;
            t.MinSize = 12;
        }
    }

    private static void BuildWidgets(SceneObject root, UiDemoController controller)
    {
        var panel = UiBuilder.Image(root, "Widgets", PanelColor, radius: 14);
        panel.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-30f, -76f), new Vector2(580f, 640f));
        var p = panel.SceneObject;

        var fire = UiBuilder.Button(p, "FireButton", "Fire  [F]", Accent, Ink, 24);
        fire.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(170f, 56f));
        fire.Shortcut = Key.F;
        fire.OnClick.AddListener(controller.CountClick);
        var reset = UiBuilder.Button(p, "ResetButton", "Reset  [R]", ButtonColor, Ink, 24);
        reset.RectTransform.Place(new Vector2(0f, 1f), new Vector2(200f, -20f), new Vector2(170f, 56f));
        reset.Shortcut = Key.R;
        reset.OnClick.AddListener(controller.ResetClicks);
        var locked = UiBuilder.Button(p, "LockedButton", "Locked", ButtonColor, Ink, 24);
        locked.RectTransform.Place(new Vector2(0f, 1f), new Vector2(380f, -20f), new Vector2(180f, 56f));
        // Gets neither a shortcut nor a listener: it is there to show the non-interactive state.
        locked.Interactable = false;
        var clicks = UiBuilder.Text(p, "Clicks", "", 20, Muted, TextAnchor.MiddleLeft);
        clicks.RectTransform.Place(new Vector2(0f, 1f), new Vector2(22f, -82f), new Vector2(540f, 28f));
        controller.ClickLabel = clicks;

        var sensLabel = UiBuilder.Text(p, "SensitivityLabel", "", 20, Ink, TextAnchor.MiddleLeft);
        sensLabel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(22f, -118f), new Vector2(220f, 36f));
        var sensHolder = UiBuilder.Element(p, "SensitivitySlider");
        sensHolder.Place(new Vector2(0f, 1f), new Vector2(240f, -118f), new Vector2(320f, 36f));
        var sens = UiBuilder.Slider(sensHolder.SceneObject, "Slider", 0.1f, 2f, 1f, InsetColor, Green, Ink);
        controller.Sensitivity = sens;
        controller.SensitivityLabel = sensLabel;

        var fillLabel = UiBuilder.Text(p, "FillLabel", "", 20, Ink, TextAnchor.MiddleLeft);
        fillLabel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(22f, -162f), new Vector2(220f, 36f));
        var fillHolder = UiBuilder.Element(p, "FillSlider");
        fillHolder.Place(new Vector2(0f, 1f), new Vector2(240f, -162f), new Vector2(320f, 36f));
        var fillSlider = UiBuilder.Slider(fillHolder.SceneObject, "Slider", 0f, 1f, 0.7f, InsetColor, Accent, Ink);
        controller.FillSlider = fillSlider;
        controller.FillLabel = fillLabel;

        controller.HorizontalFill = FilledImage(p, "HorizontalFill", new Vector2(22f, -212f), new Vector2(250f, 34f), FillMethod.Horizontal, Green);
        controller.VerticalFill = FilledImage(p, "VerticalFill", new Vector2(290f, -212f), new Vector2(40f, 110f), FillMethod.Vertical, Accent);
        var radial = FilledImage(p, "RadialFill", new Vector2(350f, -212f), new Vector2(110f, 110f), FillMethod.Radial360, new Vector4(0.40f, 0.62f, 0.95f, 1f));
        // Replaces the plain sprite with a disc, so the radial sweep cuts a round shape instead of
        // a square.
        radial.Sprite = UiSprites.Disc(128);
        controller.RadialFill = radial;
        var hint = UiBuilder.Text(p, "Hint", "Tab / arrows select · Enter presses · 1–9 language", 17, Muted, TextAnchor.UpperLeft);
        hint.RectTransform.Place(new Vector2(0f, 1f), new Vector2(22f, -256f), new Vector2(255f, 70f));

        var levelTitle = UiBuilder.Text(p, "LevelTitle", "", 20, Ink, TextAnchor.MiddleLeft);
        levelTitle.RectTransform.Place(new Vector2(0f, 1f), new Vector2(22f, -334f), new Vector2(540f, 30f));
        controller.LevelLabel = levelTitle;
        var viewHolder = UiBuilder.Element(p, "LevelList");
        viewHolder.Place(new Vector2(0f, 1f), new Vector2(20f, -370f), new Vector2(540f, 250f));
        // Five 96-unit columns with four 12-unit gaps take 528 of the 540 units. Thirty levels
        // make six rows, 6 × 70 + 5 × 12 = 480 units high in a 250-unit view, hence the scrolling.
        var look = new LevelGridLook(5, new Vector2(96f, 70f), 12f, 26, InsetColor, ButtonColor, Ink, Muted);
        // OpenLevels also appears in the controller's caption, so the grid and the text agree on
        // how many levels are open.
        LevelGrid.Build(viewHolder, look, 30, UiDemoController.OpenLevels, controller.ChooseLevel, out var scroll);
        controller.LevelScroll = scroll;
    }

    /// <summary>
    /// Makes two images: a placed background in the inset colour and, as its child, the coloured
    /// fill. Only the fill is returned, so changing its FillAmount uncovers the background and
    /// leaves that whole.
    /// </summary>
    private static Image FilledImage(SceneObject parent, string name, Vector2 at, Vector2 size, FillMethod method, Vector4 color)
    {
        var back = UiBuilder.Image(parent, name + "Back", InsetColor, radius: 6);
        back.RaycastTarget = false;
        back.RectTransform.Place(new Vector2(0f, 1f), at, size);
        var fill = UiBuilder.Image(back.SceneObject, name, color);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = method;
        return fill;
    }

    private static void BuildOverlay(World world, SceneObject root, UiDemoController controller)
    {
        // Created in the world rather than under the canvas, so its own fields position it, not
        // the canvas layout.
        var obj = world.CreateObject("fire_btn");
        var overlay = obj.AddComponent<ScreenOverlayImage>();
        overlay.Texture = UiSprites.Disc(128).Texture;
        overlay.Color = new Vector4(0.85f, 0.22f, 0.18f, 0.85f);
        overlay.Position = new Vector2(0.5f, 0.0525f);
        // With a zero Size the PixelInset alone sets the extent: a 72-pixel square reaching 36
        // pixels each way from Position. In a window 720 pixels high the centre is 0.0525 × 720 =
        // 37.8 pixels from the bottom, so the disc just clears the edge.
        overlay.Size = Vector2.Zero;
        overlay.PixelInset = new Rect(-36f, -36f, 72f, 72f);
        overlay.Depth = 1;
        controller.Overlay = overlay;
        var label = UiBuilder.Text(root, "OverlayLabel", "", 18, Muted, TextAnchor.MiddleLeft);
        label.RaycastTarget = false;
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(230f, 27f), new Vector2(360f, 30f));
        controller.OverlayLabel = label;
    }

    /// <summary>
    /// The English text shows until the Language_Changer added here replaces it. Raycasts are off
    /// so the text does not take the pointer from the widget beneath.
    /// </summary>
    private static Text Translated(SceneObject parent, string name, Word_is word, string english, int size, Vector4 color)
    {
        var text = UiBuilder.Text(parent, name, english, size, color);
        text.RaycastTarget = false;
        text.SceneObject.AddComponent<Language_Changer>().word_text_is = word;
        return text;
    }

    /// <summary>
    /// The shaper is needed for the Arabic name, id 5, whose letters change form with their
    /// neighbours.
    /// </summary>
    private static string Greet(int id) => ArabicShaper.Shape(LanguageNames[id]);
}
