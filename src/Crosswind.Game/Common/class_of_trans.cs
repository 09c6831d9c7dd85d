using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>A list of positions (entry points of waves and vehicles).</summary>
public sealed class class_of_trans : Component
{
    [Tuning]
    public Transform?[] trasn = [];
}
