/*
 * Tests sequences, which are iterators that a component runs across frames, and the Invoke calls
 * that run a method by name after a delay. Each test starts its work on a small Host component,
 * steps a GameHost a set number of frames and checks what was counted or logged. StartSequence
 * runs the iterator up to its first yield before it returns, so tick counts include one run ahead
 * of the first frame. Where frameTime is 0.1, ten frames make one second, which turns waits into
 * frame numbers.
 */
using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;

namespace Crosswind.Engine.Tests.Core;

public class SequenceTests
{
    [Fact]
    public void ASequenceRunsToItsFirstWaitAtOnceAndYieldNullWaitsOneFrame()
    {
        using var host = new GameHost();
        var c = host.World.CreateObject("o").AddComponent<Host>();
        var steps = new List<long>();
        c.StartSequence(Steps());
        Assert.Equal(new long[] { 0 }, steps);
        // The third step finds nothing left to run, since the iterator ended in frame 2.
        host.Step(3);
        Assert.Equal(new long[] { 0, 1, 2 }, steps);

        IEnumerator Steps()
        {
            steps.Add(host.Frame);
            yield return null;
            steps.Add(host.Frame);
            yield return Wait.Frame;
            steps.Add(host.Frame);
        }
    }

    [Theory]
    [InlineData(1f, false, 20)] // 2 s of game time at 10 frames a second
    [InlineData(0.5f, false, 40)]
    [InlineData(0f, true, 20)] // real time goes on while the game stands still
    [InlineData(1f, true, 20)]
    public void WaitsCountGameOrRealSeconds(float timeScale, bool real, int expectedFrame)
    {
        using var host = new GameHost(frameTime: 0.1f);
        // At scale 0.5 a frame adds 0.05 s of game time, so 2 s takes 2 / 0.05 = 40 frames. Real
        // seconds ignore the scale and take 20 frames even at zero.
        host.World.Clock.TimeScale = timeScale;
        var c = host.World.CreateObject("o").AddComponent<Host>();
        long doneAt = -1;
        c.StartSequence(Run());
        // Sixty frames go well past the slowest case of 40; a doneAt still at -1 would mean the
        // wait never ended.
        host.Step(60);
        Assert.Equal(expectedFrame, doneAt);

        IEnumerator Run()
        {
            yield return real ? Wait.RealSeconds(2f) : Wait.Seconds(2f);
            doneAt = host.Frame;
        }
    }

    [Fact]
    public void GameSecondsStandStillAtTimeScaleZero()
    {
        using var host = new GameHost(frameTime: 0.1f);
        host.World.Clock.TimeScale = 0f;
        var c = host.World.CreateObject("o").AddComponent<Host>();
        var done = false;
        c.StartSequence(Run());
        host.Step(100);
        Assert.False(done);
        Assert.Equal(0, host.World.Clock.Time);
        host.World.Clock.TimeScale = 1f;
        // One second needs ten frames at 0.1 s, so the eleventh is a margin.
        host.Step(11);
        Assert.True(done);

        IEnumerator Run()
        {
            yield return Wait.Seconds(1f);
            done = true;
        }
    }

    [Fact]
    public void StopByNameEndsOnlyThatSequence()
    {
        using var host = new GameHost(frameTime: 0.1f);
        var c = host.World.CreateObject("o").AddComponent<Host>();
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0 };
        c.StartSequence("a", Tick("a"));
        c.StartSequence("b", Tick("b"));
        host.Step(3);
        c.StopSequence("a");
        host.Step(3);
        // Each count is one run at the start plus one a frame: 1 + 3 = 4 for the stopped sequence
        // and 1 + 6 = 7 for the other.
        Assert.Equal(4, ticks["a"]);
        Assert.Equal(7, ticks["b"]);

