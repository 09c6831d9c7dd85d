/*
 * Switches the main camera between two states, chosen anew each frame in Update: looking at a
 * focused object, or returning to the root of its own hierarchy. SetEnemyObjectToFocusOn enters
 * the first by storing the object and raising the flags, and Defocus leaves it by lowering
 * canLook. A focused object that is no longer alive also sends the camera back, with no call
 * needed. Start has to run first, as it supplies the camera, the home object and the field of view
 * to return to.
 */
using System.Numerics;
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
    /// <summary>
    /// Armed by each new focus and cleared once the zoom reaches its limit; the widening on the way
    /// back ignores it.
    /// </summary>
    public bool canChangeFieldOfView;
    public float defaultFieldOFView;
    public SceneObject? player;

    /// <summary>
    /// objectToFocusOn keeps its old value: canLook alone sends Update to the return, until the
    /// next focus raises it again.
    /// </summary>
    public void Defocus() => canLook = false;

    protected override void Start()
    {
        player = Transform.Root.SceneObject;
        myCamera = GetComponent<Camera>();
        defaultFieldOFView = myCamera?.FieldOfView ?? 60f;
    }

    /// <summary>Turns the camera to the civilian or soldier in slot <paramref name="index"/>; returns the point the marker should follow.</summary>
    public SceneObject? SetEnemyObjectToFocusOn(KelWaypoint waypoint, int index, bool isCivilian)
    {
        var list = isCivilian ? waypoint.civilians : waypoint.enemies;
        if (index < 0 || index >= list.Length || list[index] is not { } who)
        {
            // No field has been touched yet, so a focus already held goes on.
            return null;
        }

        SceneObject? focus;
        SceneObject? target;
        if (isCivilian)
        {
            var c = who.GetComponent<Civilian>();
            (focus, target) = (c?.objToFocusOn, c?.objToTarget);
        }
        else
        {
            var a = who.GetComponent<Enemies.enemy_attacking_1>();
            (focus, target) = (a?.objToFocusOn, a?.objToTarget);
        }

        // The camera looks at one object while the marker follows another. If the component is
        // missing both are null, and Update then acts as if unfocused although canLook is true.
        objectToFocusOn = focus;
        canLook = true;
        nowLook = true;
        canChangeFieldOfView = true;
        return target;
    }

    /// <summary>Turns at most frame time × damping degrees towards a world point.</summary>
    public void SmoothLook(Vector3 newDirection)
    {
        var dir = newDirection - Transform.Position;
        if (dir.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, Mathx.LookRotation(dir), World.Clock.DeltaTime * damping);
        }
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        if (canLook && objectToFocusOn is { IsAlive: true } focus)
        {
            var dir = focus.Transform.Position - Transform.Position;
            if (nowLook && dir.LengthSquared() > 1e-12f)
            {
                // The step is a share of the angle left, so the turn slows as it closes: a tenth
                // per 0.02 s frame at damping 5. The clamp keeps a frame longer than 0.2 s from
                // overshooting.
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Mathx.LookRotation(dir), Mathx.Clamp01(dt * damping));
            }

            if (canChangeFieldOfView && myCamera is not null)
            {
                myCamera.FieldOfView -= fieldOfViewSetSpeed * dt;
                if (myCamera.FieldOfView <= fieldOfViewToSet)
                {
                    myCamera.FieldOfView = fieldOfViewToSet;
                    canChangeFieldOfView = false;
                }
            }

            // Without this return the homeward code below would undo the turn and the zoom in the
            // same frame.
            return;
        }

        if (player is not null)
        {
            var home = player.Transform.Position;
            Transform.Position = Mathx.MoveTowards(Transform.Position, home, dt);
            var back = home - Transform.Position;
            if (back.LengthSquared() > 1e-12f)
            {
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Mathx.LookRotation(back), Mathx.Clamp01(dt));
            }
        }

        Transform.LocalRotation = Quaternion.Identity;
        if (myCamera is not null)
        {
            // Widens five times as fast as it narrows: at speed 1, going from 60 to 40 degrees
            // takes 20 seconds and coming back 4.
            myCamera.FieldOfView += fieldOfViewSetSpeed * 5f * dt;
            if (myCamera.FieldOfView >= defaultFieldOFView)
            {
                myCamera.FieldOfView = defaultFieldOFView;
                canChangeFieldOfView = false;
            }
        }
    }
}
