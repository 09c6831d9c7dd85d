using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities.Markers;

/// <summary>Marks a point of a route or a firing position, so it can be told apart in the scene.</summary>
public sealed class ThisPositionPoints : Component
{
}
