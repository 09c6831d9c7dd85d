/*
 * Pins the order and timing of component lifecycle calls by stepping a GameHost frame by frame and
 * comparing a journal of calls with the expected list. Recorder components write the journal;
 * several share one list where order across objects matters, and clearing it isolates the frames
 * that follow. Label and Journal are set after AddComponent returns, so calls made inside
 * AddComponent land in the recorder's own default list. Where something must happen in the middle
 * of a frame, such as spawning, destroying or throwing, the test does it from the OnUpdate hook.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;

namespace Crosswind.Engine.Tests.Core;

public class LifecycleTests
{
    private const float Frame = 0.02f; // one fixed step per frame

    [Fact]
    public void FirstFrameRunsAwakeEnableStartThenThePhasesInOrder()
    {
        using var host = new GameHost(frameTime: Frame);
        var journal = new List<string>();
        var r = host.World.CreateObject("a").AddComponent<Recorder>();
        r.Label = "a";
        r.Journal = journal;

        // Awake and OnEnable ran inside AddComponent, before the journal was swapped in.
        Assert.Empty(journal);
        // Start belongs to the first frame only and comes before its FixedUpdate; the second frame
        // repeats just the three phases.
        host.Step(2);
        Assert.Equal(
            new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate" },
            journal);
    }

    [Fact]
    public void TemplateTreeIsWokenInTreeOrderThenEnabledThenStarted()
    {
        using var host = new GameHost(frameTime: Frame);
        var journal = new List<string>();
        // Spawn holds back Awake until this builder returns, so Label and Journal are set in time
        // and the Awake calls do reach the shared journal.
        var template = new Template("tree", root =>
        {
            Add(root, "root");
            var child = root.World.CreateObject("child", root.Transform);
            Add(child, "child");
            var grandchild = root.World.CreateObject("grandchild", child.Transform);
            Add(grandchild, "grandchild");

            // Nothing may wake while the tree is still being built.
            Assert.Empty(journal);
        });

        var spawned = host.World.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(
            new[] { "root.Awake", "child.Awake", "grandchild.Awake", "root.OnEnable", "child.OnEnable", "grandchild.OnEnable" },
            journal);
        Assert.Equal(new Vector3(1, 2, 3), spawned.Transform.Position);
        // Neither descendant was given an offset of its own, so the grandchild's world position
        // equals the root's.
        Assert.Equal(new Vector3(1, 2, 3), spawned.Transform.Find("child/grandchild")!.Position);
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "root.Start", "child.Start", "grandchild.Start" }, journal.Where(e => e.EndsWith("Start")).ToArray());

        void Add(SceneObject o, string label)
        {
            var r = o.AddComponent<Recorder>();
            r.Label = label;
            r.Journal = journal;
        }
    }

    [Fact]
    public void ObjectSpawnedDuringUpdateStartsBeforeItsFirstUpdateOnTheNextFrame()
    {
        using var host = new GameHost(frameTime: Frame);
        var journal = new List<string>();
        Recorder? spawned = null;
        var spawner = host.World.CreateObject("spawner").AddComponent<Recorder>();
        spawner.Label = "spawner";
        spawner.OnUpdate = self =>
        {
            // Spawning on the first update only leaves a single late object for the second frame
            // to report on.
            if (self.Updates == 1)
            {
                spawned = self.World.CreateObject("late").AddComponent<Recorder>();
                spawned.Label = "late";
                spawned.Journal = journal;
            }
        };

        host.Step();

        // Not started yet, so no LateUpdate in the frame it was born in.
        Assert.Empty(journal);
        host.Step();
        Assert.Equal(new[] { "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate" }, journal);
    }

    [Fact]
    public void DestroyDuringUpdateEndsTheObjectAtTheEndOfThatFrame()
    {
        using var host = new GameHost(frameTime: Frame);
        var journal = new List<string>();
        var victim = host.World.CreateObject("victim");
        var child = host.World.CreateObject("child", victim.Transform);
        var r = victim.AddComponent<Recorder>();
        r.Label = "victim";
        r.Journal = journal;
        var c = child.AddComponent<Recorder>();
        c.Label = "child";
        c.Journal = journal;
        // The killer keeps its default journal, so its own calls stay out of the expected list.
        var killer = host.World.CreateObject("killer").AddComponent<Recorder>();
        killer.OnUpdate = self =>
        {
            // The second update falls in the second step, after the first frame's calls have been
            // cleared from the journal.
            if (self.Updates == 2)
            {
                self.World.Destroy(victim);
            }
        };

        host.Step();
        journal.Clear();
        // At the end of this frame the whole tree gets OnDisable before any of it gets OnDestroy,
        // parent first in both passes.
        host.Step();

        // The rest of the frame still runs for the victim; then it goes, children with it.
        Assert.Equal(
            new[] { "victim.FixedUpdate", "child.FixedUpdate", "victim.Update", "child.Update", "victim.LateUpdate", "child.LateUpdate", "victim.OnDisable", "child.OnDisable", "victim.OnDestroy", "child.OnDestroy" },
            journal);
        Assert.False(victim.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(host.World.Find("victim"));
        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void DelayedDestroyWaitsInGameTime()
    {
        using var host = new GameHost(frameTime: 0.1f);
        var o = host.World.CreateObject("doomed");
        // At 0.1 s a frame the object is due on the fifth frame that moves game time. Four frames
        // reach 0.4 s, twenty frames at time scale zero add nothing, and one more reaches 0.5 s.
        host.World.Destroy(o, 0.5f);
        host.Step(4);
        Assert.True(o.IsAlive);
        host.World.Clock.TimeScale = 0f;
        host.Step(20);
        Assert.True(o.IsAlive);
        host.World.Clock.TimeScale = 1f;
        host.Step(1);
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void InactiveObjectsAndDisabledComponentsGetNoUpdates()
    {
        using var host = new GameHost(frameTime: Frame);
        var parent = host.World.CreateObject("parent");
        var child = host.World.CreateObject("child", parent.Transform);
        var journal = new List<string>();
        var r = child.AddComponent<Recorder>();
        r.Label = "c";
        r.Journal = journal;
        host.Step();
        journal.Clear();

        // Switching off the parent leaves the child's own flag true, so the child comes back when
        // the parent does.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.Step(3);
        Assert.Equal(new[] { "c.OnDisable" }, journal);

        journal.Clear();
        // Coming back repeats OnEnable but not Awake or Start, which have already run for this
        // component.
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate" }, journal);

        journal.Clear();
        r.Enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "c.OnDisable" }, journal);
    }

    [Fact]
    public void ObjectCreatedInactiveWakesOnFirstActivationAndStartsOnce()
    {
        using var host = new GameHost(frameTime: Frame);
        var journal = new List<string>();
        var parent = host.World.CreateObject("parent");
        // The parent must be inactive before the component is added. Awake is then held back until
        // activation, by which time the shared journal is in place and can record it.
        parent.SetActive(false);
        var child = host.World.CreateObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Label = "c";
        r.Journal = journal;
        host.Step(2);
        Assert.Empty(journal);

        parent.SetActive(true);
        host.Step();
        // Off and on again with no frame between still gives a second OnEnable, while Awake and
        // Start stay at one.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(1, journal.Count(e => e == "c.Awake"));
        Assert.Equal(1, journal.Count(e => e == "c.Start"));
        Assert.Equal(2, journal.Count(e => e == "c.OnEnable"));
    }

    [Fact]
    public void ComponentDisabledBeforeItsFirstFrameStartsOnlyWhenEnabled()
    {
        using var host = new GameHost(frameTime: Frame);
        var journal = new List<string>();
        var r = host.World.CreateObject("a").AddComponent<Recorder>();
        r.Label = "a";
        r.Journal = journal;
        // The component is already awake here but has not seen a frame, so its Start is still
        // pending and has to wait for Enabled.
        r.Enabled = false;
        host.Step(2);
        Assert.DoesNotContain("a.Start", journal);
        r.Enabled = true;
        host.Step();
        Assert.Contains("a.Start", journal);
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndTheFrameGoesOn()
    {
        using var host = new GameHost(frameTime: Frame);
        var bad = host.World.CreateObject("bad").AddComponent<Recorder>();
        // The hook throws in both frames. An exception that escaped Step would end the test here,
        // and one that cut the frame short could cost the other component an update.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = host.World.CreateObject("good").AddComponent<Recorder>();
        host.Step(2);
        Assert.Equal(2, good.Updates);
        Assert.True(host.World.Log.Contains("boom", LogLevel.Error));
    }
}
