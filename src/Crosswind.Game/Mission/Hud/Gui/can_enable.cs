using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission.Hud.Gui;

// The names are the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>A button that leads to ads hides before the release date (unless allowed) and under the country rule.</summary>
public sealed class can_enable : Component
#pragma warning restore CS8981
{
    public bool can_show_without_date;

    /// <summary>The button may show now.</summary>
    public bool Allowed()
    {
        var run = GameState.Of(World).Run;
        if (!run.dev_release && !can_show_without_date)
        {
            return false;
        }

        if (World.Prefs.GetString(SavedKeys.which_country) == "Pakistan" && !run.ignore_country)
        {
            Log.Info("getting turned off in country check " + Name);
            return false;
        }

        return true;
    }

    protected override void OnEnable()
    {
        if (!Allowed())
        {
            SceneObject.SetActive(false);
        }
    }
}
