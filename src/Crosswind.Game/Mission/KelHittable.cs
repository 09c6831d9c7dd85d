using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

/// <summary>
/// An object of the level that shots can strike: every waypoint's cover is one. Deactivating it
/// (cover shot to pieces) drives the player out from behind it.
/// </summary>
public class KelHittable : Component
{
}
