/*
 * Checks that one unreadable or missing level does not spoil the rest of a level folder. The
 * constructor builds a fresh temporary folder from the shipped level 1, and Dispose deletes it
 * after each test case. The file-level tests ask LevelFiles for its count and problems directly.
 * The menu test registers the scenes on the same folder, then follows the player from the level
 * grid through the weapon panel into level 1.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Ui;
using Crosswind.Game.Levels;
using Crosswind.Game.Common;
using Crosswind.Game.Menus.MainMenu;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Levels;

/// <summary>A folder of levels with a typo in level 2 and no level 3: the others still play.</summary>
public sealed class BrokenLevelTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("crosswind-broken-").FullName;

    public BrokenLevelTests()
    {
        var good = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "1.json"));
        File.WriteAllText(Path.Combine(dir, "1.json"), good);
        // The first "name" key in the file belongs to the first object, which is why the expected
        // problem is placed at objects[0].
        var at = good.IndexOf("\"name\"", StringComparison.Ordinal);
        // The quoted key is six characters long, so the text resumes at + 6 and only the key
        // changes.
        File.WriteAllText(Path.Combine(dir, "2.json"), good[..at] + "\"nmae\"" + good[(at + 6)..]);
        File.WriteAllText(Path.Combine(dir, "4.json"), good);
        File.WriteAllText(Path.Combine(dir, "notes.json"), "not a level: no number");

        // Read by its number's own name only: this is no level 7.
        File.WriteAllText(Path.Combine(dir, "07.json"), good);
    }

    public void Dispose()
    {
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "2.json: objects[0].nmae: unknown key")]
    [InlineData(3, "3.json: there is no such file")]
    [InlineData(4, null)]
    public void EachLevelIsReadOnItsOwnAndAProblemNamesTheFileAndThePlace(int level, string? problem)
    {
        // The count is the highest level number, not the number of files: 1, 2 and 4 give 4, while
        // 07.json and notes.json add nothing.
        Assert.Equal(4, LevelFiles.Count(dir));
        var problems = LevelFiles.Problems(dir, level);
        if (problem is null)
        {
            Assert.Empty(problems);
        }
        else
        {
            // Problems are written with forward slashes on every platform, so the folder's path is
            // converted before comparing.
            Assert.StartsWith(dir.Replace('\\', '/'), problems[0]);
            Assert.Contains(problem, problems[0]);
            Assert.DoesNotContain('\n', LevelFiles.OneLine(problems));
        }
    }

    [Fact]
    public void AFolderWithoutLevelsCountsNone() => Assert.Equal(0, LevelFiles.Count(Path.Combine(dir, "missing")));

    [Fact]
    public void TheMenuClosesTheBrokenLevelSaysWhyAndStillPlaysTheOthers()
    {
        using var host = new GameHost(seed: 3, prefs: PreferenceStore.InMemory(new Log()));
        // Four levels are unlocked, so levels 2 and 3 can only be closed by their files, while
        // level 5 is still locked as well.
        host.World.Prefs.SetInt("levels_unlocked", 4);
        host.World.Prefs.SetInt("language_selected", 1);
        // The level number is static and outlives a host, so the test sets it before the menu
        // loads.
        GameManager.level_no = 2;
        GameScenes.Register(host.World, dir);
        host.Load(MainMenuScene.Name);
        host.Step();
        var menu = host.World.FindObjectOfType<main_menu_1>()!;
        menu.play_btn_presssed();
        host.Step();

        var grid = host.World.FindObjectOfType<level_selection_locking>()!;
        // A level is open when its button works and its unlocked place is showing. That holds for
        // 1 and 4 alone: 2 is broken, 3 has no file and 5 is not unlocked.
        Assert.Equal([true, false, false, true, false], Enumerable.Range(1, 5).Select(n => Button(grid, n).Interactable && grid.unlocked_levels[n]!.ActiveSelf));
        Assert.True(Mark(grid.unlocked_levels[2]!, "Unavailable"));
        Assert.True(Mark(grid.unlocked_levels[3]!, "Unavailable"));
        Assert.False(Mark(grid.unlocked_levels[1]!, "Unavailable"));

        // Past the open ones: a level with no file reads UNAVAILABLE where the others read LOCKED.
        Assert.True(grid.locked_levels[5]!.ActiveSelf);
        Assert.True(Mark(grid.locked_levels[5]!, "Unavailable"));
        Assert.False(Mark(grid.locked_levels[5]!, "Lock"));

        var why = host.World.Find("MainMenu")!.Transform.Find("level_selection_panel/Unavailable")!.SceneObject.GetComponent<Text>()!.Value;
        Assert.Contains("Level 2 cannot be played: ", why);
        Assert.Contains("2.json: objects[0].nmae: unknown key", why);
        // Missing levels are gathered into ranges up to the grid's last one, and level 2 is kept
        // out because it has its own message.
        Assert.Contains("Levels 3, 5–30 cannot be played either", why);
        Assert.Contains(host.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("2.json: objects[0].nmae", StringComparison.Ordinal));

        // The level just moved on to is broken: the menu offers the furthest one that plays.
        Assert.Equal(4, menu.Suggested);
        // Pressing the broken level must lead nowhere: thirty frames later the menu is still the
        // active scene.
        menu.level_btn_pressed(2);
        host.Step(30);
        Assert.Equal(MainMenuScene.Name, host.World.Scenes.ActiveScene);
        Assert.Equal(2, GameManager.level_no);

        // Level 1 goes on to the weapon panel, whose go button starts it through the loading screen.
        menu.level_btn_pressed(1);
        Assert.True(menu.Weapon_Selection!.ActiveSelf);
        menu.Screens.Loading!.SetActive(true);
        menu.Screens.Loading.SendMessage(Messages.start_loading, LevelScene.Name);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene == LevelScene.Name, 300), "level 1 did not open");
        host.Step();
        Assert.NotNull(host.World.FindWithTag("env"));
    }

    private static Button Button(level_selection_locking grid, int level) => grid.unlocked_levels[level]!.GetComponent<Button>()!;

    /// <summary>
    /// A mark that does not exist counts as hidden, and only the mark's own switch is read, not its
    /// parents'.
    /// </summary>
    private static bool Mark(SceneObject place, string name) =>
        place.Transform.Find(name)?.SceneObject.ActiveSelf == true;
}
