namespace Crosswind.Engine.Diagnostics;

/// <summary>Marks a component field or property for the state dump.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DumpAttribute : Attribute
{
}
