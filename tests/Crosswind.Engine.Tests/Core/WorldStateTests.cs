/*
 * Checks the lifetime of objects stored in a world through State and SceneState, and which world
 * World.Current returns. State and SceneState take a factory that runs when the slot is empty, so
 * asking again with the same type shows whether the stored object survived. Tally, Leaver and
 * Owner are small types used to observe this.
 */
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Tests.Core;

public class WorldStateTests
{
    [Fact]
    public void ASceneLoadStartsANewSceneStateAfterTheOldObjectsHaveGoneAndKeepsTheWorldState()
    {
        using var world = new World();
        world.Scenes.Register("first", w => w.CreateObject("leaver").AddComponent<Leaver>());
        world.Scenes.Register("second", _ => { });
        world.Scenes.LoadNow("first");
        var kept = world.State(static _ => new Tally());
        var old = world.SceneState(static _ => new Tally());
        // Starting at 3 makes the total tell which tally was used: Leaver's OnDestroy adds one
        // during the load, giving 4 only if the old scene state was still in place.
        old.Count = 3;

        world.Scenes.LoadNow("second");

        Assert.Equal(4, old.Count);
        Assert.Equal(0, world.SceneState(static _ => new Tally()).Count);
        Assert.Same(kept, world.State(static _ => new Tally()));
    }

    [Fact]
    public void EachWorldHasItsOwnStateAndEachKindItsOwnSlot()
    {
        using var a = new World();
        using var b = new World();

        Assert.NotSame(a.State(static _ => new Tally()), b.State(static _ => new Tally()));
        Assert.NotSame(a.State(static _ => new Tally()), a.SceneState(static _ => new Tally()));
        // The factory receives the world it is called for, so stored state can hold a reference to
        // its owner.
        Assert.Same(a, a.State(static w => new Owner(w)).World);
    }

    [Fact]
    public void TheCurrentWorldIsTheOneMadeOrSteppedLastOnThisFlowUntilItIsDisposed()
    {
        var a = new World();
        var b = new World();
        Assert.Same(b, World.Current);

        a.Step(0.02f);
        Assert.Same(a, World.Current);

        // Disposing a world that is not current leaves the current one alone.
        b.Dispose();
        Assert.Same(a, World.Current);

        a.Dispose();
        Assert.Null(World.Current);
    }

    [Fact]
    public async Task FlowsSideBySideEachSeeTheirOwnCurrentWorld()
    {
        using var mine = new World();
        using var go = new Barrier(2);
        // LongRunning asks for a dedicated thread per task, as both must be able to block at the
        // barrier together.
        var seen = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Factory.StartNew(
            () =>
            {
                using var own = new World();
                // The first wait makes both worlds exist before either steps; the second makes
                // both step before either reads Current, so a shared value would fail in one of
                // them.
                go.SignalAndWait();
                own.Step(0.02f);
                go.SignalAndWait();
                return ReferenceEquals(World.Current, own);
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default)));

        Assert.Equal([true, true], seen);
        // The worlds made inside the tasks have not replaced the current world of this flow.
        Assert.Same(mine, World.Current);
    }

    private sealed class Tally
    {
        public int Count;
    }

    /// <summary>Counts its own end into the scene state of the moment.</summary>
    private sealed class Leaver : Component
    {
        protected internal override void OnDestroy() => World.SceneState(static _ => new Tally()).Count++;
    }

    private sealed record Owner(World World);
}
