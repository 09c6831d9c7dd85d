using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crosswind.Engine.Physics;

/// <summary>
/// Puts an object under the physics: gravity, forces and contacts move it, and its transform
/// follows. A kinematic body is moved by its transform (or <see cref="MovePosition"/>) and pushes
/// others without being pushed. The colliders on the object and below it (down to another
/// rigid body) are its shape; their volumes place the centre of mass.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool freezeRotation;
    private bool continuous;

    // Forces wait for the next step; kept by kind so a later change of mass still counts.
    private Vector3 force;
    private Vector3 impulse;
    private Vector3 acceleration;
    private Vector3 velocityChange;
    private Vector3 torque;
    private Vector3 angularImpulse;
    private Vector3 angularAcceleration;
    private Vector3 angularVelocityChange;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A rigid body's mass must be positive.");
            }

            mass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Linear damping, per second (0: none).</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular damping, per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Moved by its transform instead of by forces; switching off keeps the pose and the speed it was moving at.</summary>
    [Dump]
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            Physics?.OnKinematicChanged(this);
        }
    }

    /// <summary>Forces and contacts do not turn the body.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is not null)
            {
                Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>Sweeps fast movement so thin things are not passed through (costs more).</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            if (Body is not null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    /// <summary>World velocity of the centre of mass, in units per second.</summary>
    [Dump]
    public Vector3 Velocity
    {
        get => Body is null ? Vector3.Zero : (Vector3)Body.Velocity;
        set
        {
            if (Body is not null && !isKinematic)
            {
                Body.Velocity = value;
                if (value != Vector3.Zero)
                {
                    Body.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? Vector3.Zero : (Vector3)Body.AngularVelocity;
        set
        {
            if (Body is not null && !isKinematic)
            {
                Body.AngularVelocity = value;
                if (value != Vector3.Zero)
                {
                    Body.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>The world position of the object as the physics has it.</summary>
    public Vector3 Position
    {
        get
        {
            Physics?.Sync();
            return Body is null ? Transform.Position : (Vector3)Body.Position - Vector3.Transform(ComLocal, Rotation);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Physics?.Sync();
            return Body is null ? Transform.Rotation : Quaternion.Normalize(Body.Orientation);
        }
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            Physics?.Sync();
            return Body is null ? Transform.Position : (Vector3)Body.Position;
        }
    }

    /// <summary>The centre of mass in the object's frame (unscaled), found from its colliders' volumes.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            Physics?.Sync();
            return ComLocal;
        }
    }

    /// <summary>Resting bodies sleep until something touches or pushes them.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    public IReadOnlyList<Collider> AttachedColliders
    {
        get
        {
            Physics?.Sync();
            return Colliders;
        }
    }

    internal PhysicsWorld? Physics { get; set; }

    internal JBody? Body { get; set; }

    internal List<Collider> Colliders { get; } = new();

    internal Vector3 ComLocal { get; set; }

    internal bool ShapesDirty { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    /// <summary>Hierarchy depth; bodies write their poses back parents first.</summary>
    internal int Depth { get; set; }

    internal bool HasStepPose { get; set; }

    internal Vector3 StepPosition { get; set; }

    internal Quaternion StepRotation { get; set; }

    /// <summary>How fast the transform moved a kinematic body over the last step.</summary>
    internal Vector3 KinematicVelocity { get; set; }

    internal Vector3 KinematicAngularVelocity { get; set; }

    internal Vector3 VelocityBeforeStep { get; set; }

    internal Vector3? MoveTarget { get; set; }

    internal Quaternion? MoveRotationTarget { get; set; }

    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(value))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force: force += value; break;
            case ForceMode.Acceleration: acceleration += value; break;
            case ForceMode.Impulse: impulse += value; break;
            default: velocityChange += value; break;
        }

        WakeUp();
    }

    /// <summary>A force along the object's own axes.</summary>
    public void AddRelativeForce(Vector3 value, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(value, Rotation), mode);

    public void AddTorque(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(value))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force: torque += value; break;
            case ForceMode.Acceleration: angularAcceleration += value; break;
            case ForceMode.Impulse: angularImpulse += value; break;
            default: angularVelocityChange += value; break;
        }

        WakeUp();
    }

    public void AddRelativeTorque(Vector3 value, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(value, Rotation), mode);

    /// <summary>A force applied at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 value, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(value, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, value), mode);
    }

    /// <summary>
    /// The push of a blast at <paramref name="center"/>: full strength at the centre, falling off
    /// linearly to nothing at <paramref name="radius"/> from the nearest point of the body's
    /// colliders (a radius of 0 reaches everywhere at full strength). The push runs from the centre,
    /// lowered by <paramref name="upwardsModifier"/> so the blast lifts, towards the centre of mass.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || Physics is null)
        {
            return;
        }

        var com = WorldCenterOfMass;
        var distance = Physics.DistanceToBody(this, center);
        if (radius > 0f && distance > radius)
        {
            return;
        }

        var falloff = radius > 0f ? 1f - (distance / radius) : 1f;
        var from = center - new Vector3(0f, upwardsModifier, 0f);
        var dir = com - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// Moves the body to a pose over the next step: a kinematic body sweeps there and pushes what is in
    /// the way; a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic)
        {
            MoveTarget = position;
            return;
        }

        Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic)
        {
            MoveRotationTarget = Quaternion.Normalize(rotation);
            return;
        }

        Transform.Rotation = rotation;
    }

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    internal void MarkShapesDirty() => Physics?.MarkDirty(this);

    /// <summary>Turns the forces gathered since the last step into velocity, and forgets them.</summary>
    internal void ApplyPendingForces(float dt)
    {
        var body = Body;
        if (body is null)
        {
            return;
        }

        if (!isKinematic && body.MotionType == MotionType.Dynamic)
        {
            var dv = (((force * dt) + impulse) / mass) + (acceleration * dt) + velocityChange;
            var angular = (torque * dt) + angularImpulse;
            var dw = (angularAcceleration * dt) + angularVelocityChange;
            if (angular != Vector3.Zero)
            {
                dw += WorldInverseInertia(body, angular);
            }

            if (dv != Vector3.Zero)
            {
                body.Velocity = (Vector3)body.Velocity + dv;
            }

            if (dw != Vector3.Zero)
            {
                body.AngularVelocity = (Vector3)body.AngularVelocity + dw;
            }

            var linear = Math.Clamp(drag * dt / (1f + (drag * dt)), 0f, 1f);
            var spin = Math.Clamp(angularDrag * dt / (1f + (angularDrag * dt)), 0f, 1f);
            if (body.Damping != (linear, spin))
            {
                body.Damping = (linear, spin);
            }
        }

        force = impulse = acceleration = velocityChange = Vector3.Zero;
        torque = angularImpulse = angularAcceleration = angularVelocityChange = Vector3.Zero;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(World).Register(this);

    protected internal override void OnDisable() => Physics?.Unregister(this);

    private static Vector3 WorldInverseInertia(JBody body, Vector3 value)
    {
        // I⁻¹ in the world = R · I⁻¹(body) · Rᵀ.
        var q = body.Orientation;
        JVector local = JVector.ConjugatedTransform(value, q);
        var inv = body.InverseInertia;
        var r = JVector.Transform(local, inv);
        return JVector.Transform(r, q);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
