/*
 * Listens inside the process to the .NET runtime's event source and counts allocation tick events
 * by the type name each one carries. Counts grow only while Recording is on, and Print lists the
 * 25 most frequent types.
 */
using System.Diagnostics.Tracing;

namespace Crosswind.Bench;

/// <summary>The runtime's allocation samples (one about every 100 KB), counted by type.</summary>
public sealed class AllocationSampler : EventListener
{
    /// <summary>
    /// Also serves as its own lock, since events can arrive on whichever thread allocates while
    /// Print reads.
    /// </summary>
    private readonly Dictionary<string, long> byType = new();

    public bool Recording { get; set; }

    public void Print(TextWriter to)
    {
        to.WriteLine("Allocation samples by type (about 100 KB each):");
        lock (byType)
        {
            foreach (var (type, n) in byType.OrderByDescending(p => p.Value).Take(25))
            {
                to.WriteLine($"  {n,5}  {type}");
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime adds a version suffix to the name, as in
        // GCAllocationTick_V4.
        if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
        {
            return;
        }

        var at = e.PayloadNames.IndexOf("TypeName");
        if (at >= 0 && e.Payload?[at] is string type)
        {
            lock (byType)
            {
                byType[type] = byType.GetValueOrDefault(type) + 1;
            }
        }
    }
}
