namespace Crosswind.Engine.Core;

/// <summary>
/// Numbers passed as a message's argument, boxed once and kept: a message sent every shot or
/// every frame with the same few values makes no garbage. Values outside what is kept are boxed as usual;
/// a float is kept by its sender in a <see cref="KeptFloat"/>.
/// </summary>
public static class Boxed
{
    private const int Lowest = -16;
    private const int Highest = 1024;

    private static readonly object[] Ints = MakeInts();

    public static object Int(int value) => value is >= Lowest and <= Highest ? Ints[value - Lowest] : value;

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

/// <summary>
/// A float boxed for a message and kept by the component that sends it, boxed again only when the
/// value changes: the same damage shot after shot makes no garbage, and nothing is kept outside the world.
/// </summary>
public struct KeptFloat
{
    private object? box;
    private float value;

    public object For(float number)
    {
        if (box is null || BitConverter.SingleToInt32Bits(number) != BitConverter.SingleToInt32Bits(value))
        {
            box = number;
            value = number;
        }

        return box;
    }
}
