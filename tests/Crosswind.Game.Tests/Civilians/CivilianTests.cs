/*
 * Follows one civilian through its life: hidden, picked, walking to its destination or waiting
 * there, going back, and vanishing or being shot. Each test builds a CivilianScene, calls
 * start_moving or die as the mission would, and steps the host. Results are read from the waypoint
 * list, the controller's count, the voices, the animator and the player's recorder. Several checks
 * sit just before and just after a deadline, so changing a delay in the civilian means changing
 * the run times here too.
 */
using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Tests.Civilians;

public sealed class CivilianTests
{
    /// <summary>
    /// Ten units from the origin (6, 8, 10), far enough that the civilian has to walk.
    /// </summary>
    private static readonly Vector3 Far = new(6f, 0f, -8f);

    /// <summary>
    /// The points in a civilian's life at which the shooting test strikes; Bring takes a new scene
    /// to each of them.
    /// </summary>
    public enum Moment
    {
        Hidden,
        WalkingOut,
        WalkingBack,
        Waiting,
    }

    [Fact]
    public void AtStartItIsHiddenWithKinematicBonesAndStaysPutUntilPicked()
    {
        using var s = new CivilianScene(Far);

        Assert.All(s.Parts, p => Assert.False(p.ActiveSelf));
        Assert.True(s.Bone.IsKinematic);
        s.Host.RunSeconds(2f);
        Assert.Equal(Vector3.Zero, s.Object.Transform.Position);
        Assert.Equal(Vector3.Zero, s.Civilian.my_swpan_point);
        Assert.Empty(s.Playing);

        s.Civilian.start_moving();

        Assert.All(s.Parts, p => Assert.True(p.ActiveSelf));
        Assert.True(s.Animator.GetBool("move"));
        Assert.False(s.Animator.GetBool("still"));
        var voice = Assert.Single(s.Playing);
        Assert.Matches("^voice_[abc]@2$", voice);
    }

