/*
 * Exercises a World through its GameHost: object lookups, fixed step timing, scene loading and the
 * seeded Rng. Most tests create objects or register scenes, call host.Step to advance whole
 * frames, then inspect the world. Scene loads return an operation whose progress and completion
 * are read between steps. Counter records how often its update hooks ran.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Scenes;

namespace Crosswind.Engine.Tests.Core;

public class WorldTests
{
    [Fact]
    public void LookupsSeeOnlyActiveLivingObjects()
    {
        using var host = new GameHost();
        var w = host.World;
        var a = w.CreateObject("soldier");
        a.Tag = "enemy_soldier";
        var b = w.CreateObject("soldier");
        b.Tag = "enemy_soldier";
        var hidden = w.CreateObject("hidden");
        hidden.Tag = "enemy_soldier";
        // Hidden keeps the tag but is inactive, so the tag lookup below must return a and b
        // without it.
        hidden.SetActive(false);
        var env = w.CreateObject("env");
        var child = w.CreateObject("Marker", env.Transform);
        child.AddComponent<Counter>();

        Assert.Same(a, w.FindWithTag("enemy_soldier"));
        Assert.Equal(new[] { a, b }, w.FindAllWithTag("enemy_soldier"));
        // A bare name finds the child wherever it sits, while a path with a slash starts from its
        // parent.
        Assert.Same(child, w.Find("Marker"));
        Assert.Same(child, w.Find("env/Marker"));
        Assert.NotNull(w.FindObjectOfType<Counter>());

        a.Tag = "dead_soldier";
        w.Destroy(b);
        // The step gives the destruction of b a frame to take effect. With a retagged and hidden
        // inactive, no match for the old tag is left.
        host.Step();
        Assert.Null(w.FindWithTag("enemy_soldier"));
        Assert.Same(a, w.FindWithTag("dead_soldier"));
        // Counter sits on a child, so switching off the parent is enough to hide it from the
        // default search.
        env.SetActive(false);
        Assert.Null(w.FindObjectOfType<Counter>());
        Assert.NotNull(w.FindObjectOfType<Counter>(includeInactive: true));
    }

    [Theory]
    [InlineData(1f, 0.1f, 5)] // 0.1 s frames, 0.02 s steps
    [InlineData(0.5f, 0.1f, 2)] // slow motion: half as many steps (2.5, carried over)
    [InlineData(0f, 0.1f, 0)]
    [InlineData(1f, 0.01f, 0)] // a short frame may have no step...
    public void FixedStepsFollowGameTime(float scale, float frame, int expectedFirstFrame)
    {
        using var host = new GameHost(frameTime: frame);
        host.World.Clock.TimeScale = scale;
        var c = host.World.CreateObject("o").AddComponent<Counter>();
        host.Step();
        // The count is scaled frame time divided by the step, rounded down: 0.1 / 0.02 = 5, and
        // 0.5 × 0.1 / 0.02 = 2.5 gives 2.
        Assert.Equal(expectedFirstFrame, c.Fixed);
    }

    [Fact]
    public void FixedStepsCatchUpOverShortFrames()
    {
        using var host = new GameHost(frameTime: 0.01f);
        var c = host.World.CreateObject("o").AddComponent<Counter>();
        host.Step(100);
        // 100 frames of 0.01 s make 1 s, or 50 steps of 0.02 s. Rounding in the summed time may
        // leave the last step still owed, hence 49 is accepted too.
        Assert.InRange(c.Fixed, 49, 50);
        Assert.Equal(100, c.Updates);
    }

    [Fact]
    public void SceneLoadReplacesObjectsButKeepsSurvivors()
    {
        using var host = new GameHost();
        var w = host.World;
        w.Scenes.Register("first", world => world.CreateObject("first-thing"));
        w.Scenes.Register("second", world => world.CreateObject("second-thing"));
        host.Load("first");
        var keeper = w.CreateObject("keeper");
        keeper.DontDestroyOnLoad();
        // The child is not marked itself; it survives because its parent does.
        var keeperChild = w.CreateObject("keeper-child", keeper.Transform);
        var doomed = w.Find("first-thing")!;

        var op = w.Scenes.Load("second");
        // Load only queues the change, so the old scene stays active until the next step.
        Assert.Equal("first", w.Scenes.ActiveScene);
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal("second", w.Scenes.ActiveScene);
        Assert.False(doomed.IsAlive);
        Assert.True(keeper.IsAlive && keeperChild.IsAlive);
        Assert.NotNull(w.Find("second-thing"));
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilReleased()
    {
        using var host = new GameHost();
        var w = host.World;
        // The third argument prepares data and reports progress; what it returns is handed to the
        // builder as data, here the name of the object to create.
        w.Scenes.Register(new SceneDefinition("level", (world, data) => world.CreateObject((string)data!), report =>
        {
            report(0.5f);
            return "built-from-prepared-data";
        }));
        var op = w.Scenes.LoadAsync("level");
        // Must be cleared before the first step, or the prepared scene could activate in it.
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);
        host.Step(5);
        // Preparation is finished, but progress stops at 0.9 while activation is held back; the
        // last tenth stands for activation itself, which builds the objects.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(w.Find("built-from-prepared-data"));

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(w.Find("built-from-prepared-data"));
    }

    [Fact]
    public void BackgroundLoadOnAWorkerThreadFinishes()
    {
        using var host = new GameHost();
        var w = host.World;
        // Moves preparation to a worker thread, so the number of frames until it finishes is not
        // fixed.
        w.Scenes.PrepareInline = false;
        w.Scenes.Register(new SceneDefinition("bg", (world, data) => world.CreateObject("bg-thing"), _ =>
        {
            Thread.Sleep(20);
            return null;
        }));
        var op = w.Scenes.LoadAsync("bg");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Keeps stepping because the load completes within a frame; the ten second limit turns a
        // hang into a failed assertion.
        while (!op.IsDone && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.True(op.IsDone);
        Assert.NotNull(w.Find("bg-thing"));
    }

    [Fact]
    public void UnknownSceneIsAnErrorAndTheOldSceneStays()
    {
        using var host = new GameHost();
        host.World.Scenes.Register("here", world => world.CreateObject("here-thing"));
        host.Load("here");
        var op = host.World.Scenes.LoadAsync("nowhere");
        host.Step();
        // The failure is reported on the operation and in the log rather than thrown, so the
        // caller has to look at Error.
        Assert.NotNull(op.Error);
        Assert.Equal("here", host.World.Scenes.ActiveScene);
        Assert.True(host.World.Log.Contains("nowhere", LogLevel.Error));
    }

    [Fact]
    public void TheSameSeedGivesTheSameNumbers()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);
        // ToArray draws the numbers once. Left lazy, the sequence would be drawn again from an
        // advanced generator at each comparison.
        var sa = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)).ToArray());
        // For integers the upper bound is excluded, so Range(3, 5) yields 3 or 4; the float
        // overload below is checked with both ends allowed.
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Range(3, 5)), v => Assert.InRange(v, 3, 4));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
        // An empty integer range returns its lower bound instead of failing.
        Assert.Equal(7, a.Range(7, 7));
    }

    private sealed class Counter : Component
    {
        public int Fixed { get; private set; }

        public int Updates { get; private set; }

        protected internal override void FixedUpdate() => Fixed++;

        protected internal override void Update() => Updates++;
    }
}
