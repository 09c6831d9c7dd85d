/*
 * Builds the level select as a scene made wholly in code. Given a problem reader, the definition
 * runs Check as its loading step and Build receives the resulting array as scene data; without
 * one, Build gets an empty array and every level counts as playable. Build puts a LevelPicker on
 * the canvas root and hands it the coin text, problem lines, level buttons and loading screen. The
 * picker's Start later finds the marks and the play caption by object name, so those names must
 * agree in both classes. Problem arrays are indexed by level number, with slot 0 belonging to no
 * level.
 */
using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Scenes;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using Crosswind.Game.Levels;
using Crosswind.Game.Presentation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus;

/// <summary>The "main_menu" scene for now: a plain level select until the full menu exists.</summary>
public static class LevelPickerScene
{
    public const string Name = "main_menu";

    // Enter picks the selected level through the interface's submit input.
    private const string Submit = "Submit";

    private static readonly Vector4 Trouble = new(1f, 0.52f, 0.42f, 1f);

    /// <summary>
    /// The menu of <paramref name="levelCount"/> levels. With <paramref name="problemsOf"/> it reads
    /// each level as it opens: one that has problems stays closed and the menu says why.
    /// </summary>
    public static SceneDefinition Definition(int levelCount, Func<int, IReadOnlyList<string>>? problemsOf = null) => problemsOf is null
        ? new(Name, (world, _) => Build(world, levelCount, []))
        : new(Name, (world, data) => Build(world, levelCount, (IReadOnlyList<string>[])data!), report => Check(levelCount, problemsOf, report));

    private static IReadOnlyList<string>[] Check(int levelCount, Func<int, IReadOnlyList<string>> problemsOf, Action<float> report)
    {
        // One slot more than there are levels, so a level number is its own index.
        var problems = new IReadOnlyList<string>[levelCount + 1];
        // Slot 0 needs an empty list: Build reads the Count of each slot from 0 up, and a null
        // there would throw.
        problems[0] = [];
        for (var n = 1; n <= levelCount; n++)
        {
            problems[n] = problemsOf(n);
            // Dividing by one more than the count keeps the last report short of 1: with 9 levels
            // it is 9 / 10 = 0.9.
            report(n / (float)(levelCount + 1));
        }

        return problems;
    }