    [Fact]
    public void ItWalksOutFacingItsWayLeavesTheWaypointWithinOneUnitAndVanishesBackWhereItCameFrom()
    {
        using var s = new CivilianScene(Far);
        s.Civilian.start_moving();
        s.Host.RunSeconds(1f);

        var forward = s.Object.Transform.Forward;
        // A dot product of 0.95 allows about 18 degrees between its facing and the straight line
        // to the destination.
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(Far)) > 0.95f, $"faces {forward}");

        Assert.True(s.Host.StepUntil(() => !s.Listed, 300));
        var turnedAt = Vector3.Distance(s.Object.Transform.Position, Far);
        // It turns on the first frame that finds it within one unit. At 5 units a second a frame
        // covers 5/60, about 0.083, so it can be at most that much closer, plus a small rounding
        // margin.
        Assert.InRange(turnedAt, 1f - (5f / 60f) - 1e-3f, 1f);
        Assert.Equal("Untagged", s.Object.Tag);
        Assert.True(s.Civilian.is_backing);
        Assert.Equal(Vector3.Zero, s.Civilian.target);
        Assert.Equal(CivilianScene.CiviliansAtStart - 1, s.Controller.civiliansLeft);

        Assert.True(s.Host.StepUntil(() => !s.Object.IsAlive, 300));
        Assert.True(s.Object.Transform.Position.Length() <= 1f);
        // The count fell once, at the turn; vanishing at the end of the way back must not lower it
        // again.
        Assert.Equal(CivilianScene.CiviliansAtStart - 1, s.Controller.civiliansLeft);
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The limit of one unit is inclusive: 1 still waits, while 1.02 walks.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(1.02f, false)]
    public void ADestinationWithinOneUnitMakesItWaitInsteadOfWalking(float distance, bool waits)
    {
        using var s = new CivilianScene(new Vector3(0f, 0f, -distance));

        s.Civilian.start_moving();
        s.Host.Step();

        Assert.Equal(waits, s.Animator.GetBool("still"));
        Assert.Equal(!waits, s.Animator.GetBool("move"));
        Assert.Equal(!waits, s.Civilian.can_move);
    }

    [Fact]
    public void AWaitingCivilianStandsThreeSecondsLeavesTheWaypointAndIsGoneASecondLater()
    {
        using var s = new CivilianScene(new Vector3(0f, 0f, -1f));
        s.Civilian.start_moving();

        // The checks bracket three deadlines: the "still" flag drops at about 2 s, the waypoint is
        // left at about 3 s, and the object is gone at about 4 s.
        s.Host.RunSeconds(1.9f);
        Assert.True(s.Animator.GetBool("still"));
        s.Host.RunSeconds(0.2f);
        Assert.False(s.Animator.GetBool("still"));

        s.Host.RunSeconds(0.8f);
        Assert.True(s.Listed);
        Assert.NotEqual("Untagged", s.Object.Tag);
        s.Host.RunSeconds(0.2f);
        Assert.False(s.Listed);
        Assert.Equal("Untagged", s.Object.Tag);

        s.Host.RunSeconds(0.8f);
        Assert.True(s.Object.IsAlive);
        s.Host.RunSeconds(0.2f);
        Assert.False(s.Object.IsAlive);
        Assert.Equal(Vector3.Zero, s.Object.Transform.Position);
        Assert.Equal(CivilianScene.CiviliansAtStart - 1, s.Controller.civiliansLeft);
    }

    [Fact]
    public void PickedAgainOnTheWayItKeepsWalkingAndSaysSomethingMore()
    {
        using var s = new CivilianScene(Far);
        s.Civilian.start_moving();
        s.Host.RunSeconds(0.5f);
        var partWay = s.Object.Transform.Position;

        s.Civilian.start_moving();

        // Only half a second has passed, so the first 3 s line is still sounding and the second
        // joins it.
        Assert.Equal(2, s.Playing.Count);
        Assert.All(s.Playing, v => Assert.Matches("^voice_[abc]@2$", v));
        s.Host.Step();
        Assert.True(Vector3.Distance(s.Object.Transform.Position, Far) < Vector3.Distance(partWay, Far));
        Assert.True(s.Host.StepUntil(() => !s.Listed, 300));
        Assert.True(s.Host.StepUntil(() => !s.Object.IsAlive, 300));
        Assert.Equal(CivilianScene.CiviliansAtStart - 1, s.Controller.civiliansLeft);
    }

    /// <summary>
    /// Only WalkingBack expects two removals: the turn at the destination has already taken one off
    /// and the death takes another, so 5 becomes 3. The other moments end at 4.
    /// </summary>
    [Theory]
    [InlineData(Moment.Hidden, 1)]
    [InlineData(Moment.WalkingOut, 1)]
    [InlineData(Moment.WalkingBack, 2)]
    [InlineData(Moment.Waiting, 1)]
    public void AShotCivilianScreamsCostsTheCasualtyAndIsGoneThreeSecondsLater(Moment moment, int removals)
    {
        using var s = new CivilianScene(moment == Moment.Waiting ? new Vector3(0f, 0f, -0.5f) : Far);
        Bring(s, moment);

        s.Civilian.die();

        Assert.False(s.Listed);
        // The scream must be the only voice, so a line still being spoken when the shot lands has
        // to be cut off.
        Assert.Equal(["scream@2"], s.Playing);
        Assert.Equal([-12, -12, -12], s.Player.Received);
        Assert.Equal("Untagged", s.Object.Tag);
        Assert.False(s.Civilian.can_move);
        var where = s.Object.Transform.Position;

        s.Host.RunSeconds(2.9f);
        Assert.True(s.Object.IsAlive);
        // The body stays where it was shot, even when it was walking.
        Assert.Equal(where, s.Object.Transform.Position);
        Assert.Equal("die", s.Animator.CurrentStateName);
        Assert.True(s.Bone.IsKinematic);
        s.Host.RunSeconds(0.2f);
        Assert.False(s.Object.IsAlive);
        Assert.Equal(CivilianScene.CiviliansAtStart - removals, s.Controller.civiliansLeft);
        Assert.Equal(3, s.Player.Received.Count);
    }

    [Fact]
    public void MoreShotsOnTheBodyCostNothingMore()
    {
        using var s = new CivilianScene(Far);
        s.Civilian.start_moving();
        s.Host.RunSeconds(0.5f);

        s.Civilian.die();
        s.Host.RunSeconds(1f);
        s.Civilian.die();
        // This is 2.6 s after the first shot. The body must be gone by 3.1 s; had the second shot
        // restarted the three seconds, it would last until 4 s.
        s.Host.RunSeconds(1.6f);

        Assert.Equal(3, s.Player.Received.Count);
        Assert.Equal(CivilianScene.CiviliansAtStart - 1, s.Controller.civiliansLeft);
        Assert.True(s.Object.IsAlive);
        s.Host.RunSeconds(0.5f);
        Assert.False(s.Object.IsAlive);
    }

    [Fact]
    public void AShotCivilianEmptiesExactlyOneLifeIconAndShowsTheLossNotice()
    {
        using var s = new CivilianScene(Far);

        // The icons show the player's health: five of them over the levels' 180.
        s.Player.SceneObject.AddComponent<Game.Mission.KelPlayer>().health = 180;
        // Five icons over 180 health are worth 36 each, and three casualty messages of 12 also
        // make 36, so exactly one icon empties and the next is still full.
        s.Gui.healthAndArmour = [.. Enumerable.Range(0, 5).Select(_ => s.World.CreateObject("life", s.Gui.Transform))];
        s.Civilian.start_moving();
        s.Host.RunSeconds(0.5f);

        s.Civilian.die();
        s.Host.Step();

        Assert.True(s.Gui.misslife_obj!.ActiveSelf);
        Assert.Equal(1, s.Gui.health_index);
        Assert.Equal(1f, s.Gui.fillamount);
        Assert.False(s.Gui.healthAndArmour[0]!.ActiveSelf);
        Assert.True(s.Gui.healthAndArmour[1]!.ActiveSelf);
    }

    [Fact]
    public void WithoutAPlayerOrHudTheCivilianStillDiesQuietly()
    {
        using var s = new CivilianScene(Far);
        s.World.Destroy(s.Player.SceneObject);
        s.World.Destroy(s.Gui.SceneObject);
        // A frame passes without the player and the HUD before the shot, so the death has to
        // manage with neither of them.
        s.Host.Step();

        s.Civilian.die();
        s.Host.RunSeconds(3.1f);

        Assert.False(s.Object.IsAlive);
        Assert.False(s.Listed);
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryBoneOfTheCivilianFollowsTheKinematicSwitch(bool kinematic)
    {
        using var s = new CivilianScene(Far);
        // The second body hangs below the first, so the switch has to reach nested bones too. It
        // starts at the opposite value, so it cannot pass untouched.
        var second = s.World.CreateObject("hand", s.Bone.Transform).AddComponent<Engine.Physics.Rigidbody>();
        second.IsKinematic = !kinematic;

        s.Civilian.SetBoneKinematic(kinematic);

        Assert.Equal(kinematic, s.Bone.IsKinematic);
        Assert.Equal(kinematic, second.IsKinematic);
    }

    /// <summary>
    /// Expects a scene that has only just been built. For Waiting, the caller must also have chosen
    /// a destination within one unit, or the civilian would walk instead.
    /// </summary>
    private static void Bring(CivilianScene s, Moment moment)
    {
        switch (moment)
        {
            case Moment.Hidden:
                s.Host.RunSeconds(0.5f);
                break;
            case Moment.WalkingOut:
                s.Civilian.start_moving();
                // Half a second at 5 units a second is 2.5 units, well short of the turn at about
                // 9.
                s.Host.RunSeconds(0.5f);
                break;
            case Moment.WalkingBack:
                s.Civilian.start_moving();
                Assert.True(s.Host.StepUntil(() => !s.Listed, 300));
                // A further 0.3 s is about 1.5 units of the way back, so it has not yet reached
                // the start and vanished.
                s.Host.RunSeconds(0.3f);
                break;
            case Moment.Waiting:
                s.Civilian.start_moving();
                // 2.5 s falls after the "still" flag has dropped but before the waypoint is left
                // at 3 s, so the civilian is still listed when it is shot.
                s.Host.RunSeconds(2.5f);
                break;
        }
    }
}
