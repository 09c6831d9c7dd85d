using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>The progress bar over the 90 levels: filled by the open levels, with their number beside it.</summary>
public sealed class Level_Bar_Filling : Component
{
    public Image? progress_bar;

    public Text? level;

    protected override void Start()
    {
        // One past the last level once every level is won: the bar is full, not over.
        var unlocked = Math.Min(SavedKeys.ReadInt(World.Prefs, SavedKeys.levels_unlocked, 1), SavedKeys.LastLevel);
        if (progress_bar is not null)
        {
            progress_bar.FillAmount = unlocked / (float)SavedKeys.LastLevel;
        }

        if (level is not null)
        {
            level.Value = unlocked.ToString(CultureInfo.InvariantCulture);
        }
    }
}
