using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Game.Menus;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Tests.Hud;

/// <summary>The level select, the loading screen and the level scene, going round.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly GameHost host = new(seed: 2);

    public SceneFlowTests()
    {
        host.World.Scenes.Register(LevelPickerScene.Definition(5));
        host.World.Scenes.Register(LevelPicker.LevelScene, w =>
        {
            var hud = LevelHud.Build(w);
            var starter = w.CreateObject("level_starter").AddComponent<game_starter>();
            starter.env_array = [null, new Template("env_1", r => r.Tag = "env"), new Template("env_2", r => r.Tag = "env")];
            starter.start_panel = hud.StartPanel;
            starter.start_objs = hud.StartObjects;
        });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheLevelSelectOpensOnlyUnlockedLevelsAndStartsOneThroughTheLoadingScreen()
    {
        host.Load(LevelPickerScene.Name);
        host.Step();
        var picker = host.World.FindObjectOfType<LevelPicker>()!;
        Assert.Equal(1, host.World.Prefs.GetInt("levels_unlocked"));
        Assert.True(picker.level_buttons[0]!.Interactable);
        Assert.False(picker.level_buttons[1]!.Interactable);

        picker.pick_level(2);
        host.Step(30);
        Assert.Equal(LevelPickerScene.Name, host.World.Scenes.ActiveScene);

        picker.pick_level(1);
        var shown = LoadUntil(LevelPicker.LevelScene);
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
        host.Load(LevelPicker.LevelScene);
        host.Step();
        Gui.game_is_ended(true);
        host.Step();

        Tap(Key.R);
        LoadUntil(LevelPicker.LevelScene);
        Assert.False(Gui.is_game_ended);
        Assert.Equal(2, GameManager.level_no);

        Gui.game_is_ended(true);
        host.Step();
        Tap(Key.N);
        LoadUntil(LevelPickerScene.Name);
        Assert.Equal(3, GameManager.level_no);

        // Winning level 2 again, with 3 open, opens nothing new.
        Assert.Equal(3, host.World.Prefs.GetInt("levels_unlocked"));

        // The menu offers the level just moved on to.
        host.Step();
        Assert.Equal(3, host.World.FindObjectOfType<LevelPicker>()!.Suggested);
    }

    [Fact]
    public void QuitAsksTheHostToEndTheRun()
    {
        host.Load(LevelPickerScene.Name);
        host.Step();
        Tap(Key.Escape);
        Assert.True(HostServices.Of(host.World).QuitRequested);
    }

    private InGameGUI Gui => host.World.FindObjectOfType<InGameGUI>()!;

    private void Tap(Key key)
    {
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
    }

    private List<string> LoadUntil(string scene)
    {
        var loads = host.World.Log.Entries.Count(e => e.Message == $"Scene \"{scene}\" loaded.");
        var shown = new List<string>();
        for (var i = 0; i < 200; i++)
        {
            var before = host.World.FindObjectOfType<loading_text>()?.percentage_loaded?.Value;
            host.Step();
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

        throw new Xunit.Sdk.XunitException($"Scene {scene} did not load.");
    }
}
