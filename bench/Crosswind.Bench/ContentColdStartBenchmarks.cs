using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Crosswind.Bench;

/// <summary>
/// The same as <see cref="ContentBenchmarks.SpawnEveryTemplate"/>, but once per fresh process: the
/// cost at start-up, with every mesh still to be baked and every method still to be compiled.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 6, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class ContentColdStartBenchmarks
{
    private readonly ContentBenchmarks inner = new();

    [Benchmark]
    public void FirstSpawnOfEveryTemplate() => inner.SpawnEveryTemplate();
}
