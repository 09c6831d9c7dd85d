/*
 * Lays out the level selection panel once and returns it, leaving what depends on the mission or
 * on progress to a callback. Build makes the mission entries and the grid, handing their open and
 * locked objects to the two locking components, then the explanation and the play button. The
 * Shown callback it gives the grid's component marks the chosen mission, dresses the cells again,
 * renews both texts and picks where the keyboard starts. Explain gathers the unplayable levels of
 * a mission, and Runs shortens their numbers.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>
/// The level selection screen: the three mission entries on the left, the mission's 30 levels
/// in a list of rows that springs back at its ends, why a level cannot be played, and the button
/// that plays the level on offer.
/// </summary>
internal static class LevelSelectionScreen
{
    /// <summary>
    /// Columns times Rows makes 30 cells, numbered from 1. Explain walks InMission levels instead,
    /// so the two counts must agree for each level of a mission to have a cell.
    /// </summary>
    public const int Columns = 6;
    public const int Rows = 5;
    public const int RowsInView = 3;
    public const float Pad = 14f;
    public const float Spacing = 12f;
    public static readonly Vector2 Cell = new(132f, 92f);

    private const int InMission = mission_sel_locking.levels_in_mission;

    /// <summary>
    /// The step from one row's top to the next, 92 + 12 = 104. Sums over several rows take one
    /// Spacing off again, as no gap follows the last row.
    /// </summary>
    public static float Pitch => Cell.Y + Spacing;

    public static SceneObject Build(World world, SceneObject root, main_menu_1 menu)
    {
        var s = MenuLook.Backdrop(root, "level_selection_panel");
        MenuLook.Heading(s, Word_is.LevelSelection, "LEVEL SELECTION");
        MenuLook.Coins(s);
        KeyButton(s, "BackButton", Word_is.back, "BACK", Key.Escape, menu.back_of_level_selection_pressed, new Vector2(0f, 1f), new Vector2(30f, -28f), new Vector2(200f, 64f));

        var missions = s.AddComponent<mission_sel_locking>();
        // Mission fills one slot per entry, and the Shown callback later uses the mission number
        // as the index.
        var chosenMarks = new SceneObject[mission_sel_locking.Missions];
        for (var m = 0; m < mission_sel_locking.Missions; m++)
        {
            Mission(s, menu, missions, chosenMarks, m);
        }

        var grid = Grid(s, menu, out var cells);
        // The grid's top is at -130 and it is 328 high, so it ends at -458 and this text starts 14
        // below. A change to the rows in view or the cell height has to move it too.
        var why = Label(s, "Unavailable", string.Empty, 17, MenuLook.Trouble, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(370f, -472f), new Vector2(880f, 64f));
        why.Wrap = true;
        why.ClipVertical = true;
        var explain = why.SceneObject.AddComponent<TranslatedLines>();

        // Written now as well, so the reason is there to read before the screen is first shown.
        explain.Set(Explain(menu, MenuRun.Of(world).mission_no));
        why.Value = Compose(world, explain.Lines);

        var play = KeyButton(s, "PlayButton", null, "PLAY LEVEL 1", Key.P, menu.play_suggested_pressed, new Vector2(1f, 0f), new Vector2(-30f, 56f), new Vector2(400f, 80f), primary: true, fontSize: 32);
        var playText = play.SceneObject.Transform.Find(Presentation.HudNames.Text)!.SceneObject;
        playText.Name = "PlayText";
        var playWords = playText.AddComponent<TranslatedLines>();
        // The number is a function, so it can be worked out again as the suggestion changes. A
        // suggestion below 1 still reads as level 1, and the callback below then disables the
        // button.
        playWords.Set(new TranslatedLine(Word_is.PlayLevel, () => [main_menu_1.Number(Math.Max(1, menu.Suggested))]));
        MenuLook.KeyHelp(world, s, "Submit");

        grid.Shown = () =>
        {
            var mission = MenuRun.Of(world).mission_no;
            for (var m = 0; m < chosenMarks.Length; m++)
            {
                chosenMarks[m].SetActive(m == mission);
            }

            // The cells are dressed before a start is sought among them, so that the search runs
            // on the state of this mission and not of the one shown before.
            foreach (var cell in cells)
            {
                cell.Dress(menu, mission);
            }

            explain.Set(Explain(menu, mission));
            playWords.Refresh();
            play.Interactable = menu.Suggested >= 1;

            // The keyboard starts on the level on offer when it is in this mission, else on the first open one.
            var offer = menu.Suggested;
            // With level 37 on offer, mission 1 starts on its seventh cell; mission 0 has no such
            // cell and falls back to its first navigable one. If no cell can take the selection,
            // the play button is tried.
            var start = cells.FirstOrDefault(c => c.Level(mission) == offer && c.Open.IsNavigable)
                ?? cells.FirstOrDefault(c => c.Open.IsNavigable);
            if (start is not null)
            {
                start.Open.Select();
            }
            else if (play.IsNavigable)
            {
                play.Select();
            }
        };
        return s;
    }

    /// <summary>
    /// Makes the open and the locked look of one entry on the same spot and files both under m for
    /// the locking component. Entries are 120 high and 136 apart, which leaves a gap of 16.
    /// </summary>
    private static void Mission(SceneObject s, main_menu_1 menu, mission_sel_locking missions, SceneObject[] chosenMarks, int m)
    {
        var at = new Vector2(0f, 1f);
        var position = new Vector2(40f, -130f - (m * 136f));
        var size = new Vector2(300f, 120f);
        // Missions count from 0 here, so m = 1 covers levels 31 to 60.
        var first = (m * InMission) + 1;
        var mission = m;
        // Adding m to Digit1 gives the entries the keys 1, 2, 3 in order, which relies on the
        // digit keys having consecutive values.
        var open = KeyButton(s, "Mission" + (m + 1), null, string.Empty, Key.Digit1 + m, () => menu.mission_btn_pressed(mission), at, position, size);
        var o = open.SceneObject;
        var chosen = UiBuilder.Image(o, "Chosen", Amber, radius: 4);
        chosen.RaycastTarget = false;
        chosen.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(8f, 96f));
        chosenMarks[m] = chosen.SceneObject;
        MissionTexts(o, m, first, Ink);
        var ranges = Label(o, "Levels", string.Empty, 18, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(28f, 14f), new Vector2(240f, 30f));
        Sentences(ranges, followBindings: false, new TranslatedLine(Word_is.LevelsFromTo, () => [main_menu_1.Number(first), main_menu_1.Number(first + InMission - 1)]));

        var locked = Panel(s, "Mission" + (m + 1) + "Locked", Inset, at, position, size);
        locked.RaycastTarget = false;
        var l = locked.SceneObject;
        MissionTexts(l, m, first, Muted);
        Word(l, "Lock", Word_is.Locked, "LOCKED", 16, MenuLook.Trouble, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-16f, -14f), new Vector2(120f, 24f));
        var opens = Label(l, "Opens", string.Empty, 18, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(28f, 14f), new Vector2(260f, 30f));
        // For m = 1 this gives 30, the last level of the mission before, not the first of this
        // one.
        Sentences(opens, followBindings: false, new TranslatedLine(Word_is.OpensAtLevel, () => [main_menu_1.Number(m * InMission)]));
        missions.mission_unlocked[m] = o;
        missions.mission_locked[m] = l;
    }

    private static void MissionTexts(SceneObject o, int m, int first, Vector4 ink)
    {
        var name = Label(o, "Name", string.Empty, 28, ink, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(28f, -16f), new Vector2(170f, 40f));
        name.Bold = true;
        Sentences(name, followBindings: false, new TranslatedLine(Word_is.MissionNumber, () => [main_menu_1.Number(m + 1)]));
    }

    /// <summary>
    /// Builds the list and wires its scrolling: the snap component gets the content, the centre
    /// line, the rows to rest on and the drag events, while the cells go both to the locking
    /// component and to the caller, who dresses them.
    /// </summary>
    private static level_selection_locking Grid(SceneObject s, main_menu_1 menu, out List<LevelCell> cells)
    {
        var holder = UiBuilder.Element(s, "Levels");
        // Three rows in view give 28 + 312 - 12 = 328, and six columns make the width 28 + 792 +
        // 60 = 880.
        var viewHeight = (2f * Pad) + (RowsInView * Pitch) - Spacing;
        var width = (2f * Pad) + (Columns * Cell.X) + ((Columns - 1) * Spacing);
        holder.Place(new Vector2(0f, 1f), new Vector2(370f, -130f), new Vector2(width, viewHeight));
        var scroll = UiBuilder.ScrollView(holder.SceneObject, "ScrollView", Inset, out var content);
        scroll.GetComponent<RectTransform>()!.Stretch();
        // The list's own spring-back does the work at the ends (see ScrollRectSnap_vertical); it stops where it is let go.
        scroll.Movement = ScrollMovement.Unrestricted;
        scroll.Inertia = false;
        // All five rows need 28 + 520 - 12 = 536, so the content can travel 536 - 328 = 208 past
        // the view.
        content.SizeDelta = new Vector2(0f, (2f * Pad) + (Rows * Pitch) - Spacing);

        var grid = s.AddComponent<level_selection_locking>();
        var snap = holder.SceneObject.AddComponent<ScrollRectSnap_vertical>();
        snap.panel = content;
        scroll.OnBeginDragEvent.AddListener(snap.StartDrag);
        scroll.OnEndDragEvent.AddListener(snap.EndDrag);
        var center = UiBuilder.Element(holder.SceneObject, "Center");
        center.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 2f));
        snap.center = center;

        cells = [];
        var stops = new List<RectTransform>();
        for (var r = 0; r < Rows; r++)
        {
            var row = UiBuilder.Element(content.SceneObject, "Row" + (r + 1));
            row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -r * Pitch), new Vector2(width, Pitch));
            // With five rows and three in view, rows 0 to 2 pass. Row 2 starts 208 down, just the
            // distance the content can travel, so resting there shows the last row in full.
            if (r <= Rows - RowsInView)
            {
                // A row that can head the list: the list rests between the first and the last of these.
                stops.Add(row);
            }

            for (var c = 0; c < Columns; c++)
            {
                // Counts from 1 along the rows: row 1, column 0 is 7 and row 4, column 5 is 30.
                // The arrays below use the same number, so nothing is put in their slot 0 here.
                var i = (r * Columns) + c + 1;
                var cell = new LevelCell(row.SceneObject, menu, i, new Vector2(Pad + (c * (Cell.X + Spacing)), -Pad), Cell);
                grid.unlocked_levels[i] = cell.Open.SceneObject;
                grid.locked_levels[i] = cell.Locked;
                cells.Add(cell);
            }
        }

        snap.bttn = [.. stops];

        var track = Panel(holder.SceneObject, "ScrollTrack", Inset, new Vector2(1f, 1f), new Vector2(14f, 0f), new Vector2(6f, viewHeight), radius: 3);
        track.RaycastTarget = false;
        // The full height is only a start; ListScrollMark shortens the thumb to 328 * 328 / 536,
        // about 201, and moves it with the content.
        var thumb = Panel(track.SceneObject, "Thumb", Muted, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(6f, viewHeight), radius: 3);
        thumb.RaycastTarget = false;
        var mark = holder.SceneObject.AddComponent<ListScrollMark>();
        mark.content = content;
        mark.view = scroll.GetComponent<RectTransform>();
        mark.thumb = thumb.RectTransform;
        return grid;
    }

    // What the grid says under it: the first level of the mission that cannot be played in full, the rest by number.
    private static TranslatedLine[] Explain(main_menu_1 menu, int mission)
    {
        var out_ = new List<int>();
        for (var level = (mission * InMission) + 1; level <= (mission + 1) * InMission; level++)
        {
            if (!menu.Playable(level))
            {
                out_.Add(level);
            }
        }

        // No lines at all when the whole mission can be played, which also clears what an earlier
        // mission left.
        if (out_.Count == 0)
        {
            return [];
        }

        var first = out_[0];
        // The reason is looked up when the line is filled in, and a level without a recorded one
        // gives an empty text.
        var line = new TranslatedLine(Word_is.LevelCannotBePlayed, () => [main_menu_1.Number(first), menu.LevelProblems[first] ?? string.Empty]);
        var rest = out_.Skip(1).ToList();
        return rest.Count switch
        {
            0 => [line],
            1 => [line, new(Word_is.LevelCannotBePlayedEither, () => [main_menu_1.Number(rest[0])])],
            _ => [line, new(Word_is.LevelsCannotBePlayedEither, () => [Runs(rest)])],
        };
    }

    /// <summary>
    /// Fills the lines in the current language at once, calling each argument function now; a line
    /// without arguments gets an empty list.
    /// </summary>
    private static string Compose(World world, IReadOnlyList<TranslatedLine> lines)
    {
        var language = Words.Language(world);
        return Words.ForDisplay(language, string.Join('\n', lines.Select(l => Words.Fill(Words.Of(language, l.Word), l.Arguments?.Invoke() ?? []))));
    }

    /// <summary>Level numbers with the runs drawn together: "5, 7–30".</summary>
    internal static string Runs(IReadOnlyList<int> levels)
    {
        // Expects ascending numbers without repeats, as only a step of exactly 1 extends a run.
        // From i, j moves to the run's last entry: 5, 7, 8, 9 gives "5, 7–9", while a run of just
        // two stays "5, 6". An empty list gives an empty string.
        var parts = new List<string>();
        for (var i = 0; i < levels.Count;)
        {
            var j = i;
            while (j + 1 < levels.Count && levels[j + 1] == levels[j] + 1)
            {
                j++;
            }

            parts.Add(j == i ? main_menu_1.Number(levels[i]) : j == i + 1 ? $"{main_menu_1.Number(levels[i])}, {main_menu_1.Number(levels[j])}" : $"{main_menu_1.Number(levels[i])}–{main_menu_1.Number(levels[j])}");
            i = j + 1;
        }

        return string.Join(", ", parts);
    }
}
