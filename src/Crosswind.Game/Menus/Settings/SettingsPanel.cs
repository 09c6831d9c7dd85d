/*
 * Builds the settings screen from code and leaves it hidden, recorded in MenuScreens for other
 * screens to show. Build makes the card, then the sliders, the switches, the back button and the
 * controls table. Each switch is a button with a component attached to it; the press handler calls
 * that component and then sends Click to the main camera's object. Controls lays out the cells
 * that ControlsList writes and the row buttons that start a RebindCapture. Places are mostly
 * offsets from the card's top left corner, with y going negative downwards.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;
using Crosswind.Game.Localisation;
using Crosswind.Game.Mission;
using Crosswind.Game.Presentation;
using Crosswind.Game.Presentation.Settings;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.Settings;

/// <summary>
/// The settings screen of the menu scene: the three sliders, the music and sound switches with
/// their icons, and the list of every control. Esc goes back to the main menu.
/// </summary>
public static class SettingsPanel
{
    /// <summary>
    /// These shortcuts and Esc all act on one screen, so each must stay different from the rest.
    /// RebindCapture makes the buttons non-interactable while it waits, which lets a key such as M
    /// be bound without switching the music.
    /// </summary>
    public const Key MusicKey = Key.M;
    public const Key SoundKey = Key.S;
    public const Key AdsKey = Key.A;
    public const Key ResetKey = Key.Backspace;
    public const Key SubtitlesKey = Key.T;
    public const Key VsyncKey = Key.V;
    public const Key FrameCapKey = Key.P;
    public const Key InterfaceScaleKey = Key.U;
    /// <summary>
    /// Barely visible at rest. RebindCapture swaps this colour for its own while the row waits,
    /// then puts it back.
    /// </summary>
    private static readonly Vector4 RowFace = new(1f, 1f, 1f, 0.04f);

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Size = new(1220f, 740f);

    /// <summary>Builds the screen under <paramref name="root"/>, hidden, and records it in <paramref name="screens"/>.</summary>
    public static void Build(SceneObject root, MenuScreens screens)
    {
        var panel = Screen(root, "setting_menu_panel");
        var card = Panel(panel, HudNames.Card, new Vector4(Card.X, Card.Y, Card.Z, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Size, radius: 18).SceneObject;
        var title = Word(card, HudNames.Title, Word_is.Settings, "SETTINGS", 40, Amber, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, -18f), new Vector2(600f, 52f));
        title.Bold = true;

        var sliders = SettingsSliders.Build(card, new Vector2(30f, -96f), 540f);
        Switches(card);

        var back = KeyButton(card, HudNames.BackButton, Word_is.back, "BACK", Key.Escape, () => Back(panel, screens), new Vector2(0f, 0f), new Vector2(150f, 56f), new Vector2(240f, 64f), primary: true);
        var hint = Label(card, "KeysHint", "", 16, Muted, TextAnchor.LowerLeft, new Vector2(0f, 0f), new Vector2(30f, 134f), new Vector2(540f, 44f));
        hint.RectTransform.Pivot = Vector2.Zero;
        hint.Wrap = true;
        // The key name is read from the back button itself, so the hint follows if that button is
        // given another shortcut.
        Sentences(hint, followBindings: false, new TranslatedLine(Word_is.SettingsKeys, () => [KeyName(back.Shortcut)]));

        Controls(card, panel.World);
        panel.AddComponent<PadBack>().back = back;

        // The keyboard starts on the first slider, where left and right move it at once.
        card.AddComponent<KelSelectButton>().selectedButton = sliders[0].SceneObject;
        // Hidden only once everything is in place. ControlsList, the switches and the status line
        // write their texts in OnEnable, when the screen is shown.
        panel.SetActive(false);
        screens.Settings = panel;
    }

    /// <summary>
    /// MainMenu is looked up at the press, not while building, so the screens may be built in any
    /// order. Hiding the panel also ends a waiting capture, through RebindCapture.OnDisable.
    /// </summary>
    private static void Back(SceneObject panel, MenuScreens screens)
    {
        panel.SetActive(false);
        screens.MainMenu?.SetActive(true);
        Camera.MainOf(panel.World)?.SceneObject.SendMessage(Messages.Click);
    }

    private static void Switches(SceneObject card)
    {
        // Starts below the three slider rows, which begin at -96, with a gap of 16. The rows below
        // are measured from y and move with the slider height. The second switch is at 306: 30,
        // plus a width of 264, plus a gap of 12.
        var y = -96f - (3f * SettingsSliders.RowHeight) - 16f;
        Switch(card, "MusicToggle", Word_is.MusicOn, "MUSIC:ON", MusicKey, isMusic: true, new Vector2(30f, y));
        Switch(card, "SoundToggle", Word_is.SoundOn, "SOUND:ON", SoundKey, isMusic: false, new Vector2(306f, y));
        AdsRow(card, new Vector2(30f, y - 84f));

        // Subtitles and the display: small switches in one row; the interface scale beside the back button.
        var row = y - 146f;
        // The three widths fill the sliders' column with gaps of 10: 30 to 226, 236 to 396, and
        // 406 to 570, which is also where the sliders end (30 + 540).
        Saved(card, "SubtitlesToggle", "SUBTITLES:ON", SubtitlesKey, Presentation.Subtitles.Subtitles.SettingKey, [1, 0], 1, [Word_is.SubtitlesOn, Word_is.SubtitlesOff], new Vector2(30f, row), 196f);
        Saved(card, "VsyncToggle", "VSYNC:ON", VsyncKey, DisplayKeys.VerticalSync, [1, 0], 1, [Word_is.VsyncOn, Word_is.VsyncOff], new Vector2(236f, row), 160f);
        // One word is made per cap, in the same order, because SavedSwitch picks the word by the
        // value's index. A cap of 0 reads as off; the others have their number filled in.
        Saved(
            card, "FrameCapToggle", "FPS CAP:60", FrameCapKey, DisplayKeys.FrameCap, DisplayKeys.FrameCaps, DisplayKeys.DefaultFrameCap,
            [.. DisplayKeys.FrameCaps.Select(c => c == 0 ? Word_is.FrameCapOff : Word_is.FrameCap)], new Vector2(406f, row), 164f);
        // One word serves every scale, as SavedSwitch falls back to the last word when there are
        // fewer words than values. This button is placed from the card's bottom edge: -740 + 110 =
        // -630.
        Saved(card, "InterfaceScaleToggle", "UI SCALE:100%", InterfaceScaleKey, DisplayKeys.InterfaceScale, DisplayKeys.InterfaceScales, 100, [Word_is.InterfaceScale], new Vector2(404f, -Size.Y + 110f), 166f);
    }

    private static void Saved(SceneObject card, string name, string english, Key key, string saved, int[] values, int defaultValue, Word_is[] words, Vector2 at, float width)
    {
        // The button must exist before the component can be attached to it, yet its handler needs
        // the component. The handler captures the variable and reads it at the press, when it has
        // been set. AdsRow and Switch work the same way.
        SavedSwitch? toggle = null;
        var button = KeyButton(card, name, null, english, key, () =>
        {
            toggle!.Step();
            Camera.MainOf(card.World)?.SceneObject.SendMessage(Messages.Click);
        }, TopLeft, at, new Vector2(width, 44f), fontSize: 17);
        button.RectTransform.Pivot = new Vector2(0f, 1f);
        toggle = button.SceneObject.AddComponent<SavedSwitch>();
        toggle.key = saved;
        toggle.values = values;
        toggle.defaultValue = defaultValue;
        toggle.words = words;
        // The label is set last: SavedSwitch writes nothing while it is null, so a half-filled
        // switch never shows a wrong value. The first sentence uses words[0] and the default, so
        // words must not be empty.
        toggle.label = Sentences(button.SceneObject.Transform.Find(HudNames.Text)!.SceneObject.GetComponent<Text>()!, followBindings: false, new TranslatedLine(words[0], () => [defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
    }

    // The ads switch and its note: the ad object is made at the start, so the change waits for it.
    private static void AdsRow(SceneObject card, Vector2 at)
    {
        AdsSwitch? ads = null;
        var button = KeyButton(card, "AdsToggle", Word_is.AdsOn, "ADS:ON", AdsKey, () =>
        {
            ads!.toggle();
            Camera.MainOf(card.World)?.SceneObject.SendMessage(Messages.Click);
        }, TopLeft, at, new Vector2(264f, 56f), fontSize: 22);
        button.RectTransform.Pivot = new Vector2(0f, 1f);
        ads = button.SceneObject.AddComponent<AdsSwitch>();
        ads.label = button.SceneObject.Transform.Find(HudNames.Text)!.SceneObject.GetComponent<Text>();
        // Starts 12 past the 264 wide button. The drop of 28 is half the button's height of 56,
        // and with the pivot at mid-height the note is centred beside it.
        var note = Word(card, "AdsNote", Word_is.AdsOnNextStart, "Ads turn on or off from the next start", 16, Muted, TextAnchor.MiddleLeft, TopLeft, new Vector2(at.X + 276f, at.Y - 28f), new Vector2(260f, 48f));
        note.RectTransform.Pivot = new Vector2(0f, 0.5f);
        note.Wrap = true;
    }

    private static void Switch(SceneObject card, string name, Word_is word, string english, Key key, bool isMusic, Vector2 at)
    {
        KelAudioControl? control = null;
        sprite_switch? icon = null;
        var button = KeyButton(card, name, word, english, key, () =>
        {
            if (isMusic)
            {
                control!.ToggleMusic();
                icon!.sprite_swap();
            }
            else
            {
                control!.ToggleSound();
                icon!.sprite_swap2();
            }

            Camera.MainOf(card.World)?.SceneObject.SendMessage(Messages.Click);
        }, TopLeft, at, new Vector2(264f, 72f), fontSize: 22);
        button.RectTransform.Pivot = new Vector2(0f, 1f);

        // The caption makes room for the icon on its left.
        button.SceneObject.Transform.Find(HudNames.Text)!.SceneObject.GetComponent<RectTransform>()!.Stretch(74f, 6f, 10f, 6f);
        var picture = Picture(button.SceneObject, HudNames.Icon, isMusic ? SettingsIcons.MusicOn : SettingsIcons.SoundOn, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(52f, 52f));
        icon = picture.SceneObject.AddComponent<sprite_switch>();
        icon.is_music = isMusic;
        // image_1 is the off picture and image_2 the on picture, for music and sound alike. The
        // icon itself is created with the on picture.
        icon.image_1 = isMusic ? SettingsIcons.MusicOff : SettingsIcons.SoundOff;
        icon.image_2 = isMusic ? SettingsIcons.MusicOn : SettingsIcons.SoundOn;
        control = button.SceneObject.AddComponent<KelAudioControl>();
    }

    private static void Controls(SceneObject card, World world)
    {
        // The right-hand column of the card: Left + Width is 1190, which leaves 30 to the card's
        // edge at 1220.
        const float Left = 600f;
        const float Width = 590f;
        const float Row = 21f;
        var heading = Word(card, "ControlsHeading", Word_is.Controls, "CONTROLS", 24, Ink, TextAnchor.MiddleLeft, TopLeft, new Vector2(Left, -86f), new Vector2(300f, 32f));
        heading.Bold = true;
        heading.RectTransform.Pivot = new Vector2(0f, 1f);

        var table = Panel(card, "ControlsTable", Inset, TopLeft, new Vector2(Left - 10f, -124f), new Vector2(Width + 20f, 600f), radius: 10);
        table.RectTransform.Pivot = new Vector2(0f, 1f);
        // The background takes no pointer hits; the row faces built on top of it are what the
        // player presses.
        table.RaycastTarget = false;
        var t = table.SceneObject;
        // The header offsets 270 and 506 are repeated in the cells below, so a column has to be
        // moved in both places.
        Cell(Word(t, "KeysHeader", Word_is.KeyboardAndMouse, "KEYBOARD AND MOUSE", 15, Muted, TextAnchor.MiddleLeft, TopLeft, new Vector2(270f, -6f), new Vector2(230f, 22f)));
        Cell(Word(t, "PadHeader", Word_is.Gamepad, "GAMEPAD", 15, Muted, TextAnchor.MiddleLeft, TopLeft, new Vector2(506f, -6f), new Vector2(100f, 22f)));

        var list = t.AddComponent<ControlsList>();
        var capture = t.AddComponent<RebindCapture>();
        // The whole card, not just the table, so that a capture also stills the back button, the
        // switches and the reset button.
        capture.screen = card;
        // The number and order of rows are fixed here. ControlsList later writes by index while
        // each row button keeps its input's name, so replaced bindings must list the same inputs
        // in the same order, or a caption would stand on another input's button.
        var rows = ControlsList.Rows(world);
        list.captions = new Text?[rows.Count];
        list.keys = new Text?[rows.Count];
        list.pads = new Text?[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            var y = -30f - (i * Row);
            // Never null here, since Rows gives every row its binding's name. Being declared
            // inside the loop, it gives each row's handler its own copy.
            var input = rows[i].Input!;
            var holder = t;
            // The mouse look axes fail this test, so their cells go straight on the table and
            // cannot be pressed.
            if (world.Input.Bindings.Find(input) is { } b && RebindCapture.CanRebind(b))
            {
                // The row itself is the button that starts its rebind.
                var face = UiBuilder.Image(t, $"Row{i}", RowFace, radius: 6);
                face.RectTransform.Place(TopLeft, new Vector2(4f, y + 1f), new Vector2(Width + 12f, Row));
                face.RectTransform.Pivot = new Vector2(0f, 1f);
                var button = face.SceneObject.AddComponent<Button>();
                button.OnClick.AddListener(() => capture.Begin(input, button));
                holder = face.SceneObject;
                // The cells now hang from the face, which already carries the row's offset. With y
                // at 1, their y - 1 comes to 0, the top edge of the face.
                y = 1f;
            }

            // Cancels the face's own inset of 4, so columns line up in both kinds of row: a
            // caption sits at 4 + 6 = 10 on a face and at 10 on the table.
            var dx = ReferenceEquals(holder, t) ? 0f : -4f;
            list.captions[i] = Fit(Cell(Label(holder, $"Action{i}", "", 15, Ink, TextAnchor.MiddleLeft, TopLeft, new Vector2(10f + dx, y - 1f), new Vector2(250f, Row - 2f))));
            list.keys[i] = Fit(Cell(Label(holder, $"Keys{i}", "", 15, Amber, TextAnchor.MiddleLeft, TopLeft, new Vector2(270f + dx, y - 1f), new Vector2(230f, Row - 2f))));
            list.pads[i] = Fit(Cell(Label(holder, $"Pad{i}", "", 15, Good, TextAnchor.MiddleLeft, TopLeft, new Vector2(506f + dx, y - 1f), new Vector2(100f, Row - 2f))));
        }

        // Takes the height left under the rows. With 25 rows of 21 it starts at -561 and is 33
        // high; 26 rows leave 12, and a 27th would make the height negative.
        var status = Label(t, "RebindStatus", "", 15, Ink, TextAnchor.UpperLeft, TopLeft, new Vector2(10f, -36f - (rows.Count * Row)), new Vector2(Width, 600f - 42f - (rows.Count * Row)));
        status.RectTransform.Pivot = new Vector2(0f, 1f);
        status.Wrap = true;
        // Messages may be two lines long, as RebindCapture joins the results of both directions,
        // so the text may shrink from 15 to 11.
        status.BestFit = true;
        status.MaxSize = 15;
        status.MinSize = 11;
        capture.status = status;

        // Its right edge, 890 + 310 = 1200, meets the table's, and its bottom at -120 stays 4
        // above the table.
        var reset = KeyButton(card, "ResetControls", Word_is.ResetControls, "RESET CONTROLS", ResetKey, capture.ResetAll, TopLeft, new Vector2(Left + Width - 300f, -78f), new Vector2(310f, 42f), fontSize: 17);
        reset.RectTransform.Pivot = new Vector2(0f, 1f);
    }

    private static Text Cell(Text text)
    {
        // With this pivot a cell's offset is its top left corner, which the column and row sums in
        // Controls rely on. Wrapping is off because a row has room for one line.
        text.RectTransform.Pivot = new Vector2(0f, 1f);
        text.Wrap = false;
        return text;
    }

    // Long words (Russian, Vietnamese) shrink to fit their cell instead of running out of it.
    private static Text Fit(Text text)
    {
        text.BestFit = true;
        // The cell's own size is the ceiling, so short words keep it and text is never enlarged;
        // the font size must be set before this call.
        text.MaxSize = text.FontSize;
        text.MinSize = 11;
        return text;
    }
}
