/*
 * Checks how a language table component is found or made through its static Instance property:
 * created when the scene has none, adopted and renamed when it has one, replaced when it has two.
 * The tests place tables in the world of a fresh GameHost, read Instance, and step the host where
 * objects have to be destroyed.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Tests.Localisation;

public class TableSingletonTests : IDisposable
{
    private readonly GameHost host = new();

    public TableSingletonTests()
    {
        // The scene is empty, so after loading it a table can still be there just because it
        // survived the load.
        host.World.Scenes.Register("next", _ => { });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void WithNoneInTheSceneTheAccessorMakesOneThatSurvivesSceneLoads()
    {
        var table = Russia.Instance;

        Assert.Same(table, Russia.Instance);
        Assert.Equal("Russia", table.SceneObject.Name);
        host.World.Scenes.LoadNow("next");
        Assert.Same(table, Russia.Instance);
        Assert.True(table.IsAlive);
    }

    [Fact]
    public void TheOneInTheSceneIsTakenAndRenamed()
    {
        // The object's name differs from the type name, so the rename can be seen.
        var placed = host.World.CreateObject("tables").AddComponent<Japanese>();

        Assert.Same(placed, Japanese.Instance);
        Assert.Equal("Japanese", placed.SceneObject.Name);
    }

    [Fact]
    public void TwoInTheSceneAreAnErrorBothGoAndAFreshOneTakesOver()
    {
        var a = host.World.CreateObject("a").AddComponent<Spanish>();
        var b = host.World.CreateObject("b").AddComponent<Spanish>();

        var fresh = Spanish.Instance;
        // Reading Instance is what detects the pair. The step then lets the destruction finish
        // before IsAlive is checked.
        host.Step();

        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.True(fresh.IsAlive);
        Assert.True(fresh.SceneObject.SurvivesSceneLoad);
        Assert.Equal(1, host.World.Log.Count(LogLevel.Error));
        Assert.True(host.World.Log.Contains("You have more than one Spanish in the scene. You only need 1, it's a singleton!", LogLevel.Error));
        // A second lookup must return the replacement rather than make another one.
        Assert.Same(fresh, Spanish.Instance);
    }

    [Fact]
    public void ADestroyedTableIsMadeAgainAtTheNextLookup()
    {
        var first = Turkey.Instance;
        LanguageTables.DestroyAll(host.World);
        // The step completes the destruction, so the next lookup can't find the old table.
        host.Step();

        var second = Turkey.Instance;

        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }
}
