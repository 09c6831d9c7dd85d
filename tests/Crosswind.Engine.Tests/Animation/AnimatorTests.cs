/*
 * Tests the Animator state machine on a small rig, one 0.1 s frame at a time. Most tests take a
 * fresh rig and the Soldier controller from Make, set parameters, step the host, and look at the
 * current state or the arm's x. Because each Soldier state holds the arm at its own x, the arm
 * shows which state is posing it and how far a blend has come. The remaining machine, with
 * conditions that do not fit its parameters, is built inside its own test.
 */
using Crosswind.Engine.Animation;

namespace Crosswind.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// idle → run on the bool "run", back when it clears; idle → aim when "aim" exceeds 0.5;
    /// any state → die on the trigger "die"; die → dead at its end. Each state holds the arm at its own x.
    /// </summary>
    private static AnimatorController Soldier()
    {
        var c = new AnimatorController("soldier")
            .AddBool("run")
            .AddFloat("aim")
            .AddTrigger("die")
            .AddTrigger("shoot");
        var idle = c.AddState("idle", AnimRig.Hold("idle", 0f), "calm");
        var run = c.AddState("run", AnimRig.Hold("run", 10f), "moving");
        var aim = c.AddState("aim", AnimRig.Hold("aim", 20f), "firing");
        var die = c.AddState("die", AnimRig.Hold("die", 30f, Engine.Animation.WrapMode.Once, 0.5f), "dying");
        var dead = c.AddState("dead", AnimRig.Hold("dead", 40f), "dying");
        // Only the two run transitions take time, 0.2 s or two frames; the others have zero length
        // and are complete in the frame that starts them.
        idle.To(run, 0.2f).If("run");
        run.To(idle, 0.2f).IfNot("run");
        idle.To(aim, 0f).Greater("aim", 0.5f);
        aim.To(idle, 0f).Less("aim", 0.5f);
        aim.To(aim, 0f).If("shoot");
        c.FromAnyState(die, 0f).If("die");
        // The exit time is in normalized time, so 1 means the end of the 0.5 s die clip.
        die.To(dead, 0f).AtExitTime(1f);
        return c;
    }

    /// <summary>
    /// The caller owns the rig and must dispose it, which the tests do through "using var _ = rig".
    /// </summary>
    private static (AnimRig Rig, Animator Animator) Make()
    {
        var rig = new AnimRig();
        var a = rig.Root.AddComponent<Animator>();
        a.Controller = Soldier();
        return (rig, a);
    }

    [Fact]
    public void StartsInTheDefaultStateAndBlendsToTheNextOverTheTransition()
    {
        var (rig, a) = Make();
        using var _ = rig;
        rig.Host.Step();
        Assert.Equal("idle", a.CurrentStateName);

        a.SetBool("run", true);
        rig.Host.Step();
        Assert.True(a.IsInTransition);
        Assert.True(a.GetCurrentStateInfo().IsName("idle"));
        Assert.True(a.GetNextStateInfo().IsTag("moving"));
        // One 0.1 s frame is half of the 0.2 s transition, so the arm stands midway between idle's
        // 0 and run's 10.
        Assert.Equal(5f, rig.X, 3);

        rig.Host.Step(2);
        Assert.False(a.IsInTransition);
        Assert.True(a.CurrentStateHasTag("moving"));
        Assert.Equal(10f, rig.X, 3);
        Assert.False(a.GetNextStateInfo().IsValid);

        a.SetBool("run", false);
        rig.Host.Step(4);
        Assert.Equal("idle", a.CurrentStateName);
    }

    /// <summary>
    /// Greater is strict: exactly 0.5 stays in idle, and only 0.6 crosses over.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "idle")]
    [InlineData(0.5f, "idle")]
    [InlineData(0.6f, "aim")]
    public void FloatConditionsCompareWithTheirThreshold(float aim, string expected)
    {
        var (rig, a) = Make();
        using var _ = rig;
        a.SetFloat("aim", aim);
        rig.Host.Step();

        Assert.Equal(expected, a.CurrentStateName);
    }

    [Fact]
    public void ATriggerIsUsedUpByTheTransitionItStarts()
    {
        var (rig, a) = Make();
        using var _ = rig;
        a.SetFloat("aim", 1f);
        rig.Host.Step();
        Assert.Equal("aim", a.CurrentStateName);
        // Lets the aim state run for a while, so that the time noted below is large enough for a
        // restart to fall under it.
        rig.Host.Step(3);
        var before = a.GetCurrentStateInfo().NormalizedTime;

        a.SetTrigger("shoot");
        Assert.True(a.GetBool("shoot"));
        rig.Host.Step();

        Assert.False(a.GetBool("shoot"));
        Assert.True(a.GetCurrentStateInfo().NormalizedTime < before, "the shot restarts the aim state");
        rig.Host.Step(3);
        // Three more frames add 0.3 to the normalized time of the 1 s clip. A trigger that fired
        // again would have put it back to the start.
        Assert.True(a.GetCurrentStateInfo().NormalizedTime > 0.25f, "the used trigger does not fire again");
    }

    [Fact]
    public void AnUnusedTriggerWaitsAndAnyStateTransitionsDoNotRestartTheirOwnState()
    {
        var (rig, a) = Make();
        using var _ = rig;
        a.SetTrigger("shoot");
        rig.Host.Step(3);
        Assert.True(a.GetBool("shoot"), "idle has no transition on shoot, so it stays set");

        a.SetTrigger("die");
        rig.Host.Step();
        Assert.Equal("die", a.CurrentStateName);
        // The second trigger arrives while die is already playing. Two more frames add 0.2 s, or
        // 0.4 of the 0.5 s clip, so a time above 0.3 shows that the state ran on.
        a.SetTrigger("die");
        rig.Host.Step(2);
        Assert.Equal("die", a.CurrentStateName);
        Assert.True(a.GetCurrentStateInfo().NormalizedTime > 0.3f);
    }

    [Fact]
    public void ExitTimeWaitsForTheEndOfTheSourceState()
    {
        var (rig, a) = Make();
        using var _ = rig;
        a.SetTrigger("die");
        // Five frames equal the clip's 0.5 s, and the state is still die; the change to dead shows
        // within the next two frames.
        rig.Host.Step(5);
        Assert.Equal("die", a.CurrentStateName);

        rig.Host.Step(2);
        Assert.Equal("dead", a.CurrentStateName);
        Assert.Equal(40f, rig.X, 3);
    }

    [Fact]
    public void PlayJumpsStraightIntoAStateByName()
    {
        var (rig, a) = Make();
        using var _ = rig;
        a.SetBool("run", true);
        rig.Host.Step();
        Assert.True(a.IsInTransition);

        // The jump is made in the middle of the blend from idle to run and must drop that blend at
        // once, with no frame in between. The second argument is a normalized start time.
        Assert.True(a.Play("aim", 0.5f));
        Assert.False(a.IsInTransition);
        Assert.True(a.IsInState("aim"));
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.False(a.Play("Spawn"));
    }

    [Fact]
    public void WrongParametersAreReportedOnceAndChangeNothing()
    {
        var (rig, a) = Make();
        using var _ = rig;
        // Repeats both mistakes, an unknown name and a bool written to a Float, so that
        // Assert.Single can show each is logged once and not five times.
        for (var i = 0; i < 5; i++)
        {
            a.SetBool("runn", true);
            a.SetBool("aim", true);
        }

        rig.Host.Step();
        Assert.Single(rig.World.Log.Entries, e => e.Message.Contains("\"runn\" does not exist"));
        Assert.Single(rig.World.Log.Entries, e => e.Message.Contains("\"aim\" is a Float"));
        Assert.Equal(0f, a.GetFloat("aim"));
    }

    [Fact]
    public void ABrokenMachineIsReportedWhenItStarts()
    {
        using var rig = new AnimRig();
        var c = new AnimatorController("broken").AddFloat("speed");
        var a = c.AddState("a", AnimRig.Hold("a", 0f));
        var b = c.AddState("b", AnimRig.Hold("b", 1f));
        // "speed" exists but is a Float, which If cannot test, while "missing" was never added.
        // Both are logged by the first frame instead of being thrown here.
        a.To(b).If("speed");
        a.To(b).If("missing");
        rig.Root.AddComponent<Animator>().Controller = c;
        rig.Host.Step();

        Assert.Contains(rig.World.Log.Entries, e => e.Message.Contains("If does not apply to the Float \"speed\""));
        Assert.Contains(rig.World.Log.Entries, e => e.Message.Contains("no parameter \"missing\""));
    }

    [Fact]
    public void ARemovedAnimatorLeavesTheBonesWhereTheyAre()
    {
        var (rig, a) = Make();
        using var _ = rig;
        a.SetBool("run", true);
        rig.Host.Step(5);
        rig.World.Destroy(a);
        rig.Host.Step();
        // Moves the arm by hand after the animator is gone. One still at work would pull it back
        // to run's x of 10 in the frames that follow.
        rig.Arm.LocalPosition = System.Numerics.Vector3.Zero;
        rig.Host.Step(3);

        Assert.Equal(0f, rig.X);
        Assert.Equal(0, AnimationSystem.Of(rig.World).AnimatorCount);
    }
}
