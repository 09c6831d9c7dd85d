using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Presentation;

/// <summary>
/// The rating prompt's buttons. Accepting it in a level is remembered, so it is not offered
/// again; the menu's copy of the prompt can also end the application. Opening the game's page
/// is the job of the screen that shows the prompt.
/// </summary>
public sealed class rate_us_panel : Component
{
    public void rate_us_pressed() => Hide();

    public void rate_us_ingame_pressed()
    {
        World.Prefs.SetInt(SavedKeys.rate_us_pressed, 1);
        Hide();
    }

    public void close_ingame_pressed() => Hide();

    public void close_main_menu_pressed()
    {
        if (World.GetSystem<IRunQuit>() is { } host)
        {
            host.RequestQuit();
        }
        else
        {
            World.Log.Warning("Quit was pressed, but nothing hosts this run to end it.");
        }
    }

    private void Hide() => SceneObject.SetActive(false);
}
