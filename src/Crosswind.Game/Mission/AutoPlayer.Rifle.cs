using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Mission;

public sealed partial class AutoPlayer
{
    // How far a finger travels before it is lifted and put down again near the middle.
    private const float DragReach = 260f;

    // Of the crosshair's distance from the mark, the part one frame's drag makes up: the view
    // follows a finger with some lag, and a bigger share overshoots.
    private const float DragGain = 0.2f;

    // The fastest a hand moves the finger, pixels a frame.
    private const float DragStep = 60f;

    // Long enough for a wave's rounds to land, short enough to be up again before the next.
    private const float WaveDuckSeconds = 0.8f;

    private Key tappedKey = Key.None;
    private bool dragging;
    private Vector2 dragFrom;
    private float idleFor;
    private bool warned;
    private float duckFor;

    /// <summary>Shots the rifle fired (the kill-camera shot included).</summary>
    public int RifleShots { get; private set; }

    private static Gun? RifleOf(KelPlayer player) =>
        player.GetComponent<GunHanddle>() is { CurrentGun: { Active: true } gun } ? gun : null;

    private void DriveRifle(World world, InputState input, KelGameController ctrl, KelPlayer player, Camera cam, Gun gun)
    {
        if (GameState.Of(world).Level is { is_golden_bullet: true } or { XrayGoldenBullet: true })
        {
            // Riding the bullet: nothing to do until the camera is back.
            EndDrag(input);
            return;
        }

        if (DriveTutorial(world, input))
        {
            return;
        }

        var aim = Watch(world, ctrl, out var reacted, out var underFire, out var hasCover);
        // The marker's first blink is his first burst: be behind cover for it. Duck too while the
        // bolt is worked (there is nothing to shoot with).
        if (underFire && !warned)
        {
            duckFor = 0.8f;
        }

        warned = underFire;

        // A flash at the muzzle of the soldier whose turn it is: his rounds land in a moment.
        if (ctrl.currentWaypoint is { enemies: [{ } focused, ..] } && focused.GetComponent<Enemies.enemy_attacking_1>()?.muzzle is { SceneObject.ActiveSelf: true })
        {
            duckFor = MathF.Max(duckFor, 1f);
        }

        if (WaveMuzzleFlash(ctrl))
        {
            duckFor = MathF.Max(duckFor, WaveDuckSeconds);
        }

        duckFor -= world.Clock.DeltaTime;
        var cycling = gun.GunState != 0 || duckFor > 0f;
        Hide(input, hasCover && !ctrl.playerMoving && cycling);
        if (!ctrl.playerMoving && DriveLauncher(world, input, ctrl, player, cam, cycling))
        {
            idleFor = 0f;
            return;
        }

        if (aim is null || ctrl.playerMoving)
        {
            EndDrag(input);
            idleFor += world.Clock.DeltaTime;
            if (GameState.Of(world).Level.Zooming && idleFor > 1.5f)
            {
                Tap(input, RifleHud.ZoomKey);
            }

            return;
        }

        idleFor = 0f;
        if (player.hidingObject is not null || cycling || !reacted)
        {
            // The route's focus swings the view to a soldier who just showed himself; let it.
            EndDrag(input);
            return;
        }

        // Head first when the head is in the clear (more coins), else the body.
        var head = HeadOf(aim);
        var mark = head is not null && OnScreen(world, cam, head.Position, out var hs) && ClearShot(world, cam, hs, aim) ? head : aim;
        var s = cam.WorldToScreenPoint(mark.Position);
        var centre = world.ScreenSize * 0.5f;
        var off = s.Z > cam.NearClip ? new Vector2(s.X, s.Y) - centre : new Vector2(world.ScreenSize.X, 0f);

        // Out of the scope's view: find him with the scope down, and raise it once he is close to the middle.
        var angle = Mathx.Angle(cam.Transform.Forward, mark.Position - cam.Transform.Position);
        if (GameState.Of(world).Level.Zooming ? angle > cam.FieldOfView * 0.45f : angle < 4f && gun.GunState == 0)
        {
            EndDrag(input);
            Tap(input, RifleHud.ZoomKey);
            return;
        }

        if (GameState.Of(world).Level.Zooming)
        {
            ZoomFor(world, input, cam, aim);
        }

        var onMark = GameState.Of(world).Level.Zooming && OnMark(world, cam, centre, mark, aim);
        if (!onMark)
        {
            // One degree of drag is 600 / (fov × sensitivity) pixels; one degree on screen is height / fov.
            var perPixel = 600f / (world.ScreenSize.Y * MathF.Max(0.05f, GameState.Of(world).Run.sensitivity));
            Drag(world, input, off * (perPixel * DragGain));
        }

        if (onMark && gun.GunState == 0 && gun.AmmoIn >= 1)
        {
            Tap(input, RifleHud.FireKey);
            RifleShots++;
        }
    }

