/*
 * Runs the real level scene on a temporary folder of numbered files and checks which of them it
 * builds, what it says when the chosen one cannot be read, and that a win on level 1 leads to
 * level 2. Copies fills the folder, Host makes a world registered on it, and Load chooses a level,
 * loads the scene and steps once. The files must be in place before the load. The choice travels
 * through GameManager.level_no, which belongs to the type and not to the host, so each test sets
 * it before its scene is built.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;
using Crosswind.Game.Levels;
using Crosswind.Game.Menus.MainMenu;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Levels;

/// <summary>
/// The level scene reads the one level it builds: a folder of ninety files costs a load no more
/// than one of three, and a broken file elsewhere in it goes unread.
/// </summary>
public sealed class LevelSceneLoadTests : IDisposable
{
    private static readonly string Good = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "1.json"));
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has an empty folder of its own.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("crosswind-level-load-").FullName;

    /// <summary>
    /// Runs after the test method, whose using has by then disposed the host.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The last two rows ask for levels outside 1 to 3, and both come out as level 1.
    /// </summary>
    public static TheoryData<int, int, int> Choices => new()
    {
        // files in the folder, level asked for, level built
        { 3, 2, 2 },
        { 90, 7, 7 },
        { 90, 90, 90 },
        { 3, 0, 1 },
        { 3, 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void OnlyTheChosenLevelIsReadAndBuilt(int files, int asked, int built)
    {
        Copies(files);
        using var host = Load(asked);

        var starter = host.World.FindObjectOfType<game_starter>(includeInactive: true)!;
        // Slots are indexed by level number, with slot 0 left empty: three files give four slots.
        Assert.Equal(files + 1, starter.env_array.Length);
        // Gathers the index of every filled slot, so a second level built by mistake would fail
        // this as well.
        Assert.Equal([built], Enumerable.Range(0, starter.env_array.Length).Where(n => starter.env_array[n] is not null));
        // An asked level out of range is also corrected here: 0 has become 1.
        Assert.Equal(built, GameManager.level_no);
        Assert.Single(host.World.FindAllWithTag("env"));
    }

    [Fact]
    public void BrokenFilesOfOtherLevelsLeaveTheChosenOneToPlayWithoutAWord()
    {
        Copies(90);
        // Breaks the even numbers, 45 files in all; level 3, loaded below, is odd and stays whole.
        for (var n = 2; n <= 90; n += 2)
        {
            File.WriteAllText(Path.Combine(dir, $"{n}.json"), "{ not a level");
        }

        using var host = Load(3);
        Assert.Single(host.World.FindAllWithTag("env"));
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Empty(host.World.Notices);
    }

    [Theory]
    [InlineData("broken", "2.json: objects[0].nmae: unknown key")]
    [InlineData("missing", "2.json: there is no such file")]
    public void AChosenLevelThatNoLongerReadsComesUpEmptyAndSaysWhy(string how, string problem)
    {
        Copies(3);
        var path = Path.Combine(dir, "2.json");
        if (how == "broken")
        {
            var at = Good.IndexOf("\"name\"", StringComparison.Ordinal);
            // The quoted key is six characters long, so the text goes on right after it. The
            // expected path needs the first "name" in the file to be that of objects[0].
            File.WriteAllText(path, Good[..at] + "\"nmae\"" + Good[(at + 6)..]);
        }
        else
        {
            File.Delete(path);
        }

        using var host = Load(2);
        // The load itself does not throw: the scene comes up with no level, one notice and a log
        // entry.
        Assert.Empty(host.World.FindAllWithTag("env"));
        Assert.Contains(problem, Assert.Single(host.World.Notices).Text);
        Assert.Contains(host.World.Log.Entries, e => e.Message.StartsWith("Level 2 cannot be played:", StringComparison.Ordinal) && e.Message.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelAskedForWhileTheLoadWasPreparedIsTheOneBuilt()
    {
        Copies(3);
        using var host = Host();
        GameManager.level_no = 1;
        var op = host.World.Scenes.LoadAsync(LevelScene.Name);
        // Holds the load short of activation, so the level number can change between the request
        // and the build.
        op.AllowSceneActivation = false;
        host.Step(2);
        Assert.False(op.IsDone);

        // Only slot 3 may be filled below, which shows that the number is read at activation and
        // not when LoadAsync was called.
        GameManager.level_no = 3;
        op.AllowSceneActivation = true;
        host.Step(2);
        var starter = host.World.FindObjectOfType<game_starter>(includeInactive: true)!;
        Assert.Equal([3], Enumerable.Range(0, starter.env_array.Length).Where(n => starter.env_array[n] is not null));
        Assert.Equal(3, GameManager.level_no);
    }

    [Fact]
    public void LevelOnePlayedToTheWinGoesOnThroughItsNextButtonAndTheMenuToLevelTwosFile()
    {
        Copies(3);
        using var host = Host();
        host.World.Prefs.SetInt("language_selected", 1);
        host.World.Prefs.SetInt("levels_unlocked", 1);
        GameManager.level_no = 1;
        host.Load(LevelScene.Name);
        host.Step();

        // Played to the win, as a player would, until the results have been up for a moment.
        var player = new AutoPlayer();
        // At most 18,000 steps, five minutes at 60 steps a second.
        Assert.True(host.StepUntil(() =>
        {
            player.Drive(host.World);
            return player.Done;
        }, 60 * 300), "level 1 was not won");
        // Done says only that the autoplayer has finished; the success panel tells a win from a
        // loss.
        Assert.True(host.World.FindObjectOfType<InGameGUI>()!.level_success_panel!.ActiveSelf, "level 1 was lost");

        Tap(host, Key.N);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene == MainMenuScene.Name, 300), "the menu did not open");
        Assert.Equal(2, GameManager.level_no);
        // Started at 1 above, so the win is what unlocked level 2.
        Assert.Equal(2, host.World.Prefs.GetInt("levels_unlocked"));

        var menu = host.World.FindObjectOfType<main_menu_1>()!;
        host.Step();
        menu.level_btn_pressed(2);
        Assert.True(menu.Weapon_Selection!.ActiveSelf);
        // Skips choosing a weapon: the loading screen is shown and told directly which scene to
        // open.
        menu.Screens.Loading!.SetActive(true);
        menu.Screens.Loading.SendMessage(Messages.start_loading, LevelScene.Name);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene == LevelScene.Name, 300), "level 2 did not open");
        host.Step();

        var starter = host.World.FindObjectOfType<game_starter>(includeInactive: true)!;
        Assert.Equal([2], Enumerable.Range(0, starter.env_array.Length).Where(n => starter.env_array[n] is not null));
        // All three files hold the same text, so the slot and this name, not the content, tell
        // which level was built.
        Assert.Equal("level_2", Assert.Single(host.World.FindAllWithTag("env")).Name);
    }

    // Shipped level 1 as every level of the folder: the same cost to read each.
    private void Copies(int count)
    {
        for (var n = 1; n <= count; n++)
        {
            File.WriteAllText(Path.Combine(dir, $"{n}.json"), Good);
        }
    }

    /// <summary>
    /// Preferences live in memory, so nothing carries over between tests, and the tutorial is
    /// marked finished before any scene loads. The caller disposes the host.
    /// </summary>
    private GameHost Host()
    {
        var host = new GameHost(seed: 4, prefs: PreferenceStore.InMemory(new Log()));
        GameScenes.Register(host.World, dir);
        Items.Tutorial.ShippedTutorial.MarkFinished(host.World.Prefs);
        return host;
    }

    private GameHost Load(int level)
    {
        var host = Host();
        GameManager.level_no = level;
        host.Load(LevelScene.Name);
        host.Step();
        return host;
    }

    /// <summary>
    /// Steps after the press and again after the release, so the game sees the key down in one
    /// frame and up in the next.
    /// </summary>
    private static void Tap(GameHost host, Key key)
    {
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        host.Step();
    }
}
