/*
 * Runs the demo scene on a chosen frame time and checks its beacon timer, its rotor and its memory
 * use. Open registers the scenes with the world before it loads one by name, and leaves the host
 * unstepped so that a test can still change the clock or note a starting value.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Demo;

namespace Crosswind.Game.Tests;

public class DemoSceneTests
{
    private static GameHost Open(float frameTime = 1f / 60f)
    {
        var host = new GameHost(frameTime: frameTime);
        GameScenes.Register(host.World);
        host.Load(Demo.DemoScene.Name);
        return host;
    }

    [Fact]
    public void TheBeaconLightsTwoGameSecondsIn()
    {
        using var host = Open(0.1f);
        var beacon = host.World.FindObjectOfType<Beacon>()!;
        // The timer starts in frame 1, so two seconds on is frame 21.
        host.Step(20);
        Assert.False(beacon.Lit);
        host.Step(1);
        Assert.True(beacon.Lit);
        Assert.True(host.World.Log.Contains("Beacon lit."));
    }

    [Fact]
    public void NothingMovesWhileTimeStandsStill()
    {
        using var host = Open(0.1f);
        // Set before the first step, so no game time passes at all: 100 frames of 0.1 s would
        // otherwise be ten seconds, well past the beacon's two.
        host.World.Clock.TimeScale = 0f;
        var rotor = host.World.FindObjectOfType<Spinner>()!;
        host.Step(100);
        Assert.False(host.World.FindObjectOfType<Beacon>()!.Lit);
        Assert.Equal(0f, rotor.Turned);
    }

    [Fact]
    public void TheRotorTurnsAtItsRate()
    {
        using var host = Open(0.05f);
        var rotor = host.World.FindObjectOfType<Spinner>()!;
        var before = rotor.Transform.LocalRotation;
        host.Step(40);
        // 40 frames of 0.05 s make two seconds, hence twice the rate.
        Assert.Equal(rotor.DegreesPerSecond * 2f, rotor.Turned, 2);
        Assert.InRange(Mathx.Angle(before, rotor.Transform.LocalRotation), rotor.DegreesPerSecond * 2f - 0.5f, rotor.DegreesPerSecond * 2f + 0.5f);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var host = Open();
        host.Step(300);

        // The runtime's tier-up may allocate once on this thread; an allocation of the scene shows in every window.
        var least = long.MaxValue;
        // The smallest of up to three windows counts, and the loop ends at the first window that
        // allocates nothing.
        for (var window = 0; window < 3 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(300);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }
}
