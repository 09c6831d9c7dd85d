namespace Crosswind.Game.Common;

/// <summary>The values a saved int may hold, both ends included.</summary>
public readonly record struct SavedRange(int Min, int Max)
{
    /// <summary>A count: none or more.</summary>
    public static SavedRange Count => new(0, int.MaxValue);

    /// <summary>The value inside the range nearest to <paramref name="value"/>.</summary>
    public int Clamp(long value) => (int)Math.Clamp(value, Min, Max);

    /// <summary>The sum kept inside the range: a balance near the int limit stays at the top instead of wrapping.</summary>
    public int Add(int value, int amount) => Clamp((long)value + amount);
}
