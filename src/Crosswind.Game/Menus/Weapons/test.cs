using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>The scope label of the equipped weapon: ten times its zoom level and "X" (level 1 shows "10X").</summary>
// A lower-case name like the panel's other components; the compiler's warning is about future keywords.
#pragma warning disable CS8981
public sealed class test : Component
#pragma warning restore CS8981
{
    public Text? zoom_level_text;

    protected override void Start() => Show();

    // Shown again with its weapon: the level may have been bought up since.
    protected override void OnEnable() => Show();

    private void Show()
    {
        if (zoom_level_text is not null)
        {
            zoom_level_text.Value = (game_data.Instance.zoom * 10).ToString(CultureInfo.InvariantCulture) + "X";
        }
    }
}
