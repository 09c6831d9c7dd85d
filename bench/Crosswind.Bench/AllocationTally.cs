using Crosswind.Engine.Core;

namespace Crosswind.Bench;

/// <summary>What allocated during a level, by component type and phase (or system, or sequence).</summary>
public sealed class AllocationTally : IAllocationWatch
{
    private readonly Dictionary<string, (int Frames, long Bytes, long Most, long LastFrame)> byWho = new();
    private readonly List<(string Who, long Bytes)> thisFrame = new();
    private List<(string Who, long Bytes)> biggest = new();
    private long biggestBytes;
    private long frame;

    public void Allocated(object who, string what, long bytes)
    {
        var name = who switch
        {
            Sequence s => $"{s.Owner.GetType().Name} sequence {s.Name ?? "(unnamed)"}",
            Component c => $"{c.GetType().Name}.{what}",
            World => what,
            _ => $"{who.GetType().Name}.{what}",
        };
        byWho.TryGetValue(name, out var had);
        byWho[name] = (had.Frames + (had.LastFrame == frame ? 0 : 1), had.Bytes + bytes, Math.Max(had.Most, bytes), frame);
        thisFrame.Add((name, bytes));
    }

    /// <summary>Closes a frame that allocated <paramref name="bytes"/> in all.</summary>
    public void EndFrame(long bytes)
    {
        if (bytes > biggestBytes)
        {
            biggestBytes = bytes;
            biggest = new List<(string, long)>(thisFrame);
        }

        thisFrame.Clear();
        frame++;
    }

    public void Print(TextWriter to)
    {
        var table = new TextTable("who", "frames", "bytes", "most in a frame");
        foreach (var (who, t) in byWho.OrderByDescending(p => p.Value.Bytes))
        {
            table.Add(who, t.Frames.ToString(), t.Bytes.ToString(), t.Most.ToString());
        }

        to.WriteLine();
        to.Write(table);
        to.WriteLine($"The frame that allocated most ({biggestBytes} B):");
        foreach (var (who, bytes) in biggest.OrderByDescending(b => b.Bytes))
        {
            to.WriteLine($"  {who}: {bytes} B");
        }
    }
}
