using System.Numerics;
using Crosswind.Engine.Core;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crosswind.Engine.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="ConnectedBody"/> (or to the world when none)
/// at <see cref="Anchor"/>. The pose the bodies have when the joint is made is its rest pose.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitX;
    private bool enableCollision;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            MarkDirty();
        }
    }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            MarkDirty();
        }
    }

    /// <summary>The joint's main axis (hinge axis, twist axis) in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitX;
            MarkDirty();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            MarkDirty();
        }
    }

    internal PhysicsWorld? Physics { get; set; }

    internal List<Constraint> Constraints { get; } = new();

    internal bool Dirty { get; set; }

    internal JBody? IgnoredBody1 { get; set; }

    internal JBody? IgnoredBody2 { get; set; }

    /// <summary>Makes the constraints between body1 (connected, or the world) and body2 (own), from world-space anchor and axis.</summary>
    internal abstract void Create(Jitter2.World world, JBody body1, JBody body2, Vector3 worldAnchor, Vector3 worldAxis);

    protected internal override void OnEnable() => PhysicsWorld.Of(World).Register(this);

    protected internal override void OnDisable() => Physics?.Unregister(this);

    protected void MarkDirty() => Physics?.MarkDirty(this);

    protected T Add<T>(Jitter2.World world, JBody body1, JBody body2)
        where T : Constraint, new()
    {
        var c = world.CreateConstraint<T>(body1, body2);
        Constraints.Add(c);
        return c;
    }
}
