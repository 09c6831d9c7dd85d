using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>A coin balance label of the weapon screens; shows the saved balance when shown and when asked.</summary>
public sealed class coins_label : Component
{
    public void show()
    {
        if (GetComponent<Text>() is { } text)
        {
            text.Value = SavedKeys.ReadInt(World.Prefs, SavedKeys.total_coins).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Refreshes every coin label of the weapon screens, shown or not.</summary>
    public static void ShowAll(World world)
    {
        foreach (var label in world.FindObjectsOfType<coins_label>(includeInactive: true))
        {
            label.show();
        }
    }

    protected override void OnEnable() => show();
}
