/*
 * Runs KelSlowMotion in a GameHost and judges it by the world clock's TimeScale, frame by frame.
 * The cases cover the whole ease down, hold and ease up, a start by call, and a pause set over a
 * running slow motion. Each test also disables the component, to see which time scale it leaves
 * behind.
 */
using Crosswind.Engine.Hosting;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

public class SlowMotionTests
{
    [Theory]
    [InlineData(0.5f, 10f)]
    [InlineData(0.05f, 10f)]
    [InlineData(0.2f, 2f)]
    public void EasesDownHoldsForItsRealTimeThenEasesBackUp(float target, float rate)
    {
        using var host = new GameHost();
        KelSlowMotion slow = null!;
        host.Build(w =>
        {
            slow = w.CreateObject("slow").AddComponent<KelSlowMotion>();
            slow.targetSpeed = target;
            slow.targetSpeedChange = rate;
        });
        var clock = host.World.Clock;

        var previous = clock.TimeScale;
        // The wait ends on exact equality, so the easing has to land on the target and not just
        // come near it.
        Assert.True(host.StepUntil(() =>
        {
            Assert.True(clock.TimeScale <= previous);
            previous = clock.TimeScale;
            return clock.TimeScale == target;
        }, 600));

        // However slow the game runs, the hold is two seconds of real time.
        var held = clock.RealTime;
        Assert.True(host.StepUntil(() => clock.TimeScale != target, 600));
        // The change is seen only after a whole step, so up to two sixtieths of a second over the
        // hold are allowed.
        Assert.InRange(clock.RealTime - held, 2.0, 2.0 + (2.0 / 60.0));

        previous = clock.TimeScale;
        // The callback returns false to use up all 300 steps; it is there for the check made on
        // each frame.
        host.StepUntil(() =>
        {
            Assert.True(clock.TimeScale >= previous);
            previous = clock.TimeScale;
            return false;
        }, 300);
        Assert.True(clock.TimeScale > 0.99f);

        slow.Enabled = false;
        Assert.Equal(1f, clock.TimeScale);
    }

    [Fact]
    public void WithoutPlayOnEnabledItWaitsForItsCallAndADisableMidwayRestoresFullSpeed()
    {
        using var host = new GameHost();
        KelSlowMotion slow = null!;
        host.Build(w =>
        {
            var o = w.CreateObject("slow");
            // Inactive while the component is added, so playOnEnabled is already false when
            // SetActive(true) enables it.
            o.SetActive(false);
            slow = o.AddComponent<KelSlowMotion>();
            slow.playOnEnabled = false;
            o.SetActive(true);
        });
        var clock = host.World.Clock;
        host.Step(30);
        Assert.Equal(1f, clock.TimeScale);

        slow.StartSlowMotion();
        host.Step(60);
        Assert.Equal(0.5f, clock.TimeScale);

        slow.Enabled = false;
        Assert.Equal(1f, clock.TimeScale);
        host.RunSeconds(3f);
        Assert.Equal(1f, clock.TimeScale);
    }

    [Fact]
    public void A_pause_holds_however_far_the_slow_motion_has_gone_and_it_carries_on_after()
    {
        using var host = new GameHost();
        KelSlowMotion slow = null!;
        host.Build(w => slow = w.CreateObject("slow").AddComponent<KelSlowMotion>());
        var clock = host.World.Clock;
        host.Step(3);
        Assert.InRange(clock.TimeScale, 0.51f, 0.99f);

        // Paused on the way down: it stays paused, and on resume the slow motion goes on.
        clock.TimeScale = 0f;
        host.Step(120);
        Assert.Equal(0f, clock.TimeScale);
        clock.TimeScale = 1f;
        Assert.True(host.StepUntil(() => clock.TimeScale == 0.5f, 120));

        // Paused on the way back up, and left while paused: still paused.
        Assert.True(host.StepUntil(() => clock.TimeScale > 0.8f, 300));
        clock.TimeScale = 0f;
        host.Step(60);
        Assert.Equal(0f, clock.TimeScale);
        slow.Enabled = false;
        // Disabling sets the scale to 1 in the tests above, but here it must not undo a pause.
        Assert.Equal(0f, clock.TimeScale);
    }
}
