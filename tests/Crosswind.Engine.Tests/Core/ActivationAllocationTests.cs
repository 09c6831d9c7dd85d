/*
 * Measures the bytes allocated while trees of objects are switched off and on, or destroyed, and
 * expects exactly zero. Each test builds its trees, runs some warm-up frames so that first-time
 * costs such as JIT compilation and growing lists fall outside the measured span, then reads the
 * allocation counter before and after the loop. The counter covers the calling thread only, so
 * garbage made on another thread would not show.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;

namespace Crosswind.Engine.Tests.Core;

public class ActivationAllocationTests
{
    private sealed class Quiet : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    // Turning a tree of objects off and on again, frame after frame once everything has settled, walks
    // their component lists and children and stops their sequences; none of it may leave garbage.
    [Fact]
    public void Deactivating_and_activating_a_settled_tree_allocates_nothing()
    {
        using var host = new GameHost(frameTime: 0.02f);
        var root = host.World.CreateObject("root");
        for (var i = 0; i < 3; i++)
        {
            var child = host.World.CreateObject($"child {i}", root.Transform);
            child.AddComponent<Quiet>();
            child.AddComponent<Quiet>();
        }

        root.AddComponent<Quiet>();
        // These three rounds take the same path as the measured loop below; without them its first
        // round would carry the one-time costs.
        for (var i = 0; i < 3; i++)
        {
            root.SetActive(false);
            host.Step(1);
            root.SetActive(true);
            host.Step(1);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            root.SetActive(false);
            host.Step(1);
            root.SetActive(true);
            host.Step(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The search and the assertions may allocate, so they come after the counter is read. They
        // prove that the components really ran.
        host.Step(1);
        Assert.All(host.World.FindObjectsOfType<Quiet>(), q => Assert.True(q.Updates > 0));
    }

    // Destroying objects made earlier, one tree a frame, as a level's soldiers and effects go.
    [Fact]
    public void Destroying_a_settled_tree_allocates_nothing()
    {
        using var host = new GameHost(frameTime: 0.02f);
        var trees = new List<SceneObject>();
        for (var t = 0; t < 25; t++)
        {
            var root = host.World.CreateObject($"tree {t}");
            root.AddComponent<Quiet>();
            host.World.CreateObject("child", root.Transform).AddComponent<Quiet>();
            trees.Add(root);
        }

        host.Step(2);
        // Five trees are spent on warming up the destroy path, which leaves twenty, 5 to 24, to
        // measure.
        for (var t = 0; t < 5; t++)
        {
            host.World.Destroy(trees[t]);
            host.Step(1);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var t = 5; t < trees.Count; t++)
        {
            host.World.Destroy(trees[t]);
            host.Step(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(trees, o => Assert.False(o.IsAlive));
    }
}
