using System.Numerics;
using BenchmarkDotNet.Attributes;
using Crosswind.Engine.Core;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Props;

namespace Crosswind.Bench;

/// <summary>
/// Start-up cost of the content kit: making every template of an environment and spawning one of
/// each into a fresh world (meshes baked, skeletons, ragdolls and clip players built), against
/// creating and disposing an empty world.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class ContentBenchmarks
{
    [Benchmark(Baseline = true)]
    public void EmptyWorld() => new World().Dispose();

    [Benchmark]
    public void SpawnEveryTemplate()
    {
        using var world = new World();
        foreach (var t in ContentCatalog.All(EnvironmentPalettes.Forest))
        {
            world.Spawn(t, Vector3.Zero, Quaternion.Identity);
        }

        world.Step(Worlds.FrameTime);
    }

    /// <summary>What a level's cover and scenery cost to put down: ten of each of the eleven props, as a level builder asks for them.</summary>
    [Benchmark]
    public void SpawnAHundredAndTenProps()
    {
        using var world = new World();
        var p = EnvironmentPalettes.Forest;
        for (var i = 0; i < 10; i++)
        {
            var at = new Vector3(i * 12f, 0f, 0f);
            world.Spawn(PropTemplates.Barrel(), at, Quaternion.Identity);
            world.Spawn(PropTemplates.Sandbags(p), at, Quaternion.Identity);
            world.Spawn(PropTemplates.Crate(), at, Quaternion.Identity);
            world.Spawn(PropTemplates.ConcreteBlock(p), at, Quaternion.Identity);
            world.Spawn(PropTemplates.Car(p.Vehicle), at, Quaternion.Identity);
            world.Spawn(PropTemplates.Building(p, 2), at, Quaternion.Identity);
            world.Spawn(PropTemplates.Tower(p), at, Quaternion.Identity);
            world.Spawn(PropTemplates.Wall(p), at, Quaternion.Identity);
            world.Spawn(PropTemplates.Fence(p), at, Quaternion.Identity);
            world.Spawn(PropTemplates.Tree(p), at, Quaternion.Identity);
            world.Spawn(PropTemplates.Rock(p), at, Quaternion.Identity);
        }

        world.Step(Worlds.FrameTime);
    }
}
