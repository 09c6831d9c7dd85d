using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities.Markers;

/// <summary>Marks an effect that is only there to be seen; nothing reads it.</summary>
public sealed class ShowParticles : Component
{
}
