/*
 * Tests ClipPlayer, which plays named clips on an object without a state machine. Each test builds
 * an AnimRig, gives a player its clips, steps the host in fixed frames, and compares the arm's x
 * or the clip's time with values worked out from the frame length. Ramp clips move one unit a
 * second, so x reads directly as clip time, while Hold clips make blend weights visible. Clip
 * events are collected by the rig's EventLog, which sits on the same object as the player.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Tests.Animation;

public class ClipPlayerTests
{
    [Fact]
    public void DefaultClipStartsByItselfAndPosesEachFrame()
    {
        using var rig = new AnimRig();
        // The template makes its own "Arm" below the spawned root, because clip tracks find their
        // bones by name under the player's object.
        var template = new Template("prop", root =>
        {
            rig.World.CreateObject("Arm", root.Transform);
            root.AddComponent<ClipPlayer>().DefaultClip = AnimRig.Ramp("ramp", WrapMode.Loop, 2f);
        });
        var prop = rig.World.Spawn(template);
        var player = prop.GetComponent<ClipPlayer>()!;
        rig.Host.Step(5);

        Assert.True(player.IsPlayingClip("ramp"));
        // Nobody called Play. Five frames of 0.1 s put the ramp at 0.5 s, which is x = 0.5 and a
        // quarter of its 2 s length.
        Assert.Equal(0.5f, prop.Transform.Find("Arm")!.LocalPosition.X, 3);
        Assert.Equal(0.25f, player["ramp"]!.NormalizedTime, 3);
    }

    [Fact]
    public void CrossFadeBlendsByWeightOverTheFadeThenStopsTheOldClip()
    {
        using var rig = new AnimRig();
        var player = rig.Root.AddComponent<ClipPlayer>();
        player.AddClips(AnimRig.Hold("a", 0f), AnimRig.Hold("b", 10f));
        player.Play("a");
        rig.Host.Step();

        player.CrossFade("b", 0.4f);
        rig.Host.Step();
        // Each frame is a quarter of the 0.4 s fade, so b's weight goes 0.25, 0.5 and so on, and x
        // is 10 times that weight. After the fourth frame b has full weight and a is stopped.
        Assert.Equal(0.25f, player["b"]!.Weight, 3);
        Assert.Equal(2.5f, rig.X, 3);
        rig.Host.Step();
        Assert.Equal(5f, rig.X, 3);
        rig.Host.Step(2);

        Assert.Equal(10f, rig.X, 3);
        Assert.False(player.IsPlayingClip("a"));
        Assert.Equal(1f, player["b"]!.Weight);
    }

    [Fact]
    public void ABoneTheIncomingClipLeavesAloneFadesToItsRestPose()
    {
        using var rig = new AnimRig();
        // Set before the player is added, so that x = 1 is the arm's rest pose and can be told
        // apart from zero.
        rig.Arm.LocalPosition = new Vector3(1f, 0f, 0f);
        var other = rig.World.CreateObject("Other", rig.Root.Transform).Transform;
        var player = rig.Root.AddComponent<ClipPlayer>();
        player.AddClip(AnimRig.Hold("arm", 9f));
        player.AddClip(new AnimationClip("other", WrapMode.Loop, 1f).Position("Other", Interpolation.Step, (0f, Vector3.UnitY)));
        player.Play("arm");
        rig.Host.Step();
        Assert.Equal(9f, rig.X, 3);

        player.CrossFade("other", 0.2f);
        rig.Host.Step();

        // Halfway through the fade, the arm is half of the old clip's 9 and half of its rest value
        // 1, which makes 5.
        Assert.Equal(5f, rig.X, 3);
        Assert.Equal(0.5f, other.LocalPosition.Y, 3);
    }

    [Fact]
    public void ANonLoopingClipCountsPastOneAndHoldsItsLastPose()
    {
        using var rig = new AnimRig();
        var player = rig.Root.AddComponent<ClipPlayer>();
        player.AddClips(AnimRig.Ramp("once", WrapMode.Once), AnimRig.Ramp("clamp", WrapMode.ClampForever));

        player.Play("once");
        // Twelve frames run 0.2 s past the end of the 1 s clip. A Once clip then stops, but the
        // arm keeps its last pose.
        rig.Host.Step(12);
        Assert.False(player.IsPlaying);
        Assert.True(player["once"]!.NormalizedTime >= 1f);
        Assert.Equal(1f, rig.X, 3);

        player.Play("clamp");
        rig.Host.Step(25);
        Assert.True(player.IsPlayingClip("clamp"));
        // ClampForever goes on counting as playing, and its normalized time grows past 1 to 2.5
        // while the pose stays at the end.
        Assert.Equal(2.5f, player["clamp"]!.NormalizedTime, 3);
        Assert.Equal(1f, rig.X, 3);
    }

    [Fact]
    public void SpeedScalesTimeAndPlayingAStoppedClipRewindsIt()
    {
        using var rig = new AnimRig();
        var player = rig.Root.AddComponent<ClipPlayer>();
        player.AddClip(AnimRig.Ramp("ramp", WrapMode.Once, 4f));
        player.Play("ramp");
        player["ramp"]!.Speed = 2f;
        rig.Host.Step(5);
        // Five frames of 0.1 s at speed 2 make 1 s of clip time.
        Assert.Equal(1f, player["ramp"]!.Time, 3);

        // Play on a clip that is already running does not rewind it: the next frame goes from 1 to
        // 1.2. Only after Stop does Play begin again at 0, giving 0.2.
        player.Play("ramp");
        rig.Host.Step();
        Assert.Equal(1.2f, player["ramp"]!.Time, 3);

        player.Stop();
        player.Play("ramp");
        rig.Host.Step();
        Assert.Equal(0.2f, player["ramp"]!.Time, 3);
    }

    [Fact]
    public void SamplingPosesAtOnceAtTheGivenTime()
    {
        using var rig = new AnimRig();
        var player = rig.Root.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(AnimRig.Ramp("intro", WrapMode.Once, 2f));

        // No frame is stepped, so Sample itself must pose the arm and set the clip's time.
        Assert.True(player.Sample("intro", 1.5f));

        Assert.Equal(1.5f, rig.X, 3);
        Assert.Equal(0.75f, player["intro"]!.NormalizedTime, 3);
    }

    [Fact]
    public void EventsFireOncePerPass()
    {
        using var rig = new AnimRig();
        var player = rig.Root.AddComponent<ClipPlayer>();
        // In 25 frames the 1 s loop covers 2.5 s. "Step" falls at 0.45, 1.45 and 2.45, and "start"
        // at 0, 1 and 2, so an event at time 0 fires on the first pass as well as on each wrap.
        player.AddClip(AnimRig.Hold("walk", 0f).Event(0f, "Shout", "start").Event(0.45f, "Step"));
        player.AddClip(AnimRig.Hold("die", 0f, WrapMode.Once).Event(0.5f, "Shout", "thud"));

        player.Play("walk");
        rig.Host.Step(25);
        Assert.Equal(3, rig.Events.Received.Count(e => e == "Step"));
        Assert.Equal(3, rig.Events.Received.Count(e => e == "start"));

        // Clears the walk events, so that the list must hold exactly one "thud" after 3 s of a
        // clip that plays once.
        rig.Events.Received.Clear();
        player.Play("die");
        rig.Host.Step(30);
        Assert.Equal(new[] { "thud" }, rig.Events.Received);
    }

    [Fact]
    public void OneLongFrameStillFiresTheEventsItSkipsOver()
    {
        using var rig = new AnimRig(frameTime: 0.3f);
        var player = rig.Root.AddComponent<ClipPlayer>();
        // One 0.3 s frame is longer than the 0.25 s clip and passes the event at 0.02 s and again
        // at 0.27 s.
        player.AddClip(new AnimationClip("quick", WrapMode.Loop, 0.25f).Event(0.02f, "Step"));
        player.Play("quick");
        rig.Host.Step();

        Assert.Equal(2, rig.Events.Received.Count);
    }

    [Fact]
    public void UnscaledPlayersRunWhileTheGameIsPaused()
    {
        using var rig = new AnimRig();
        var ui = rig.Root.AddComponent<ClipPlayer>();
        ui.UseUnscaledTime = true;
        ui.AddClip(AnimRig.Ramp("pulse", WrapMode.Loop, 5f));
        ui.Play("pulse");
        var world = rig.World.CreateObject("Prop");
        var prop = world.AddComponent<ClipPlayer>();
        prop.AddClip(new AnimationClip("spin", WrapMode.Loop, 5f));
        prop.Play("spin");

        // Stops scaled time only. The unscaled player still gains 3 x 0.1 s, while the other stays
        // at 0.
        rig.World.Clock.TimeScale = 0f;
        rig.Host.Step(3);

        Assert.Equal(0.3f, ui["pulse"]!.Time, 3);
        Assert.Equal(0f, prop["spin"]!.Time);
    }

    [Fact]
    public void InactiveObjectsAreLeftOutOfTheFrame()
    {
        using var rig = new AnimRig();
        var player = rig.Root.AddComponent<ClipPlayer>();
        player.AddClip(AnimRig.Ramp("ramp", WrapMode.Loop, 5f));
        player.Play("ramp");
        rig.Host.Step();
        var system = AnimationSystem.Of(rig.World);
        Assert.Equal(1, system.PlayerCount);

        rig.Root.SetActive(false);
        rig.Host.Step(4);
        Assert.Equal(0, system.PlayerCount);
        // The clip keeps its 0.1 s through four inactive frames and goes on from there, without
        // rewinding, once the object is active again.
        Assert.Equal(0.1f, player["ramp"]!.Time, 3);

        rig.Root.SetActive(true);
        rig.Host.Step();
        Assert.Equal(0.2f, player["ramp"]!.Time, 3);
    }

    [Fact]
    public void AMissingBoneOrClipIsReportedNotThrown()
    {
        using var rig = new AnimRig();
        var player = rig.Root.AddComponent<ClipPlayer>();
        // "Amr" is misspelt on purpose: the rig only has "Arm", so the track finds no bone.
        player.AddClip(new AnimationClip("typo").Position("Amr", Interpolation.Linear, (0f, Vector3.One)));
        rig.Host.Step();

        Assert.False(player.Play("nothing"));
        Assert.Contains(rig.World.Log.Entries, e => e.Message.Contains("no bone \"Amr\""));
        Assert.Contains(rig.World.Log.Entries, e => e.Message.Contains("no clip \"nothing\""));
    }
}
