using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities.Markers;

/// <summary>A placeholder a designer left on an object; it does nothing.</summary>
public sealed class NewBehaviourScript : Component
{
}
