using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;

namespace Crosswind.Game.Mission;

/// <summary>
/// Plays the open level through the input layer as a careful player would: taps to start,
/// waits for the focused soldier to show himself, aims at him and fires when nothing else (a
/// civilian, the cover) is in the line of fire, hides behind cover while reloading or under fire,
/// and takes the first arrow at a fork. With the rifle it raises the scope, zooms for the range,
/// drags the view onto the head and fires when the sway brings the crosshair onto it; with the kit
/// weapon it points and clicks. It writes input before each frame and reads the scene only to
/// decide, like a person looking at the screen.
/// </summary>
public sealed partial class AutoPlayer
{
    private const int FramesBeforeTap = 20;
    private const string HideInput = "Fire3";
    private readonly Key hideKey = Key.C;
    private int framesSeen;
    private bool pointerDown;
    private bool hideHeld;
    private int overFrames;
    private Transform? lastTarget;
    private KelWaypoint? forkTaken;
    private float seenFor;

    /// <summary>How long a person takes to find a soldier who just showed himself and line up the shot.</summary>
    public float ReactionSeconds { get; set; } = 1.1f;

    /// <summary>The level has ended and its results have been on screen for a moment.</summary>
    public bool Done { get; private set; }

    /// <summary>Writes this frame's input. Call before the world steps.</summary>
    /// <summary>True while there is no level for it to play: a menu, the start-up, or a level's results, where the player chooses what comes next.</summary>
    public static bool Idle(World world) => world.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>() is not { Mode: not 2 };

    public void Drive(World world)
    {
        var input = world.Input;
        framesSeen++;
        ReleaseTappedKey(input);
        ReleaseTappedPad(input);
        if (pointerDown)
        {
            input.ReleasePointer(0);
            pointerDown = false;
            return;
        }

        var gui = world.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        if (gui is null)
        {
            return;
        }

        if (gui.Mode == -1)
        {
            if (framesSeen > FramesBeforeTap && Gamepad)
            {
                PadStart(input);
            }
            else if (framesSeen > FramesBeforeTap)
            {
                Click(input, world.ScreenSize * 0.5f);
            }

            return;
        }

        if (gui.Mode == 2)
        {
            EndDrag(input);
            Hide(input, false);
            Done = ++overFrames > 90;
            return;
        }

        if (gui.Mode != 0 || world.FindObjectOfType<KelGameController>() is not { isGameOver: false } ctrl || ctrl.playerObject is not { } player)
        {
            return;
        }

        if (Camera.MainOf(world) is not { } cam)
        {
            return;
        }

        // Arrows only stand at a fork, where the journey waits for a choice; one choice a fork.
        if (!ReferenceEquals(ctrl.currentWaypoint, forkTaken) && (Gamepad || !dragging) && TakeArrow(world, input, cam, out var taken))
        {
            if (taken)
            {
                forkTaken = ctrl.currentWaypoint;
            }

            return;
        }

        if (RifleOf(player) is { } gun)
        {
            DriveRifle(world, input, ctrl, player, cam, gun);
            return;
        }

        if (DriveKit(world, input, ctrl, player, cam))
        {
            return;
        }

        var weapon = player.Current;
        var reloading = weapon is { ammoCount: < 1 };
        var aim = Watch(world, ctrl, out var reacted, out var underFire, out var hasCover);
        Hide(input, hasCover && !ctrl.playerMoving && (reloading || (underFire && !reacted)));
        if (reloading || weapon is null || weapon.fireRateCount < weapon.fireRate || player.currentRecoil.Length() > 2f || aim is null)
        {
            return;
        }

        // Head first when the head is in the clear (more coins), else the body.
        var head = HeadOf(aim);
        if (!(head is not null && OnScreen(world, cam, head.Position, out var screen) && ClearShot(world, cam, screen, aim))
            && !OnScreen(world, cam, aim.Position, out screen))
        {
            return;
        }

        input.MovePointer(screen);
        if (!reacted || player.hidingObject is not null || ctrl.playerMoving || !ClearShot(world, cam, screen, aim))
        {
            return;
        }

        if (EventSystem.Of(world).Raycast(screen) is null)
        {
            Click(input, screen);
        }
    }

