namespace Crosswind.Engine.Core;

/// <summary>
/// Numbers passed as a message's argument, boxed once and kept: a message sent every shot or
/// every frame with the same few values makes no garbage. Values outside what is kept are boxed as usual.
/// </summary>
public static class Boxed
{
    private const int Lowest = -16;
    private const int Highest = 1024;
    private const int MostFloats = 256;

    private static readonly object[] Ints = MakeInts();

    [ThreadStatic]
    private static Dictionary<float, object>? floats;

    public static object Int(int value) => value is >= Lowest and <= Highest ? Ints[value - Lowest] : value;

    /// <summary>The first few hundred values met on a thread are kept (per thread: worlds step on several in tests).</summary>
    public static object Float(float value)
    {
        var kept = floats ??= new Dictionary<float, object>(MostFloats);
        if (kept.TryGetValue(value, out var box))
        {
            return box;
        }

        box = value;
        if (kept.Count < MostFloats && !float.IsNaN(value))
        {
            kept[value] = box;
        }

        return box;
    }

    private static object[] MakeInts()
    {
        var ints = new object[Highest - Lowest + 1];
        for (var i = 0; i < ints.Length; i++)
        {
            ints[i] = i + Lowest;
        }

        return ints;
    }
}
