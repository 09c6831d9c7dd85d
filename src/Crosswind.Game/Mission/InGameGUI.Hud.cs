using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>The HUD as the lower folders see it.</summary>
public sealed partial class InGameGUI : IGameHud
{
    int IGameHud.Mode => Mode;

    void IGameHud.ShowHawkEye() => hawk_eye_obj?.SetActive(true);
}
