/*
 * Checks how the slider, the zoom level and the scope toggle set the main camera's field of view,
 * and what colours the crosshair. Tests set the slider without notifying, raise the scope through
 * the relay, and run a frame so that the rifle applies the new view. The unscoped view is 60
 * degrees, set by GunRig.
 */
using System.Numerics;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>The scope's field of view from the zoom slider, the overlay, and the crosshair's colour.</summary>
public sealed class GunScopeTests
{
    /// <summary>
    /// The rows fit 40 − (30 + 5 × zoom) × slider. Zoom 3 at 0.8 gives 40 − 45 × 0.8 = 4. At 1 the
    /// same zoom would give −5, and a result below zero becomes 5, while zoom 2 at 1 lands on
    /// exactly 0 and keeps it.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 40f)]
    [InlineData(1, 0.5f, 22.5f)]
    [InlineData(1, 1f, 5f)]
    [InlineData(2, 1f, 0f)]
    [InlineData(3, 0.8f, 4f)]
    [InlineData(3, 1f, 5f)]
    [InlineData(5, 1f, 5f)]
    [InlineData(1, -0.5f, 57.5f)]
    public void TheRaisedScopeTakesItsFieldOfViewFromTheSlider(int zoom, float slider, float fov)
    {
        using var rig = new GunRig(zoom: zoom);
        var s = rig.Rig.Hud.ZoomSlider;

        // The formula over a wider slider than the rifle gives itself (its top ends short of 0 degrees).
        s.MinValue = -1f;
        s.MaxValue = 1f;
        s.SetValueWithoutNotify(slider);

        rig.Rig.Relay.zoom_pressed();
        rig.Host.Step();

        Assert.True(Gun.Zooming);
        Assert.Equal(fov, rig.Camera.FieldOfView, 3);
    }

    /// <summary>
    /// The slider's top is where the formula reaches 5 / zoom degrees. For zoom 2 that is 2.5, so
    /// the top is (40 − 2.5) / 40 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 5f)]
    [InlineData(2, 0.9375f, 2.5f)]
    [InlineData(3, 0.851852f, 1.6667f)]
    [InlineData(5, 0.709091f, 1f)]
    public void Each_zoom_level_takes_the_scope_further_at_the_top_of_its_slider(int zoom, float top, float fov)
    {
        using var rig = new GunRig(zoom: zoom);
        var s = rig.Rig.Hud.ZoomSlider;
        Assert.Equal(top, s.MaxValue, 4);

        // Asks for far more than the maximum to show that the slider clamps the value even when
        // set without notifying.
        s.SetValueWithoutNotify(5f);
        rig.Rig.Relay.zoom_pressed();
        rig.Host.Step();

        Assert.Equal(top, s.Value, 4);
        Assert.Equal(fov, rig.Camera.FieldOfView, 3);
    }

    [Fact]
    public void TheScopeTogglesTheOverlayAndEasesTheViewBack()
    {
        using var rig = new GunRig();
        var hud = rig.Rig.Hud;
        rig.Rig.Hud.ZoomSlider.SetValueWithoutNotify(1f);

        rig.Rig.Relay.zoom_pressed();
        rig.Host.Step();
        Assert.True(hud.ScopeOverlay.ActiveSelf);
        Assert.False(hud.CrosshairPanel.ActiveSelf);
        Assert.Equal(5f, rig.Camera.FieldOfView, 3);

        rig.Rig.Relay.zoom_pressed();
        rig.Host.Step();
        Assert.False(hud.ScopeOverlay.ActiveSelf);
        Assert.True(hud.CrosshairPanel.ActiveSelf);

        // A tenth of the way back each frame.
        Assert.Equal(5f + 5.5f, rig.Camera.FieldOfView, 3);
        rig.Host.RunSeconds(2f);
        Assert.Equal(60f, rig.Camera.FieldOfView, 2);
        // The sound is asked for once on raising the scope and once on lowering it.
        Assert.Equal(2, rig.Camera.SceneObject.GetComponent<GunSoundProbe>()!.Zooms);
    }

    /// <summary>
    /// With the slider at 1 the view would narrow to 5 degrees; an empty step list leaves it at 60
    /// while the overlay still goes up.
    /// </summary>
    [Fact]
    public void WithoutZoomStepsTheOverlayShowsButTheViewKeepsItsWidth()
    {
        using var rig = new GunRig();
        rig.Gun.ZoomFOVLists = [];
        rig.Rig.Hud.ZoomSlider.SetValueWithoutNotify(1f);

        rig.Rig.Relay.zoom_pressed();
        rig.Host.RunSeconds(0.5f);

        Assert.True(rig.Rig.Hud.ScopeOverlay.ActiveSelf);
        Assert.Equal(60f, rig.Camera.FieldOfView, 3);
    }

    [Fact]
    public void TheCrosshairTurnsBlackOverASoldierAndWhiteOverAnythingElse()
    {
        using var rig = new GunRig();
        var cross = rig.Rig.Hud.Crosshair;
        var black = new Vector4(0f, 0f, 0f, 1f);
        rig.Host.Step();
        Assert.Equal(Vector4.One, cross.Color);

        var soldier = rig.AddSoldier();
        rig.Host.Step();
        Assert.Equal(black, cross.Color);

        // Off him into the open the colour stays; onto a wall it clears.
        GunRig.StepAside(soldier);
        // Nothing lies on the line now, and a frame without a hit leaves the last colour in place.
        rig.Host.Step();
        Assert.Equal(black, cross.Color);
        rig.AddWall();
        rig.Host.Step();
        Assert.Equal(Vector4.One, cross.Color);

        // Stands at 15, in front of the untagged wall at 30, so it is what the line meets first.
        // The wood tag blackens the crosshair just as a soldier does.
        rig.AddWall("wood", distance: 15f);
        rig.Host.Step();
        Assert.Equal(black, cross.Color);
    }
}
