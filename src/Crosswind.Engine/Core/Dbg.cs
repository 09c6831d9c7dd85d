/*
 * Tallies allocated bytes per label: take T() before the work, pass it to Add on the same thread
 * afterwards, then Dump prints and clears that thread's rows, largest total first.
 */
namespace Crosswind.Engine.Core;

public static class Dbg
{
    [ThreadStatic]
    private static Dictionary<string, (long N, long B, long F)>? rows;

    private static Dictionary<string, (long N, long B, long F)> Rows => rows ??= new();

    public static long T() => GC.GetAllocatedBytesForCurrentThread();

    public static void Add(string label, long since)
    {
        var b = GC.GetAllocatedBytesForCurrentThread() - since;
        var r = Rows.GetValueOrDefault(label);
        // F counts only the calls that allocated something.
        Rows[label] = (r.N + 1, r.B + b, r.F + (b > 0 ? 1 : 0));
    }

    public static void Dump()
    {
        foreach (var (k, v) in Rows.OrderByDescending(p => p.Value.B))
        {
            Console.Error.WriteLine($"DBG {k}: calls {v.N} allocating {v.F} bytes {v.B}");
        }

        Rows.Clear();
    }
}
