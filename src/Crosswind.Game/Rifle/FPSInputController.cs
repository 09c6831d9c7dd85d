using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Tutorial;

namespace Crosswind.Game.Rifle;

/// <summary>The rifle's input relay on the player: the fire button and the zoom button call it.</summary>
public sealed class FPSInputController : Component
{
    public GunHanddle? gunHanddle;

    public void shoot_pressed() => Handle()?.Shoot();

    public void zoom_pressed()
    {
        Handle()?.Zoom();
        Camera.MainOf(World)?.SceneObject.SendMessage(Messages.zoom_pressed);
        tutorials.At(World, tutorials.ScopeStage)?.zoom_tut_end();
    }

    protected override void Awake() => gunHanddle ??= GetComponent<GunHanddle>();

    private GunHanddle? Handle() => gunHanddle ??= GetComponent<GunHanddle>();
}
