using Crosswind.Engine.Core;

namespace Crosswind.Engine.Physics;

/// <summary>Reaches a world's physics from anywhere: <c>World.Physics().Raycast(...)</c>.</summary>
public static class WorldPhysicsExtensions
{
    public static PhysicsWorld Physics(this World world) => PhysicsWorld.Of(world);
}
