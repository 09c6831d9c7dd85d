using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Mission;

/// <summary>
/// On the main camera: turns and zooms the view towards the soldier or civilian whose turn it
/// is, and drifts back to the player with the default field of view when nothing is focused.
/// </summary>
public sealed partial class FocusOnEnemy : Component
{
    public float fieldOfViewToSet = 40f;
    public float fieldOfViewSetSpeed = 1f;
    public float damping = 5f;
    public SceneObject? objectToFocusOn;
    public Camera? myCamera;
    public bool canLook;
    public bool nowLook;
    public bool canChangeFieldOfView;
    public float defaultFieldOFView;
    public SceneObject? player;

    public void Defocus() => canLook = false;
}
