using BenchmarkDotNet.Attributes;
using Crosswind.Engine.Core;
using Crosswind.Engine.Prefs;

namespace Crosswind.Bench;

/// <summary>
/// Preference writes against a read. Every write is committed to the file before it
/// returns, so a write costs a disk sync; a read never leaves memory.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class PrefsBenchmarks
{
    private string folder = null!;
    private PreferenceStore store = null!;
    private int nextInt;
    private int nextFloat;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), $"crosswind-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        store = PreferenceStore.Open(Path.Combine(folder, "prefs.db"), new Log());
        store.SetInt("best_score", 1);
        store.SetFloat("music_volume", 0.5f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int GetInt() => store.GetInt("best_score");

    // A new value every time: the store skips writing a value it already holds.
    [Benchmark]
    public void SetInt() => store.SetInt("best_score", ++nextInt);

    [Benchmark]
    public void SetFloat() => store.SetFloat("music_volume", (++nextFloat & 1) == 0 ? 0.25f : 0.75f);
}