    private static void Build(World world, int levelCount, IReadOnlyList<string>[] problems)
    {
        var backdrop = new Vector4(0.07f, 0.09f, 0.08f, 1f);
        world.RenderSettings.SkyHorizon = backdrop;
        world.RenderSettings.SkyTop = backdrop;
        var canvas = UiBuilder.Canvas(world, "LevelPicker");
        var root = canvas.SceneObject;
        var picker = root.AddComponent<LevelPicker>();

        var top = new Vector2(0.5f, 1f);
        var title = Label(root, "Title", "CROSSWIND", 64, Amber, TextAnchor.MiddleCenter, top, new Vector2(0f, -30f), new Vector2(800f, 80f));
        title.Bold = true;
        Word(root, "Notice", Word_is.MenuNotice, "This is a simple level select until the full main menu is ready.", 20, Muted, TextAnchor.MiddleCenter, top, new Vector2(0f, -110f), new Vector2(900f, 30f));

        var coinsBack = Panel(root, "CoinsPanel", Backing, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(220f, 64f));
        coinsBack.RaycastTarget = false;
        Word(coinsBack.SceneObject, "Caption", Word_is.Coins, "COINS", 16, Muted, TextAnchor.UpperCenter, top, new Vector2(0f, -6f), new Vector2(200f, 20f));
        // The "0" only shows until LevelPicker.Start writes the saved balance.
        var coins = Label(coinsBack.SceneObject, "Count", "0", 30, Amber, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(200f, 38f));
        coins.Bold = true;
        picker.coins = coins;

        var heading = Word(root, "Heading", Word_is.LevelSelection, "LEVEL SELECTION", 26, Ink, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(90f, -160f), new Vector2(500f, 36f));
        heading.Bold = true;
        var unavailable = Unavailable(world, problems);
        // A null line means the level is playable, which is what Playable tests. The length check
        // covers the empty array of a menu without a reader. This must be set before the grid is
        // built, because the button callback below asks Playable.
        picker.LevelProblems = [.. Enumerable.Range(0, levelCount + 1).Select(n => n < problems.Length && problems[n].Count > 0 ? LevelFiles.OneLine(problems[n]) : null)];

        // With a level out of order the grid makes room for the reason under it.
        var holder = UiBuilder.Element(root, "Levels");
        // The shorter grid gives up 470 - 392 = 78 units, the height of the reason text placed
        // below.
        holder.Place(new Vector2(0.5f, 1f), new Vector2(0f, -204f), new Vector2(1100f, unavailable.Count == 0 ? 470f : 392f));
        var look = new LevelPickerGridLook(10, new Vector2(98f, 78f), 16f, 30, Inset, Slate, Ink, Muted);
        var buttons = LevelPickerGrid.Build(holder, look, levelCount, levelCount, picker.pick_level, out _, (level, b) =>
        {
            // Both marks share one place and start hidden. LevelPicker.Start finds them by name
            // and shows at most one: "Lock" on a playable level not yet unlocked, "Unavailable" on
            // one with problems.
            var mark = Word(b.SceneObject, "Lock", Word_is.Locked, "LOCKED", 11, Muted, TextAnchor.LowerCenter, new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(90f, 16f));
            mark.SceneObject.SetActive(false);
            if (!picker.Playable(level))
            {
                Word(b.SceneObject, "Unavailable", Word_is.Unavailable, "UNAVAILABLE", 11, Trouble, TextAnchor.LowerCenter, new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(90f, 16f)).SceneObject.SetActive(false);
            }
        });
        // The picker takes index i as level i + 1, so the buttons must stay in level order.
        picker.level_buttons = [.. buttons];
        if (unavailable.Count > 0)
        {
            // It shares its name with the marks on the buttons but hangs from the root, and the
            // picker looks for those only beneath each button.
            var why = Label(root, "Unavailable", string.Empty, 17, Trouble, TextAnchor.UpperLeft, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(1100f, 78f));
            why.Wrap = true;
            why.ClipVertical = true;
            why.SceneObject.AddComponent<TranslatedLines>().Set(Explain(unavailable, picker.LevelProblems));
        }

        var play = KeyButton(root, "PlayButton", null, "PLAY", Key.P, picker.play_suggested, new Vector2(0.5f, 0f), new Vector2(140f, 40f), new Vector2(300f, 70f), primary: true, fontSize: 30);
        // KeyButton's "Text" child is renamed because LevelPicker.Start searches for "PlayText"
        // and replaces its caption with the line that carries the suggested level number.
        play.SceneObject.Transform.Find("Text")!.SceneObject.Name = "PlayText";
        var quit = KeyButton(root, "QuitButton", Word_is.quit, "QUIT", Key.Escape, picker.quit, new Vector2(0.5f, 0f), new Vector2(-140f, 40f), new Vector2(220f, 70f));
        var keys = Label(root, "Keys", string.Empty, 16, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(1100f, 24f));
        // The key names are fetched inside the function, so each writing of the line gets the
        // current ones. Their order fills {0} submit, {1} play and {2} quit.
        Sentences(keys, followBindings: true, new TranslatedLine(Word_is.MenuKeys, () => [BoundKeyName(world, Submit), KeyName(play.Shortcut), KeyName(quit.Shortcut)]));

        var loader = LoadingScreen.Build(root);
        // pick_level activates this object and sends it the start message; with the field left
        // null, picking a level would load nothing.
        picker.loading_obj = loader.SceneObject;
    }

    // Levels that cannot be played, each logged with every mistake it has.
    private static List<int> Unavailable(World world, IReadOnlyList<string>[] problems)
    {
        var unavailable = new List<int>();
        // Starts at 1 to pass over the slot without a level. The list comes out in ascending
        // order, so Explain treats the lowest broken level as the first.
        for (var n = 1; n < problems.Length; n++)
        {
            if (problems[n].Count > 0)
            {
                unavailable.Add(n);
                world.Log.Warning(LevelFiles.ForTheLog(n, problems[n]));
            }
        }

        return unavailable;
    }

    // The first in full (the reader's message stays as the log has it); past it only the numbers, the log has the rest.
    private static TranslatedLine[] Explain(List<int> unavailable, string?[] lines)
    {
        // Needs at least one entry, which Build ensures by calling only when the list is not
        // empty. For levels 3, 5 and 8 the first line gives 3 with its reason and the second names
        // "5, 8".
        var first = new TranslatedLine(Word_is.LevelCannotBePlayed, () => [Number(unavailable[0]), lines[unavailable[0]] ?? string.Empty]);
        return unavailable.Count switch
        {
            1 => [first],
            2 => [first, new(Word_is.LevelCannotBePlayedEither, () => [Number(unavailable[1])])],
            _ => [first, new(Word_is.LevelsCannotBePlayedEither, () => [string.Join(", ", unavailable.Skip(1).Select(Number))])],
        };
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
