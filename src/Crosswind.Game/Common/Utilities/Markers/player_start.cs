using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities.Markers;

/// <summary>Marks where the player stands when the level begins.</summary>
#pragma warning disable CS8981 // the name the scene data gives the marker
public sealed class player_start : Component
#pragma warning restore CS8981
{
}
