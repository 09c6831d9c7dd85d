using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Crosswind.Engine.Physics;

/// <summary>
/// The solid (or trigger) shape of an object. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or above it; without one it is static and follows its
/// transform. Its object's layer decides what it collides with and which queries see it.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private float friction = 0.6f;
    private float bounciness;
    private int collisionGroup;

    /// <summary>A trigger reports "OnTriggerEnter"/"OnTriggerExit" instead of pushing back.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkDirty();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            MarkDirty();
        }
    }

    /// <summary>0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            MarkDirty();
        }
    }

    /// <summary>Colliders sharing a group other than 0 pass through each other (a ragdoll's own bones).</summary>
    public int CollisionGroup
    {
        get => collisionGroup;
        set => collisionGroup = value;
    }

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            Physics?.Sync();
            return Attached;
        }
    }

    /// <summary>The world-space box around the collider as the physics sees it now.</summary>
    public Bounds Bounds
    {
        get
        {
            Physics?.Sync();
            if (Field is not null)
            {
                var f = Field.WorldBoundingBox;
                return new Bounds(f.Min, f.Max);
            }

            if (Shapes.Count == 0)
            {
                return new Bounds(Transform.Position, Transform.Position);
            }

            var box = Shapes[0].WorldBoundingBox;
            for (var i = 1; i < Shapes.Count; i++)
            {
                box = JBoundingBox.CreateMerged(box, Shapes[i].WorldBoundingBox);
            }

            return new Bounds(box.Min, box.Max);
        }
    }

    internal PhysicsWorld? Physics { get; set; }

    /// <summary>Unique in its physics world while registered; 0 otherwise.</summary>
    internal int Id { get; set; }

    internal Rigidbody? Attached { get; set; }

    /// <summary>The static Jitter body of an unattached collider.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    /// <summary>A static terrain's stand-in in the broad phase (instead of shapes).</summary>
    internal HeightFieldProxy? Field { get; set; }

    /// <summary>The Jitter shapes currently standing for this collider.</summary>
    internal List<RigidBodyShape> Shapes { get; } = new();

    internal bool Dirty { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal Vector3 SyncedScale { get; set; }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (Physics is null || ray.Direction == Vector3.Zero || !(maxDistance > 0f))
        {
            return false;
        }

        Physics.Sync();
        var best = float.PositiveInfinity;
        JVector origin = ray.Origin;
        JVector dir = ray.Direction;
        if (Field is not null && Field.RayCast(origin, dir, out var fn, out var fl) && fl <= maxDistance)
        {
            best = fl;
            hit = new RaycastHit(ray.GetPoint(fl), fn, fl, this);
        }

        foreach (var s in Shapes)
        {
            if (s.RayCast(origin, dir, out var normal, out var lambda) && lambda > 0f && lambda < best && lambda <= maxDistance)
            {
                best = lambda;
                hit = new RaycastHit(ray.GetPoint(lambda), normal, lambda, this);
            }
        }

        return best < float.PositiveInfinity;
    }

    public override string ToString() => $"{GetType().Name} on {(IsAlive ? Name : "<destroyed>")}";

    /// <summary>Adds the collider's pieces, in its own local space (scale not applied).</summary>
    internal abstract void Describe(ShapeSink sink);

    protected internal override void OnEnable() => PhysicsWorld.Of(World).Register(this);

    protected internal override void OnDisable() => Physics?.Unregister(this);

    /// <summary>Call when something that shapes the collider changed.</summary>
    protected void MarkDirty() => Physics?.MarkDirty(this);
}
