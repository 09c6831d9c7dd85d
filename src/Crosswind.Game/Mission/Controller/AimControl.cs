using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// Turns pointer or stick into a player's aim point, kept on screen, with the crosshair on it
/// and the free-look offset it gives; recoil pushes the aim and settles back.
/// </summary>
public sealed class AimControl
{
    private readonly KelGameController game;

    public AimControl(KelGameController game) => this.game = game;

    /// <summary>Shows or hides a player's crosshair image.</summary>
    public static void SetCrosshairShown(KelPlayer? p, bool shown)
    {
        if (p?.crosshair?.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Enabled = shown;
        }
    }

    public void Aim(KelPlayer player)
    {
        if (player.crosshair is null)
        {
            return;
        }

        var world = game.World;
        var input = world.Input;
        var first = ReferenceEquals(player, game.playerObject);
        if (first || game.isMobile)
        {
            // The mouse itself: the look stick shares the look inputs but is no pointer.
            if (input.PointerDelta != Vector2.Zero || input.GetPointerButtonDown(0) || input.TouchCount > 0)
            {
                player.usingMouse = true;
            }

            // Looking with the pad's stick, the rifle picks what its own crosshair in the middle is on.
            if ((input.GetStick("Mouse X") != 0f || input.GetStick("Mouse Y") != 0f)
                && player.GetComponent<Rifle.GunHanddle>() is { CurrentGun.Active: true })
            {
                player.usingMouse = false;
                var middle = world.ScreenSize * 0.5f;
                player.aimPosition = new Vector3(middle.X, middle.Y, player.aimPosition.Z);
            }

            if (player.usingMouse)
            {
                var pointer = input.PointerPosition;
                player.aimPosition = new Vector3(pointer.X, pointer.Y, player.aimPosition.Z) + player.currentRecoil;
            }
        }

        var h = first ? "Horizontal" : "HorizontalPlayer2";
        var v = first ? "Vertical" : "VerticalPlayer2";
        if (input.GetAxisRaw(h) != 0f || input.GetAxisRaw(v) != 0f)
        {
            player.usingMouse = false;
            player.aimPosition += new Vector3(input.GetAxis(h), input.GetAxis(v), player.aimPosition.Z) * (player.crosshairSpeed * world.Clock.DeltaTime);
        }

        // The rifle's pick crosshair is clear while the mouse points; steered by the pad's stick it
        // shows, so a pad player sees which arrow he is on.
        if (player.GetComponent<Rifle.GunHanddle>() is { CurrentGun.Active: true } && player.crosshair.SceneObject.GetComponent<Image>() is { } pick)
        {
            var middle = world.ScreenSize * 0.5f;
            var off = !player.usingMouse && Vector2.Distance(new Vector2(player.aimPosition.X, player.aimPosition.Y), middle) > 1f;
            pick.Color = off ? new Vector4(1f, 1f, 1f, 0.9f) : Vector4.Zero;
        }

        var size = world.ScreenSize;
        var a = player.aimPosition;
        if (a.X < 0f)
        {
            a.X = 0f;
        }

        if (a.X > size.X)
        {
            a.X = size.X;
        }

        if (a.Y < 0f)
        {
            a.Y = 0f;
        }

        if (a.Y > size.Y)
        {
            a.Y = size.Y;
        }

        player.aimPosition = a;
        ScreenPlacement.MoveTo(player.crosshair, new Vector2(a.X, a.Y));
        var range = game.currentWaypoint?.freeLook ?? 0f;
        player.freeLookDirection = game.player2Object is not null
            ? Vector2.Zero
            : new Vector2((a.X - (size.X / 2f)) / size.X, (a.Y - (size.Y / 2f)) / size.Y) * 2f * range;
        player.currentRecoil = Mathx.Slerp(player.currentRecoil, Vector3.Zero, world.Clock.DeltaTime * 3f);
    }
}