        IEnumerator Tick(string name)
        {
            while (true)
            {
                ticks[name]++;
                yield return null;
            }
        }
    }

    [Fact]
    public void SequenceMethodsStartAndStopByMethodName()
    {
        using var host = new GameHost(frameTime: 0.1f);
        var c = host.World.CreateObject("o").AddComponent<Host>();
        c.StartSequence(nameof(Host.count_up), 2);
        host.Step(2);
        c.StopSequence(nameof(Host.count_up));
        host.Step(5);
        // One run at the start and one in each of two frames make three runs of 2. The five frames
        // after the stop add nothing.
        Assert.Equal(3 * 2, c.Counted);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsSequencesButDisablingTheComponentDoesNot()
    {
        using var host = new GameHost(frameTime: 0.1f);
        var o = host.World.CreateObject("o");
        var c = o.AddComponent<Host>();
        var ticks = 0;
        c.StartSequence(Forever());
        c.Enabled = false;
        host.Step(2);
        // One tick at the start and two more with the component disabled.
        Assert.Equal(3, ticks);
        // No frame passes between off and on, yet the sequence is gone for good and does not
        // resume when the object comes back.
        o.SetActive(false);
        o.SetActive(true);
        host.Step(2);
        Assert.Equal(3, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    // Each routine yields the next one down and goes on where it was once that one ends.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void RoutinesNestedAnyDepthEachResumeAfterTheOneTheyYielded(int depth)
    {
        using var host = new GameHost();
        var c = host.World.CreateObject("o").AddComponent<Host>();
        var log = new List<string>();
        c.StartSequence(Level(0));
        // Two frames a level and four over leave room for a frame on the way down and one on the
        // way up, so the test pins the order and not the exact frame.
        host.Step(depth * 2 + 4);

        // For depth 1 this is "in 0", "in 1", "out 1", "out 0".
        var expected = Enumerable.Range(0, depth + 1).Select(i => $"in {i}")
            .Concat(Enumerable.Range(0, depth + 1).Reverse().Select(i => $"out {i}"));
        Assert.Equal(expected, log);

        IEnumerator Level(int i)
        {
            log.Add($"in {i}");
            yield return null;
            if (i < depth)
            {
                yield return Level(i + 1);
            }

            log.Add($"out {i}");
        }
    }

    [Fact]
    public void NestedSequencesAndWaitingForAnother()
    {
        using var host = new GameHost(frameTime: 0.1f);
        var c = host.World.CreateObject("o").AddComponent<Host>();
        var log = new List<string>();
        // This one runs by itself from the start, and the outer sequence waits on its handle. The
        // nested one is a bare iterator that begins only when it is yielded, so the waits add up
        // to 1.5 s, well inside the 4 s stepped.
        var inner = c.StartSequence(Inner("other", 1f));
        c.StartSequence(Outer());
        host.Step(40);
        Assert.Equal(new[] { "other-done", "nested-done", "outer-done" }, log);

        IEnumerator Outer()
        {
            yield return inner;
            yield return Inner("nested", 0.5f);
            log.Add("outer-done");
        }

        IEnumerator Inner(string name, float seconds)
        {
            yield return Wait.Seconds(seconds);
            log.Add(name + "-done");
        }
    }

    [Fact]
    public void InvokeAndInvokeRepeatingUseGameTimeAndCancel()
    {
        using var host = new GameHost(frameTime: 0.1f);
        var c = host.World.CreateObject("o").AddComponent<Host>();
        c.Invoke(nameof(Host.ring), 0.5f);
        Assert.True(c.IsInvoking(nameof(Host.ring)));
        // Four frames reach 0.4 s, just short of the 0.5 s delay, and the fifth rings.
        host.Step(4);
        Assert.Equal(0, c.Rings);
        host.Step(1);
        Assert.Equal(1, c.Rings);
        Assert.False(c.IsInvoking(nameof(Host.ring)));

        // The first ring comes at 0.1 s and then one every 0.2 s, so six frames ring at 0.1, 0.3
        // and 0.5 s. That is the 3 in the final sum; the ten frames after the cancel add none.
        c.InvokeRepeating(nameof(Host.ring), 0.1f, 0.2f);
        host.Step(6);
        c.CancelInvoke(nameof(Host.ring));
        host.Step(10);
        Assert.Equal(1 + 3, c.Rings);
    }

    [Fact]
    public void InvokeOfAMissingMethodIsLogged()
    {
        using var host = new GameHost();
        var c = host.World.CreateObject("o").AddComponent<Host>();
        // A wrong name does not throw here; it shows up only as an error in the log that contains
        // the name.
        c.Invoke("no_such_method", 0f);
        host.Step(2);
        Assert.True(host.World.Log.Contains("no_such_method", LogLevel.Error));
    }

    [Fact]
    public void AFailingSequenceIsLoggedAndStopped()
    {
        using var host = new GameHost();
        var c = host.World.CreateObject("o").AddComponent<Host>();
        var seq = c.StartSequence("bad", Fails());
        // The iterator got past its first yield check at the start, so the throw happens inside
        // Step, which has to catch it for the assertions to be reached.
        host.Step(3);
        Assert.False(seq.IsRunning);
        Assert.True(host.World.Log.Contains("kaput", LogLevel.Error));

        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("kaput");
        }
    }

    private sealed class Host : Component
    {
        public int Counted { get; private set; }

        public int Rings { get; private set; }

        /// <summary>
        /// Public because the enclosing test class names it with nameof, which needs access. The
        /// loop never ends by itself, so the count stops only when the sequence is stopped.
        /// </summary>
        public IEnumerator count_up(int by)
        {
            while (true)
            {
                Counted += by;
                yield return null;
            }
        }

        public void ring() => Rings++;
    }
}
