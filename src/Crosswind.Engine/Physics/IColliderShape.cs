namespace Crosswind.Engine.Physics;

/// <summary>A Jitter shape that knows which collider it was made for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
