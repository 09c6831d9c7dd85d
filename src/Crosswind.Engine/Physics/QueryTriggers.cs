namespace Crosswind.Engine.Physics;

/// <summary>Whether a query reports trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>As <see cref="PhysicsWorld.QueriesHitTriggers"/> says.</summary>
    UseGlobal,

    Ignore,

    Collide,
}