    // The crosshair on the mark itself (the head when aiming for it), with nothing else in the way.
    private static bool OnMark(World world, Camera cam, Vector2 centre, Transform mark, Transform aim)
    {
        if (!world.Physics().Raycast(cam.ScreenPointToRay(centre), out var hit, 1500f) || !ReferenceEquals(hit.Root, aim.Root.SceneObject))
        {
            return false;
        }

        return ReferenceEquals(mark, aim) || hit.Collider.Transform.IsChildOf(mark) || mark.IsChildOf(hit.Collider.Transform);
    }

    // Close enough that a standing soldier fills about a quarter of the view's height.
    private void ZoomFor(World world, InputState input, Camera cam, Transform aim)
    {
        if (world.FindObjectOfType<ZoomWheel>()?.GetComponent<Slider>() is not { } slider)
        {
            return;
        }

        var distance = Vector3.Distance(cam.Transform.Position, aim.Position);
        var fov = Math.Clamp(2f * MathF.Atan(3.6f / MathF.Max(1f, distance)) * Mathx.Rad2Deg, 8f, 40f);
        var wanted = Math.Clamp((40f - fov) / 35f, slider.MinValue, slider.MaxValue);
        var way = MathF.Abs(slider.Value - wanted) > 0.07f ? MathF.Sign(wanted - slider.Value) : 0;
        if (Gamepad)
        {
            PadZoom(input, way);
        }
        else if (way != 0)
        {
            input.Scroll(way);
        }
    }

    private void Drag(World world, InputState input, Vector2 by)
    {
        if (Gamepad)
        {
            PadLook(world, input, Vector2.Clamp(by, new Vector2(-DragStep), new Vector2(DragStep)));
            dragging = true;
            return;
        }

        if (!dragging)
        {
            // Put the finger down in the open view below the middle, away from the marker ring and the buttons.
            var at = world.ScreenSize * new Vector2(0.5f, 0.3f);
            if (EventSystem.Of(world).Raycast(at) is not null)
            {
                return;
            }

            input.MovePointer(at);
            input.PressPointer(0);
            dragging = true;
            dragFrom = at;

            // This frame the touch begins; it moves from the next.
            return;
        }

        if (by.Length() > DragStep)
        {
            by *= DragStep / by.Length();
        }

        var to = input.PointerPosition + by;
        if (Vector2.Distance(to, dragFrom) > DragReach)
        {
            EndDrag(input);
            return;
        }

        input.MovePointer(to);
    }

    private void EndDrag(InputState input)
    {
        if (dragging && Gamepad)
        {
            PadLookStop(input);
            dragging = false;
        }
        else if (dragging)
        {
            input.ReleasePointer(0);
            dragging = false;
        }
    }

    private void Tap(InputState input, Key key)
    {
        if (tappedKey != Key.None)
        {
            return;
        }

        if (Gamepad)
        {
            if (PadFor(input, key) is { } b)
            {
                PadTap(input, b);
            }

            return;
        }

        input.PressKey(key);
        tappedKey = key;
    }

    private void ReleaseTappedKey(InputState input)
    {
        if (tappedKey != Key.None)
        {
            input.ReleaseKey(tappedKey);
            tappedKey = Key.None;
        }
    }
}
