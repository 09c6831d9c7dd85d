/*
 * Stops, resumes or leaves play through the world's clock, the interface's Mode and the loading
 * object. Pause sets the time scale to 0 and Mode to 1, and Resume reverses both. Restart, Home,
 * NextLevel and StartOver can follow a pause, so they set the time scale back to 1 before they
 * load, or the stopped clock would outlast the pause.
 */
using Crosswind.Game.Common;
namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>The buttons that stop or leave play: pause and resume, restart, home, the next level, and a fresh start of the scene.</summary>
public sealed class LevelNavigation
{
    private readonly InGameGUI gui;

    public LevelNavigation(InGameGUI gui) => this.gui = gui;

    public void Pause()
    {
        gui.StartMusicClick(2);
        gui.Show_FB_Banner();
        gui.pause_panel?.SetActive(true);
        gui.World.Clock.TimeScale = 0f;
        gui.Mode = 1;
        if (gui.World.Prefs.GetString("which_country") != "Pakistan")
        {
            gui.show_ads();
        }

        gui.Sounds.Click();
    }

    public void Resume()
    {
        gui.StartMusicClick(1);
        gui.Hide_Banner();
        gui.World.Clock.TimeScale = 1f;
        gui.Mode = 0;
        gui.pause_panel?.SetActive(false);
        gui.Sounds.Click();
    }

    public void Restart()
    {
        // Resets the readout only; GameManager's kill totals are not touched here.
        gui.Counters.ClearKills();
        gui.World.Clock.TimeScale = 1f;
        gui.loading_obj?.SetActive(true);
        gui.loading_obj?.SendMessage(Messages.start_loading_loaded);
        gui.Sounds.Click();
    }

    public void Home()
    {
        gui.World.Clock.TimeScale = 1f;
        gui.loading_obj?.SetActive(true);
        gui.loading_obj?.SendMessage(Messages.start_loading, SceneNames.MainMenu);
        gui.Sounds.Click();
    }

    public void NextLevel()
    {
        gui.World.Clock.TimeScale = 1f;
        gui.level_no += 1;
        // HudStartup.Begin takes its level number from GameManager, so the raised number has to be
        // stored there too.
        GameManager.level_no = gui.level_no;
        gui.loading_obj?.SetActive(true);
        GameState.Of(gui.World).Run.make_weapon_selection = true;
        gui.loading_obj?.SendMessage(Messages.start_loading, SceneNames.MainMenu);
        gui.Sounds.Click();
    }

    public void StartOver()
    {
        var world = gui.World;
        world.Clock.TimeScale = 1f;
        // Loads the active scene directly, without the loading object the other buttons use.
        world.Scenes.Load(world.Scenes.ActiveScene);
    }
}
