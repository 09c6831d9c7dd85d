/*
 * Plays the way round between scenes as a player would, by keys and button calls, on a host whose
 * constructor registers the real main menu and a small level scene built from LevelHud and
 * game_starter. Tap sends a key, Go starts the loading screen, and LoadUntil steps frames until
 * the wanted scene has come in, returning the progress texts seen on the way. The chosen level
 * travels between scenes in the static GameManager.level_no, and the unlocked count in the
 * preferences.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Game.Common;
using Crosswind.Game.Levels;
using Crosswind.Game.Menus.MainMenu;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Tests.Hud;

/// <summary>The main menu, the loading screen and the level scene, going round.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly GameHost host = new(seed: 2);

    public SceneFlowTests()
    {
        host.World.Prefs.SetInt("language_selected", 1);
        host.World.Scenes.Register(MainMenuScene.Definition());
        host.World.Scenes.Register(LevelScene.Name, w =>
        {
            var hud = LevelHud.Build(w);
            var starter = w.CreateObject("level_starter").AddComponent<game_starter>();
            // The level number is the index, so entry 0 is left empty and level 1 brings out
            // env_1. A test that loads a higher level than 2 needs another entry here.
            starter.env_array = [null, new Template("env_1", r => r.Tag = "env"), new Template("env_2", r => r.Tag = "env")];
            starter.start_panel = hud.StartPanel;
            starter.start_objs = hud.StartObjects;
        });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheGridOpensOnlyUnlockedLevelsAndTheChosenOneStartsThroughTheLoadingScreen()
    {
        host.Load(MainMenuScene.Name);
        host.Step();
        Tap(Key.P);
        var grid = host.World.FindObjectOfType<level_selection_locking>()!;
        // Nothing in the test sets this count, so a fresh player's first unlocked level is written
        // on the way to the grid.
        Assert.Equal(1, host.World.Prefs.GetInt("levels_unlocked"));
        Assert.True(grid.unlocked_levels[1]!.ActiveSelf);
        Assert.False(grid.unlocked_levels[2]!.ActiveSelf);
        Assert.True(grid.locked_levels[2]!.ActiveSelf);

        // Level 2 is still locked, so pressing it must change nothing; thirty frames give a
        // wrongly started load time to show.
        Menu.level_btn_pressed(2);
        host.Step(30);
        Assert.True(Menu.level_selection_panel!.ActiveSelf);
        Assert.Equal(MainMenuScene.Name, host.World.Scenes.ActiveScene);

        // Enter on the level on offer goes on to the weapon panel; its go button loads the level.
        Tap(Key.Enter);
        Assert.True(Menu.Weapon_Selection!.ActiveSelf);
        Go();
        var shown = LoadUntil(LevelScene.Name);
        Assert.Equal(1, GameManager.level_no);
        Assert.Equal("env_1", Assert.Single(host.World.FindAllWithTag("env")).Name);

        // A ready scene still holds at 99% for fifteen frames and says so before it comes in.
        Assert.Equal(15, shown.Count(t => t == "99%"));
        Assert.Equal("DONE", shown[^1]);
    }

    [Fact]
    public void TheResultsButtonsReloadTheLevelAndGoHome()
    {
        host.World.Prefs.SetInt("levels_unlocked", 3);
        GameManager.level_no = 2;
        host.Load(LevelScene.Name);
        host.Step();
        Gui.game_is_ended(true);
        host.Step();

        Tap(Key.R);
        LoadUntil(LevelScene.Name);
        // Gui is looked up again here and finds the reloaded level's own GUI, whose game has not
        // ended; the level number outlives the reload.
        Assert.False(Gui.is_game_ended);
        Assert.Equal(2, GameManager.level_no);

        Gui.game_is_ended(true);
        host.Step();
        Tap(Key.N);
        LoadUntil(MainMenuScene.Name);
        Assert.Equal(3, GameManager.level_no);

        // Winning level 2 again, with 3 open, opens nothing new.
        Assert.Equal(3, host.World.Prefs.GetInt("levels_unlocked"));

        // The next button brings the menu back on its grid, offering the level just moved on to.
        host.Step();
        Assert.True(Menu.level_selection_panel!.ActiveSelf);
        Assert.False(Menu.main_menu_panel!.ActiveSelf);
        Assert.Equal(3, Menu.Suggested);
        Assert.Equal("Level3", Engine.Ui.EventSystem.Of(host.World).Selected!.SceneObject.Name);
    }

    [Fact]
    public void QuitAsksTheHostToEndTheRunFromTheExitPrompt()
    {
        host.Load(MainMenuScene.Name);
        host.Step();
        Tap(Key.Escape);
        // Escape by itself must not quit, it just brings up the prompt that Q then answers.
        Assert.False(HostServices.Of(host.World).QuitRequested);
        Tap(Key.Q);
        Assert.True(HostServices.Of(host.World).QuitRequested);
    }

    /// <summary>
    /// Searched for at each use, because a load replaces the scene's objects and a kept reference
    /// would point at the old GUI. The menu below is found the same way.
    /// </summary>
    private InGameGUI Gui => host.World.FindObjectOfType<InGameGUI>()!;

    private main_menu_1 Menu => host.World.FindObjectOfType<main_menu_1>()!;

    // What the weapon panel's go button does.
    private void Go()
    {
        var loading = Menu.Screens.Loading!;
        loading.SetActive(true);
        loading.SendMessage(Messages.start_loading, LevelScene.Name);
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so that a second tap of the same
    /// key counts as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        host.Step();
    }

    private List<string> LoadUntil(string scene)
    {
        // Counted first because the wanted scene may already be the active one, as when a level
        // reloads itself; only a further log entry proves that a new load took place.
        var loads = host.World.Log.Entries.Count(e => e.Message == $"Scene \"{scene}\" loaded.");
        var shown = new List<string>();
        for (var i = 0; i < 200; i++)
        {
            // Read before the step, since the step that brings the new scene in also takes the
            // loading screen away and its last text would be lost.
            var before = host.World.FindObjectOfType<loading_text>()?.percentage_loaded?.Value;
            host.Step();
            // Repeats of a text are dropped, except 99%, which is kept for each frame it shows so
            // that the length of the hold can be counted.
            if (before is not null && (shown.Count == 0 || shown[^1] != before || before == "99%"))
            {
                shown.Add(before);
            }

            var now = host.World.Log.Entries.Count(e => e.Message == $"Scene \"{scene}\" loaded.");
            if (host.World.Scenes.ActiveScene == scene && now > loads)
            {
                return shown;
            }
        }

        // A load that has not finished after 200 frames fails the test by the scene's name instead
        // of looping on.
        throw new Xunit.Sdk.XunitException($"Scene {scene} did not load.");
    }
}
