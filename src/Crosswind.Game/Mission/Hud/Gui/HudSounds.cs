using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>The interface's own sounds, played by the main camera: the click of a button and the call for an air strike.</summary>
public sealed class HudSounds
{
    private readonly InGameGUI gui;

    public HudSounds(InGameGUI gui) => this.gui = gui;

    private SceneObject? MainCamera => Camera.MainOf(gui.World)?.SceneObject;

    public void Click() => MainCamera?.SendMessage(Messages.play_click_sound);

    public void AirStrikeCalled() => MainCamera?.SendMessage(Messages.play_request_air_strike, null, SendMessageOptions.DontRequireReceiver);
}
