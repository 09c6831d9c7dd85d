/*
 * Gathers allocation reports into running totals by name, a separate tally for frames that built
 * no object, and a copy of the heaviest frame's reports. Allocated adds each report to the totals
 * and to the open frame's list; EndFrame feeds that list to the other two and empties it. EndFrame
 * has to come after a frame's last report, or the late ones are credited to the next frame.
 */
using Crosswind.Engine.Core;

namespace Crosswind.Bench;

/// <summary>What allocated during a level, by component type and phase (or system, or sequence).</summary>
public sealed class AllocationTally : IAllocationWatch
{
    private readonly Dictionary<string, (int Frames, long Bytes, long Most, long LastFrame)> byWho = new();
    private readonly List<(string Who, long Bytes)> thisFrame = new();
    private readonly Dictionary<string, (int Frames, long Bytes)> quietByWho = new();
    private List<(string Who, long Bytes)> biggest = new();
    private long biggestBytes;
    private long frame;

    public void Allocated(object who, string what, long bytes)
    {
        // A component of type Door reporting "Update" is filed as "Door.Update"; a world's report
        // goes by its what alone.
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

    /// <summary>Closes a frame that allocated <paramref name="bytes"/> in all; <paramref name="madeObjects"/> when it built any.</summary>
    public void EndFrame(long bytes, bool madeObjects = true)
    {
        if (!madeObjects)
        {
            foreach (var (who, b) in thisFrame)
            {
                quietByWho.TryGetValue(who, out var had);
                quietByWho[who] = (had.Frames + 1, had.Bytes + b);
            }
        }

        // The caller's total decides, not the sum of the reports, and on a tie the earlier frame
        // stays.
        if (bytes > biggestBytes)
        {
            biggestBytes = bytes;
            // Copied because thisFrame itself is cleared below and refilled by the next frame.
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
        to.WriteLine("In frames that made no object:");
        foreach (var (who, t) in quietByWho.OrderByDescending(p => p.Value.Frames))
        {
            to.WriteLine($"  {who}: {t.Frames} frames, {t.Bytes} B");
        }

        to.WriteLine($"The frame that allocated most ({biggestBytes} B):");
        // These are single reports, not sums, so a name that reported twice in that frame gets two
        // lines.
        foreach (var (who, bytes) in biggest.OrderByDescending(b => b.Bytes))
        {
            to.WriteLine($"  {who}: {bytes} B");
        }
    }
}
