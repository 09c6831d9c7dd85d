/*
 * Checks that a world runs its systems in the order given by their SystemOrder, not the order in
 * which they were added. The first test asks for the real engine systems through their Of methods
 * and reads world.Systems. The other two add Probe systems that write each hook call into one
 * shared journal list, step the world once, and compare the journal with the expected sequence.
 */
using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Ui;

namespace Crosswind.Engine.Tests.Core;

public class SystemOrderTests
{
    /// <summary>
    /// Maps the names used in the theory data to the call that makes a world hold that system. The
    /// names keep the test data to plain strings.
    /// </summary>
    private static readonly Dictionary<string, Action<World>> Ask = new()
    {
        ["physics"] = w => PhysicsWorld.Of(w),
        ["navigation"] = w => NavigationWorld.Of(w),
        ["events"] = w => EventSystem.Of(w),
        ["animation"] = w => AnimationSystem.Of(w),
        ["audio"] = w => AudioMixer.Of(w),
    };

    /// <summary>
    /// The first row already matches the declared order; the other three shuffle it, so a list kept
    /// in order of asking would fail.
    /// </summary>
    public static TheoryData<string[]> AskOrders => new()
    {
        { ["physics", "navigation", "events", "animation", "audio"] },
        { ["audio", "animation", "events", "navigation", "physics"] },
        { ["animation", "physics", "audio", "events", "navigation"] },
        { ["events", "audio", "navigation", "animation", "physics"] },
    };

    [Theory]
    [MemberData(nameof(AskOrders))]
    public void SystemsRunInTheirDeclaredOrderWhoeverAskedFirst(string[] asked)
    {
        using var world = new World();
        foreach (var name in asked)
        {
            Ask[name](world);
        }

        // Asking again changes nothing.
        Ask[asked[0]](world);
        // Comparing the whole type sequence also catches a second copy left by the repeated ask.
        Assert.Equal(
            [typeof(PhysicsWorld), typeof(NavigationWorld), typeof(EventSystem), typeof(AnimationSystem), typeof(AudioMixer)],
            world.Systems.Select(s => s.GetType()));
    }

    [Fact]
    public void EveryHookCallsTheSystemsInOrderAndTheSameOrderKeepsItsArrival()
    {
        using var world = new World();
        var journal = new List<string>();
        world.AddSystem(new Probe("audio", SystemOrder.Audio, journal));
        world.AddSystem(new Probe("animation", SystemOrder.Animation, journal));
        world.AddSystem(new Probe("physics", SystemOrder.Physics, journal));
        world.AddSystem(new Probe("animation2", SystemOrder.Animation, journal));
        // One fixed delta of game time gives exactly one fixed step, so each probe writes one
        // entry per hook.
        world.Step(world.Clock.FixedDeltaTime);

        Assert.Equal(
            [
                "physics.fixed", "animation.fixed", "animation2.fixed", "audio.fixed",
                "physics.after", "animation.after", "animation2.after", "audio.after",
                "physics.end", "animation.end", "animation2.end", "audio.end",
            ],
            journal);
    }

    [Fact]
    public void ASystemJoiningDuringAHookRunsInItOnlyWhenItsPlaceIsStillAhead()
    {
        using var world = new World();
        var journal = new List<string>();
        var first = new Probe("interface", SystemOrder.Interface, journal);
        // The action is set after construction because it refers to the probe itself.
        first.OnAfterUpdate = () =>
        {
            // One joins behind the running system, one ahead of it.
            world.AddSystem(new Probe("animation", SystemOrder.Animation, journal));
            world.AddSystem(new Probe("physics", SystemOrder.Physics, journal));
            // Clearing the action keeps a later AfterUpdate from adding the pair again.
            first.OnAfterUpdate = null;
        };
        world.AddSystem(first);
        world.Step(world.Clock.FixedDeltaTime);

        var after = journal.Where(e => e.EndsWith(".after", StringComparison.Ordinal)).ToList();
        // Physics sorts before the running interface probe, so its turn in this hook has passed;
        // animation sorts after it and still gets called.
        Assert.Equal(["interface.after", "animation.after"], after);
        // By EndFrame both newcomers are in place, so physics now comes first.
        Assert.Equal(["physics.end", "interface.end", "animation.end"], journal.Where(e => e.EndsWith(".end", StringComparison.Ordinal)));
    }

    private sealed class Probe(string name, SystemOrder order, List<string> journal) : IWorldSystem
    {
        public SystemOrder Order => order;

        public Action? OnAfterUpdate { get; set; }

        public void FixedStep(float dt) => journal.Add(name + ".fixed");

        public void AfterUpdate(float dt)
        {
            // The entry is written before the action runs, so the journal shows this probe ahead
            // of any system the action adds.
            journal.Add(name + ".after");
            OnAfterUpdate?.Invoke();
        }

        public void EndFrame() => journal.Add(name + ".end");
    }
}
