/*
 * Checks the timed spawner by running it for a set number of seconds and then counting the tagged
 * objects it left in the world. The template gives each one the enemy tag, which is also what the
 * spawner's limit is measured by.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies.Waves;

namespace Crosswind.Game.Tests.Enemies.Waves;

public class SpawnerTests
{
    /// <summary>
    /// With a period of 20, drops fall at 20, 40 and 60, so 65 seconds give three; a count of 2
    /// stops it after the second, and 19 seconds end before the first.
    /// </summary>
    [Theory]
    [InlineData(20f, 3f, 65f, 3)]
    [InlineData(20f, 2f, 65f, 2)]
    [InlineData(20f, 0f, 65f, 0)]
    [InlineData(10f, 10f, 35f, 3)]
    [InlineData(20f, 5f, 19f, 0)]
    public void It_drops_one_more_every_period_while_there_are_fewer_enemies_than_its_count(float period, float count, float seconds, int spawned)
    {
        using var host = new GameHost(seed: 4);
        Spawner spawner = null!;
        var parent = (SceneObject)null!;
        host.Build(w =>
        {
            parent = w.CreateObject("extras");
            var o = w.CreateObject("spawner");
            o.Transform.Position = new Vector3(100f, 0f, 0f);
            o.AddComponent<MeshRenderer>();
            spawner = o.AddComponent<Spawner>();
            spawner.ObjectSpawn = new Template("extra", root => root.Tag = Tags.Enemy);
            spawner.TimeSpawn = period;
            spawner.ObjectCount = count;
            spawner.Radiun = 6;
            spawner.parent = parent;
        });

        host.RunSeconds(seconds);

        var extras = host.World.FindAllWithTag(Tags.Enemy);
        Assert.Equal(spawned, extras.Count);
        // The spawner's own marker must not be drawn during play.
        Assert.False(spawner.GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(extras, e =>
        {
            Assert.Same(parent.Transform, e.Transform.Parent);
            // Around X 100 with a radius of 6 the accepted range is uneven: 6 below, but only 5
            // above.
            Assert.InRange(e.Transform.Position.X, 94f, 105f);
            Assert.Equal(Spawner.DropHeight, e.Transform.Position.Y);
            Assert.InRange(e.Transform.LocalScale.X, Spawner.SmallestScale, Spawner.LargestScale);
        });
    }
}
