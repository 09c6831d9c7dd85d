using System.Numerics;
using BenchmarkDotNet.Attributes;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;

namespace Crosswind.Bench;

/// <summary>
/// Navigation on a 200 m × 200 m level at 0.5 m cells: building the walkable grid from the terrain and
/// 100 obstacles (against the bare terrain), and 50 agents each finding a new path across it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class PhysicsNavigationBenchmarks
{
    private const int Agents = 50;

    private readonly List<NavAgent> agents = new();
    private World bare = null!;
    private World level = null!;
    private (Vector3 From, Vector3 To)[] errands = [];

    [GlobalSetup]
    public void Setup()
    {
        bare = PhysicsBenchScenes.NavLevel(0);
        level = PhysicsBenchScenes.NavLevel(100);
        var grid = NavigationWorld.Of(level).Build();
        errands = PhysicsBenchScenes.Errands(grid, Agents);
        foreach (var (from, _) in errands)
        {
            var o = level.CreateObject("Agent");
            o.Transform.Position = from;
            agents.Add(o.AddComponent<NavAgent>());
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare.Dispose();
        level.Dispose();
    }

    [Benchmark(Baseline = true)]
    public NavGrid BuildBareTerrain() => NavigationWorld.Of(bare).Build();

    [Benchmark]
    public NavGrid BuildWithHundredObstacles() => NavigationWorld.Of(level).Build();

    /// <summary>All 50 agents, standing where they were put, find a new path to a point across the level.</summary>
    [Benchmark]
    public int FiftyAgentsRepath()
    {
        var total = 0;
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].SetDestination(errands[i].To);
            total += agents[i].Corners.Count;
        }

        return total;
    }
}
