/*
 * Plays a one-stop mission frame by frame and checks how the player gets behind the stop's cover
 * and out again: by the hide key, by auto-hide, and when the cover's object is switched off. Each
 * test builds its own rig, already past the start delay, then acts through Press or starts the
 * controller's StartHiding sequence directly. A move into or out of cover takes up to half a
 * second, so the tests run 0.6 s before they read hidingObject and the player's position. The hide
 * button is looked up anew for each check.
 */
using System.Numerics;
using Crosswind.Engine.Input;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Tests.Mission;

public class CoverTests
{
    private static MissionRig Rig(bool autoHide)
    {
        var plan = new WaypointPlan { Position = new Vector3(0f, 1.6f, 0f), Cover = true };
        plan.Soldiers.Add((new Vector3(0f, 0f, -30f), [new Vector3(0f, 0f, -25f)]));
        var rig = new MissionRig([plan], p => p.autoHide = autoHide);
        rig.PastStartDelay();
        return rig;
    }

    private static ButtonView Hide(MissionRig rig) => new(rig.Controller.gameCanvas!.FindDeep(HudNames.ButtonHide)!);

    /// <summary>
    /// Changes the key and then runs one frame, so that the game has seen the new state before the
    /// test goes on. The key stays down until a call with false, which is what makes it a hold and
    /// not a tap.
    /// </summary>
    private static void Press(MissionRig rig, bool down)
    {
        if (down)
        {
            rig.World.Input.PressKey(Key.C);
        }
        else
        {
            rig.World.Input.ReleaseKey(Key.C);
        }

        rig.Host.Step();
    }

    [Fact]
    public void Holding_the_hide_input_takes_cover_and_letting_go_comes_back_out()
    {
        using var rig = Rig(autoHide: false);
        var cover = rig.Waypoints[0].hidingObject!;
        Press(rig, true);
        rig.Host.RunSeconds(0.6f);

        Assert.Same(cover, rig.Player.hidingObject);
        Assert.Equal(cover.Transform.Position, rig.Player.Transform.Position);
        // The button is flipped upside down (−1) while the player is in cover and upright (1)
        // while he is out.
        Assert.Equal(-1f, Hide(rig).ScaleY);

        Press(rig, false);
        rig.Host.RunSeconds(0.6f);
        Assert.Null(rig.Player.hidingObject);
        Assert.Equal(rig.Waypoints[0].Transform.Position, rig.Player.Transform.Position);
        Assert.Equal(1f, Hide(rig).ScaleY);
    }

    [Fact]
    public void With_auto_hide_the_player_starts_in_cover_and_the_input_peeks()
    {
        using var rig = Rig(autoHide: true);
        Assert.Same(rig.Waypoints[0].hidingObject, rig.Player.hidingObject);
        Assert.Equal(-1f, Hide(rig).ScaleY);

        // With auto-hide the same key works the other way round: holding it brings the player out,
        // letting go sends him back.
        Press(rig, true);
        rig.Host.RunSeconds(0.6f);
        Assert.Null(rig.Player.hidingObject);

        Press(rig, false);
        rig.Host.RunSeconds(0.6f);
        Assert.NotNull(rig.Player.hidingObject);
    }

    [Fact]
    public void Cover_shot_away_drives_the_player_out_and_hides_the_button()
    {
        using var rig = Rig(autoHide: true);
        rig.Waypoints[0].hidingObject!.SceneObject.SetActive(false);
        rig.Host.RunSeconds(0.6f);

        Assert.Null(rig.Player.hidingObject);
        Assert.Equal(rig.Waypoints[0].Transform.Position, rig.Player.Transform.Position);
        Assert.False(Hide(rig).Active);
    }

    [Fact]
    public void A_cover_move_is_cut_off_after_half_a_second_and_snapped()
    {
        using var rig = Rig(autoHide: false);
        var cover = rig.Waypoints[0].hidingObject!;
        // So far away that the move cannot arrive in time; the player can get there by the final
        // snap alone.
        cover.Transform.Position = new Vector3(0f, 1f, 1e6f);
        rig.Host.FrameTime = 0.01f;
        rig.Controller.StartSequence("StartHiding", rig.Controller.StartHiding());
        // At 0.01 s a frame, 45 frames make 0.45 s, just short of the cut-off, and the 10 after
        // them reach 0.55 s, just past it.
        rig.Host.Step(45);
        Assert.Null(rig.Player.hidingObject);

        rig.Host.Step(10);
        Assert.Same(cover, rig.Player.hidingObject);
        Assert.Equal(cover.Transform.Position, rig.Player.Transform.Position);
    }

    // A move that ends where it starts (already behind the cover, or no cover to go to) ends its sequence too.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cover_move_with_nowhere_to_go_ends_its_sequence_at_once(bool behindCoverAlready)
    {
        using var rig = Rig(autoHide: false);
        var cover = rig.Waypoints[0].hidingObject!;
        if (behindCoverAlready)
        {
            rig.Player.Transform.Position = cover.Transform.Position;
        }
        else
        {
            rig.Waypoints[0].hidingObject = null;
        }

        var hiding = rig.Controller.StartSequence("StartHiding", rig.Controller.StartHiding());
        rig.Host.Step();

        Assert.False(hiding.IsRunning);
        // With no cover to go to, the sequence ends and hidingObject stays null; from behind the
        // cover it is still set.
        Assert.Equal(behindCoverAlready ? cover : null, rig.Player.hidingObject);
    }

    private readonly record struct ButtonView(Engine.Core.Transform T)
    {
        public float ScaleY => T.LocalScale.Y;

        public bool Active => T.SceneObject.ActiveSelf;
    }
}