    /// <summary>The soldier to shoot, whether he has been in view long enough to react to, whether he is firing, and whether there is cover here.</summary>
    private Transform? Watch(World world, KelGameController ctrl, out bool reacted, out bool underFire, out bool hasCover)
    {
        var aim = TutorialHelicopter(world) ?? RifleBird(ctrl) ?? RifleHelicopter(ctrl) ?? WaveTarget(ctrl) ?? Target(ctrl);
        if (!ReferenceEquals(aim, lastTarget))
        {
            lastTarget = aim;
            seenFor = 0f;
        }

        seenFor += world.Clock.DeltaTime;
        underFire = ctrl.targeter?.GetComponent<Animator>()?.IsInState("circle_blinking") ?? false;
        reacted = aim is not null && seenFor >= ReactionSeconds;
        hasCover = ctrl.currentWaypoint?.hidingObject is { SceneObject.ActiveInHierarchy: true };
        return aim;
    }

    private static Transform? HeadOf(Transform target) =>
        target.Root.SceneObject.GetComponent<enemy_attacking_1>()?.objToFocusOn?.Transform ?? WaveHeadOf(target);

    private static bool OnScreen(World world, Camera cam, Vector3 at, out Vector2 screen)
    {
        var s = cam.WorldToScreenPoint(at);
        screen = new Vector2(s.X, s.Y);
        return s.Z > cam.NearClip && s.X >= 0f && s.Y >= 0f && s.X <= world.ScreenSize.X && s.Y <= world.ScreenSize.Y;
    }

    private void Click(InputState input, Vector2 at)
    {
        input.MovePointer(at);
        input.PressPointer(0);
        pointerDown = true;
    }

    private void Hide(InputState input, bool hide)
    {
        if (hide == hideHeld)
        {
            return;
        }

        if (Gamepad)
        {
            PadHide(input, hide);
        }
        else if (hide)
        {
            input.PressKey(hideKey);
        }
        else
        {
            input.ReleaseKey(hideKey);
        }

        hideHeld = hide;
    }

    // The soldier whose turn it is, once he shows himself.
    private static Transform? Target(KelGameController ctrl)
    {
        if (ctrl.targeter is not { ActiveSelf: true } || ctrl.currentWaypoint is not { enemies.Length: > 0 } w || w.enemies[0] is not { } soldier)
        {
            return null;
        }

        if (soldier.GetComponent<HideMesh>() is { meshes.Length: > 0 } mesh && mesh.meshes[0] is { ActiveSelf: false })
        {
            return null;
        }

        return soldier.GetComponent<enemy_attacking_1>()?.objToTarget?.Transform ?? soldier.Transform;
    }

    private static bool ClearShot(World world, Camera cam, Vector2 screen, Transform aim)
    {
        if (!world.Physics().Raycast(cam.ScreenPointToRay(screen), out var hit, 1000f))
        {
            return false;
        }

        return ReferenceEquals(hit.Root, aim.Root.SceneObject);
    }

    private bool TakeArrow(World world, InputState input, Camera cam, out bool taken)
    {
        taken = false;
        if (world.FindObjectOfType<KelWaypointArrow>() is null)
        {
            return false;
        }

        var arrows = world.FindObjectsOfType<KelWaypointArrow>();
        // The first branch whose arrow is in view and not behind a button, aimed at the middle of its collider.
        foreach (var arrow in arrows)
        {
            var at = arrow.SceneObject.GetComponentInChildren<Collider>()?.Bounds.Center ?? arrow.Transform.Position;
            var s = cam.WorldToScreenPoint(at);
            if (s.Z > cam.NearClip && s.X >= 0f && s.Y >= 0f && s.X <= world.ScreenSize.X && s.Y <= world.ScreenSize.Y
                && EventSystem.Of(world).Raycast(new Vector2(s.X, s.Y)) is null)
            {
                taken = !Gamepad || (world.FindObjectOfType<KelGameController>()?.playerObject is { } player && PadArrow(world, input, player, new Vector2(s.X, s.Y)));
                if (!Gamepad)
                {
                    Click(input, new Vector2(s.X, s.Y));
                }

                return true;
            }
        }

        return false;
    }
}
