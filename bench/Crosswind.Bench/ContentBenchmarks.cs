using System.Numerics;
using BenchmarkDotNet.Attributes;
using Crosswind.Engine.Core;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Palettes;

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
}
