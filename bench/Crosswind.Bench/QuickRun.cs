using System.Diagnostics;

namespace Crosswind.Bench;

/// <summary>
/// A fast look at the headless cases without BenchmarkDotNet: each case is warmed up,
/// then timed in batches of about a millisecond for a fixed wall-clock budget.
/// </summary>
public static class QuickRun
{
    private static readonly TimeSpan WarmupTime = TimeSpan.FromMilliseconds(1250);
    private static readonly TimeSpan MeasureTime = TimeSpan.FromMilliseconds(1000);
    private static readonly long BatchTicks = Stopwatch.Frequency / 1000;

    public static int Run()
    {
        var started = Stopwatch.StartNew();
        var table = new TextTable("case", "mean", "p95", "per second", "allocated/op");

        var frames = new FrameBenchmarks();
        frames.Setup();
        Measure(table, "empty frame", frames.EmptyFrame);
        Measure(table, "demo frame", frames.DemoFrame);
        frames.Cleanup();

        var updates = new UpdateBenchmarks();
        updates.Setup();
        Measure(table, "10k updates (one frame)", updates.TenThousandUpdates);
        updates.Cleanup();

        var messages = new MessageBenchmarks();
        messages.Setup();
        Measure(table, "100k direct calls", messages.DirectCalls);
        Measure(table, "100k messages", messages.NamedMessages);
        Measure(table, "100k optional misses", messages.OptionalMiss);
        messages.Cleanup();

        var prefs = new PrefsBenchmarks();
        prefs.Setup();
        Measure(table, "pref read (GetInt)", prefs.GetInt);
        Measure(table, "pref write (SetInt)", prefs.SetInt);
        Measure(table, "pref write (SetFloat)", prefs.SetFloat);
        prefs.Cleanup();

        Console.WriteLine();
        Console.Write(table);
        Console.WriteLine();
        Console.WriteLine($"Quick run: {started.Elapsed.TotalSeconds:0.0} s. p95 is over batches of about 1 ms; allocations are managed bytes on this thread.");
        return 0;
    }

    // The op is only ever called through its delegate, as BenchmarkDotNet calls it: inlined into
    // a timing loop, the 100k-message body took half as long again.
    private static void Measure(TextTable table, string name, Action op) => Measure(table, name, op, static (o, n) =>
    {
        for (var i = 0; i < n; i++)
        {
            o();
        }
    });

    private static void Measure<T>(TextTable table, string name, Func<T> op) => Measure(table, name, op, static (o, n) =>
    {
        for (var i = 0; i < n; i++)
        {
            _ = o();
        }
    });

    private static void Measure<TOp>(TextTable table, string name, TOp op, Action<TOp, int> run)
    {
        Console.Error.WriteLine($"  {name} ...");

        // Start each case from a clean heap, as BenchmarkDotNet does.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Tiered compilation with PGO takes about a second to settle on the message path;
        // meanwhile the batch grows until it fills ~1 ms.
        var batch = 1;
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmupTime)
        {
            var t0 = Stopwatch.GetTimestamp();
            run(op, batch);
            if (Stopwatch.GetTimestamp() - t0 < BatchTicks && batch < 1 << 24)
            {
                batch *= 2;
            }
        }

        // Sized up front so growing it is not counted as the case's allocation.
        var perOp = new List<double>(1 << 16);
        long ops = 0;
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        while (total.Elapsed < MeasureTime)
        {
            var t0 = Stopwatch.GetTimestamp();
            run(op, batch);
            var ticks = Stopwatch.GetTimestamp() - t0;
            perOp.Add(ticks * 1e9 / Stopwatch.Frequency / batch);
            ops += batch;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var mean = perOp.Sum() * batch / ops;
        perOp.Sort();
        var p95 = perOp[Math.Min(perOp.Count - 1, (int)Math.Ceiling(perOp.Count * 0.95) - 1)];
        table.Add(
            name,
            TextTable.Time(mean),
            TextTable.Time(p95),
            TextTable.Number(1e9 / mean, "N0"),
            TextTable.Number((double)bytes / ops, "N0") + " B");
    }
}
