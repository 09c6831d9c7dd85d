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
        Assert.True(host.StepUntil(() =>
        {
            Assert.True(clock.TimeScale <= previous);
            previous = clock.TimeScale;
            return clock.TimeScale == target;
        }, 600));

        // However slow the game runs, the hold is two seconds of real time.
        var held = clock.RealTime;
        Assert.True(host.StepUntil(() => clock.TimeScale != target, 600));
        Assert.InRange(clock.RealTime - held, 2.0, 2.0 + (2.0 / 60.0));

        previous = clock.TimeScale;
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
}
