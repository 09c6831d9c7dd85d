namespace Crosswind.Engine.Core;

/// <summary>
/// The values a <see cref="TuningAttribute"/> member may take from a file, both ends included:
/// a number, every element of an array of numbers, every component of a vector.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class TuningRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;

    public bool Contains(double value) => value >= Min && value <= Max;
}
