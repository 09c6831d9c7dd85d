/*
 * Casts one fixed set of rays into two worlds, so that the results differ only by what the world
 * holds. Setup builds both worlds and syncs their physics before anything is timed, and both
 * benchmarks go through Cast.
 */
using BenchmarkDotNet.Attributes;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Bench;

/// <summary>One ray cast (of 256 different ones) into a 200 m level of 500 colliders, against the same into an empty world.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class PhysicsRaycastBenchmarks
{
    /// <summary>
    /// Sets both the number of rays built and the divisor BenchmarkDotNet applies, so results stay
    /// per ray when it changes.
    /// </summary>
    private const int RayCount = 256;

    private World empty = null!;
    private World level = null!;
    private Ray[] rays = [];

    [GlobalSetup]
    public void Setup()
    {
        empty = new World();
        empty.Physics().Sync();
        level = PhysicsBenchScenes.Colliders(500);
        rays = PhysicsBenchScenes.Rays(RayCount);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        level.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = RayCount)]
    public int EmptyWorld() => Cast(empty);

    [Benchmark(OperationsPerInvoke = RayCount)]
    public int FiveHundredColliders() => Cast(level);

    private int Cast(World world)
    {
        var physics = world.Physics();
        // Returning the count keeps the casts from being optimised away as unused work.
        var hits = 0;
        foreach (var ray in rays)
        {
            if (physics.Raycast(ray, out _, 1500f))
            {
                hits++;
            }
        }

        return hits;
    }
}
