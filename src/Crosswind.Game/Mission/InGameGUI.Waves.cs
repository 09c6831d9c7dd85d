using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>The HUD as a wave level's spawner reaches it.</summary>
public sealed partial class InGameGUI
{
    int IGameHud.total_level_rockets
    {
        get => total_level_rockets;
        set => total_level_rockets = value;
    }
}
