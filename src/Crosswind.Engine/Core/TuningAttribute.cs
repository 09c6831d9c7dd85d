namespace Crosswind.Engine.Core;

/// <summary>
/// Marks a field or property as a setting that a level or content file may choose: speeds,
/// health, flags a designer picks, references to the level's objects. Members without it are
/// the component's own running state, and the loaders refuse to set them.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class TuningAttribute : Attribute
{
}
