using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Bench;

/// <summary>
/// Twenty ragdolls falling and settling on flat ground: one op is one 0.02 s physics step, averaged
/// over the first three seconds after they are let go (a fresh set every iteration), against a step
/// of the ground alone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class PhysicsRagdollBenchmarks
{
    private const float Step = 0.02f;
    private const int Steps = 150;

    private World world = null!;

    [IterationSetup(Target = nameof(GroundOnly))]
    public void SetupGround() => world = PhysicsBenchScenes.Ragdolls(0);

    [IterationSetup(Target = nameof(TwentyRagdolls))]
    public void SetupRagdolls() => world = PhysicsBenchScenes.Ragdolls(20);

    [IterationCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void GroundOnly() => Run();

    [Benchmark(OperationsPerInvoke = Steps)]
    public void TwentyRagdolls() => Run();

    private void Run()
    {
        var physics = world.Physics();
        for (var i = 0; i < Steps; i++)
        {
            physics.Step(Step);
        }
    }
}
