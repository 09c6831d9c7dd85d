/*
 * Steps two worlds by the same frame time, so the gap between the results is what the components
 * cost. Setup builds each world once and every invocation steps it further, so its state carries
 * over from one measurement to the next.
 */
using BenchmarkDotNet.Attributes;
using Crosswind.Engine.Core;

namespace Crosswind.Bench;

/// <summary>The cost of Update itself: a frame with 10,000 updating components against an empty one.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class UpdateBenchmarks
{
    public const int Components = 10_000;

    private World empty = null!;
    private World crowd = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = Worlds.Empty();
        crowd = Worlds.Tickers(Components);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        crowd.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Step(Worlds.FrameTime);

    [Benchmark]
    public void TenThousandUpdates() => crowd.Step(Worlds.FrameTime);
}
