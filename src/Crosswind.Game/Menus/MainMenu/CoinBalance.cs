using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>The coin balance on a menu screen, read again each time the screen is shown (a purchase elsewhere changes it).</summary>
public sealed class CoinBalance : Component
{
    public Text? count;

    protected override void OnEnable()
    {
        if (count is not null)
        {
            count.Value = SavedKeys.ReadInt(World.Prefs, SavedKeys.total_coins).ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
