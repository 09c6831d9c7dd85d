/*
 * Drives the rifle through simulated pointer and keys instead of calling Shoot, so the HUD's
 * wiring is covered as well. Input changes are followed by at least one frame, because the host
 * has to run for the HUD to see them. Shots are judged by the counts sent to the GUI probe, the
 * scope by Gun.Zooming and the overlay.
 */
using System.Numerics;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>The rifle's controls: the fire button fires for as long as it is held, the scope key, the zoom slider's finger.</summary>
public sealed class GunInputTests
{
    [Fact]
    public void HoldingTheFireButtonFiresAsFastAsTheRifleAllows()
    {
        using var rig = new GunRig(clipSize: 9);
        var button = rig.Rig.Hud.FireButton.RectTransform.ScreenRect.Center;
        rig.Host.Input.MovePointer(button);
        rig.Host.Step();

        rig.Host.Input.PressPointer(0);
        // Shots fall at 0, 0.8 and 1.6 s, and the next would be due at 2.4 s. The further two
        // seconds after the release show that firing stops.
        rig.Host.RunSeconds(2f);
        rig.Host.Input.ReleasePointer(0);
        rig.Host.RunSeconds(2f);

        // Loaded count at start, then one per shot: at once, after 0.8 s and after 1.6 s.
        Assert.Equal([9, 9, 8, 7], rig.Gui.Counts);
    }

    [Fact]
    public void TheFireKeyWorksLikeHoldingTheButton()
    {
        using var rig = new GunRig(clipSize: 9);

        rig.Host.Input.PressKey(RifleHud.FireKey);
        // One second holds the shots at 0 and 0.8 s, hence two counts after the startup one.
        rig.Host.RunSeconds(1f);
        rig.Host.Input.ReleaseKey(RifleHud.FireKey);
        rig.Host.RunSeconds(2f);

        Assert.Equal([9, 9, 8], rig.Gui.Counts);
    }

    [Fact]
    public void TheScopeKeyRaisesAndLowersTheScope()
    {
        using var rig = new GunRig();

        rig.Host.Input.PressKey(RifleHud.ZoomKey);
        rig.Host.Step();
        rig.Host.Input.ReleaseKey(RifleHud.ZoomKey);
        // The release needs a frame of its own so that the second press counts as a new one and
        // toggles the scope back.
        rig.Host.Step();
        Assert.True(Gun.Zooming);
        Assert.True(rig.Rig.Hud.ScopeOverlay.ActiveSelf);

        rig.Host.Input.PressKey(RifleHud.ZoomKey);
        rig.Host.Step();
        Assert.False(Gun.Zooming);
    }

    [Fact]
    public void TheFingerOnTheZoomSliderIsKeptFromTurningTheView()
    {
        using var rig = new GunRig();
        var look = rig.World.CreateObject("look").AddComponent<MouseLook>();
        rig.Rig.Relay.zoom_pressed();
        rig.Host.Step();
        var slider = rig.Rig.Hud.ZoomSlider;
        var track = slider.RectTransform.ScreenRect;

        rig.Host.Input.MovePointer(new Vector2(track.Center.X, track.Y + 4f));
        rig.Host.Step();
        rig.Host.Input.PressPointer(0);
        rig.Host.Step();
        // The field holds the id of the finger on the slider, here pointer 0, and goes back to −1
        // once it is lifted.
        Assert.Equal(0, look.slider_finger_id_not_move);

        // Drags from 4 units inside one end of the track to 4 units inside the other, which takes
        // the value above 0.9. At zoom 1 a value of 0.9 already gives 40 − 35 × 0.9 = 8.5 degrees.
        rig.Host.Input.MovePointer(new Vector2(track.Center.X, track.Y + track.Height - 4f));
        rig.Host.Step(3);
        rig.Host.Input.ReleasePointer(0);
        rig.Host.Step();

        Assert.Equal(-1, look.slider_finger_id_not_move);
        Assert.True(slider.Value > 0.9f);
        Assert.True(rig.Camera.FieldOfView < 10f);
    }
}
