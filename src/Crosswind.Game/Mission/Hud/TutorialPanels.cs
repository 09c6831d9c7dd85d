/*
 * Builds the tutorial's cards once, under the in-play panel, and hands them over in a
 * TutorialScreen added to that panel. Build first looks up the item buttons, then calls Card for
 * each instruction; Card makes a full-size holder with the text card and, where a control is
 * pointed at, an Arrow beside it. Card text is given as callbacks, so key names and captions are
 * worked out when the text is asked for, not while building. The arrow pictures are drawn in code
 * and kept in a static cache shared by later builds.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Items.Tutorial;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation;
using Crosswind.Game.Rifle;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Mission.Hud;

/// <summary>
/// The tutorial's instruction panels over play: a card with the step's words, and a bouncing
/// arrow beside the one control the step is about. All hidden until the tutorial shows them.
/// </summary>
internal static class TutorialPanels
{
    /// <summary>
    /// The total shown in card titles. There are eight cards but seven numbers, because
    /// TutorialDamage and TutorialHeli are both step 5; a card with a new number means raising
    /// this.
    /// </summary>
    public const int Steps = 7;

    private const float CardWidth = 460f;
    private const float CardHeight = 132f;
    private const float ArrowSize = 72f;

    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector4 CardColour = new(0.08f, 0.1f, 0.09f, 0.92f);

    /// <summary>
    /// The way an arrow faces, used both for its picture and for its bounce. None makes a card
    /// without an arrow, as on TutorialAim, which concerns no single control.
    /// </summary>
    private enum Point
    {
        None,
        Down,
        Left,
        Right,
        UpLeft,
    }

    /// <summary>Builds the panels under <paramref name="panel"/> (the in-play panel) with the item buttons found there.</summary>
    public static TutorialScreen Build(SceneObject panel)
    {
        var world = panel.World;
        var screen = panel.AddComponent<TutorialScreen>();
        // A button that isn't found leaves a null entry here, which KeyOf below tolerates.
        screen.ingame_buttons[tutorials.AirStrikeButton] = panel.Transform.Find(HudNames.AirStrikeButton)?.SceneObject;
        screen.ingame_buttons[tutorials.MedicButton] = panel.Transform.Find(HudNames.MedicKitButton)?.SceneObject;

        // Places in the 1280×800 layout: the rifle's scope and fire buttons stand at the right above COVER, the
        // item buttons at the bottom right, the zoom slider on the scope's left bar, the life icons top left.
        string Scope() => HowToPlay.ScopeKey(world);
        string Fire() => HowToPlay.FireKey(world);
        string Caption(Word_is w) => Words.Of(Words.Language(world), w);
        // Looks the button up through the screen at each call, so a shortcut changed after
        // building is picked up; a missing button or Button component falls back to Key.None.
        string KeyOf(int button) => KeyName(screen.ingame_buttons[button]?.GetComponent<Button>()?.Shortcut ?? Key.None);
        // Each card gives its step, words, anchor and offset, then the arrow's facing and offset.
        // Both offsets start from the same anchor with y upwards: the fire arrow's (-75, 396) from
        // the bottom right is x 1205, 396 above the bottom, in the 1280-wide layout.
        screen.panels =
        [
            Card(panel, "TutorialScope", 1, new(Word_is.TutorialScope, () => [Scope(), Caption(Word_is.Scope)]), BottomRight, new Vector2(-96f, 456f), Point.Down, new Vector2(-225f, 376f)),
            Card(panel, "TutorialAim", 2, new(Word_is.TutorialAim), TopCentre, new Vector2(0f, -100f), Point.None, Vector2.Zero),
            Card(panel, "TutorialSlider", 3, new(Word_is.TutorialSlider, () => [KeyName(ZoomWheel.ZoomInKey)]), LeftMiddle, new Vector2(216f, 20f), Point.Left, new Vector2(128f, 20f)),
            Card(panel, "TutorialFire", 4, new(Word_is.TutorialFire, () => [Fire(), Caption(Word_is.Fire)]), BottomRight, new Vector2(-96f, 476f), Point.Down, new Vector2(-75f, 396f)),
            Card(panel, "TutorialDamage", 5, new(Word_is.TutorialDamage), TopLeft, new Vector2(396f, -104f), Point.UpLeft, new Vector2(322f, -100f)),
            Card(panel, "TutorialHeli", 5, new(Word_is.TutorialHeli, () => [Fire()]), BottomRight, new Vector2(-96f, 476f), Point.Down, new Vector2(-75f, 396f)),
            Card(panel, "TutorialMedic", 6, new(Word_is.TutorialMedic, () => [KeyOf(tutorials.MedicButton), Caption(Word_is.Medic)]), BottomRight, new Vector2(-300f, 140f), Point.Right, new Vector2(-216f, 32f)),
            Card(panel, "TutorialAirStrike", 7, new(Word_is.TutorialAirStrike, () => [KeyOf(tutorials.AirStrikeButton), Caption(Word_is.Airstrike)]), BottomRight, new Vector2(-216f, 140f), Point.Right, new Vector2(-116f, 32f)),
        ];
        return screen;
    }

    // One step's card with its arrow; the card and the arrow are placed apart, each at its anchor.
    private static SceneObject Card(SceneObject panel, string name, int step, TranslatedLine words, Vector2 anchor, Vector2 at, Point point, Vector2 arrowAt)
    {
        var holder = UiBuilder.Element(panel, name);
        // Filling the panel makes the card's and arrow's anchors refer to the panel's own corners
        // and edges.
        holder.Stretch();
        var card = Panel(holder.SceneObject, HudNames.Card, CardColour, anchor, at, new Vector2(CardWidth, CardHeight), radius: 14);
        // The card and its edge strip lie over play, so they must not catch presses meant for what
        // is beneath.
        card.RaycastTarget = false;
        var edge = UiBuilder.Image(card.SceneObject, "Edge", Amber, radius: 3);
        edge.RaycastTarget = false;
        edge.RectTransform.Place(TopLeft, Vector2.Zero, new Vector2(CardWidth, 4f));

        var title = Label(card.SceneObject, HudNames.Title, string.Empty, 16, Amber, TextAnchor.MiddleLeft, TopLeft, new Vector2(18f, -10f), new Vector2(CardWidth - 36f, 22f));
        title.Bold = true;
        title.SceneObject.AddComponent<ReadingSide>();
        Sentences(title, followBindings: false, new TranslatedLine(Word_is.TutorialStep, () => [Number(step), Number(Steps)]));
        // With 18 units of margin on both sides the text is 424 wide; starting 34 down and 88
        // high, it ends 10 above the card's bottom.
        var text = Label(card.SceneObject, HudNames.Text, string.Empty, 22, Ink, TextAnchor.MiddleLeft, TopLeft, new Vector2(18f, -34f), new Vector2(CardWidth - 36f, CardHeight - 44f));
        text.Wrap = true;
        text.LineSpacing = 1.1f;
        // Unlike the title, which holds only numbers, these words can name keys, so they follow
        // the bindings.
        Sentences(text, followBindings: true, words);
        text.SceneObject.AddComponent<ReadingSide>();

        if (point != Point.None)
        {
            Arrow(holder.SceneObject, point, anchor, arrowAt);
        }

        // Switching off the holder hides card and arrow together. Showing it again re-enables both
        // ReadingSide components, which then align the text for the current language.
        holder.SceneObject.SetActive(false);
        return holder.SceneObject;
    }

    private static void Arrow(SceneObject holder, Point point, Vector2 anchor, Vector2 at)
    {
        var arrow = Picture(holder, "Arrow", ArrowSprite(point), anchor, at, new Vector2(ArrowSize, ArrowSize));
        var towards = Direction(point) * 14f;
        var bob = arrow.SceneObject.AddComponent<ClipPlayer>();
        // Keeps the arrow bouncing whatever the game's time scale is.
        bob.UseUnscaledTime = true;
        // The factor f runs 0, 1, 0 over 0.8 seconds, so a Down arrow at y 396 dips to 382 at 0.4
        // seconds and returns. Each position is computed from the fixed start, so loops never add
        // up to a drift.
        bob.DefaultClip = new AnimationClip("tutorial_arrow", WrapMode.Loop, 0.8f)
            .Custom(string.Empty, (t, f) => t.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = at + (towards * f), Interpolation.Smooth, (0f, 0f), (0.4f, 1f), (0.8f, 0f));
    }

    // Screen direction, y up.
    private static Vector2 Direction(Point point) => point switch
    {
        Point.Down => new Vector2(0f, -1f),
        Point.Left => new Vector2(-1f, 0f),
        Point.Right => new Vector2(1f, 0f),
        Point.UpLeft => Vector2.Normalize(new Vector2(-1f, 1f)),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// One sprite per facing, drawn on first use and then shared: three cards use Down and two use
    /// Right.
    /// </summary>
    private static readonly Dictionary<Point, Sprite> Arrows = [];

    private static Sprite ArrowSprite(Point point)
    {
        // The lock covers both lookup and insert, so concurrent builds can't draw the same facing
        // twice or corrupt the dictionary.
        lock (Arrows)
        {
            if (!Arrows.TryGetValue(point, out var sprite))
            {
                sprite = new Sprite(MakeArrow(point));
                Arrows[point] = sprite;
            }

            return sprite;
        }
    }

    // A thick amber arrow with a dark outline, pointing from the middle towards one side of its square.
    private static TextureData MakeArrow(Point point)
    {
        const int S = 96;
        var c = new Vector2(S / 2f);

        // Texture rows run downwards: screen up is texture −y.
        var d = Direction(point) * new Vector2(1f, -1f);
        // The shaft runs from tail to neck and the head from neck to tip, with side as the
        // perpendicular that widens the head. For Down, d is (0, 1), giving tail (48, 12), neck
        // (48, 56) and tip (48, 88).
        var side = new Vector2(-d.Y, d.X);
        var tail = c - (d * 36f);
        var neck = c + (d * 8f);
        var tip = c + (d * 40f);
        var outline = new Vector4(0.05f, 0.05f, 0.05f, 0.85f);
        // The larger dark shapes go first so the amber ones leave a rim of them showing. The
        // outline's tip reaches 44 from the middle, inside the 48 available, so longer offsets
        // risk being cut off.
        return new IconCanvas(S, S)
            .Line(tail, neck, 22f, outline)
            .Triangle(tip + (d * 4f), neck + (side * 30f) - (d * 3f), neck - (side * 30f) - (d * 3f), outline)
            .Line(tail, neck, 14f, Amber)
            .Triangle(tip, neck + (side * 24f), neck - (side * 24f), Amber)
            .ToTexture("TutorialArrow" + point);
    }

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
