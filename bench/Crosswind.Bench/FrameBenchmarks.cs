/*
 * Times one step of a demo world against one of an empty world. Setup builds both once and the
 * benchmarks reuse them, so each step carries on from the state the step before it left.
 */
using BenchmarkDotNet.Attributes;
using Crosswind.Engine.Core;

namespace Crosswind.Bench;

/// <summary>One headless frame of the demo scene against one of an empty world.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class FrameBenchmarks
{
    private World empty = null!;
    private World demo = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = Worlds.Empty();
        demo = Worlds.Demo();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        demo.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Step(Worlds.FrameTime);

    [Benchmark]
    public void DemoFrame() => demo.Step(Worlds.FrameTime);
}
