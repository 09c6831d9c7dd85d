using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission.Hud;

/// <summary>
/// The item store inside a level: shows what the player owns and holds the game still while
/// open. Nothing can be bought here yet; the panel says so.
/// </summary>
public sealed class HudItemStore : Component
{
    public SceneObject? prev_panel;
    public Text? coins;
    public Text? air_strikes;
    public Text? medic_kits;

    public void set_prev_panel(SceneObject? obj) => prev_panel = obj;

    public void back_pressed()
    {
        prev_panel?.SetActive(true);
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        var prefs = World.Prefs;
        Set(coins, SavedKeys.ReadInt(prefs, SavedKeys.total_coins));
        Set(air_strikes, SavedKeys.ReadInt(prefs, SavedKeys.air_strike_count));
        Set(medic_kits, SavedKeys.ReadInt(prefs, SavedKeys.medic_pack_count));
        if (World.FindWithTag(Tags.Player) is not null)
        {
            World.Clock.TimeScale = 0f;
        }
    }

    protected override void OnDisable() => World.Clock.TimeScale = 1f;

    private static void Set(Text? text, int value)
    {
        if (text is not null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
