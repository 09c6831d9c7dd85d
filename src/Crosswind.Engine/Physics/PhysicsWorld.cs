using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Crosswind.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Crosswind.Engine.Physics;

/// <summary>
/// The physics of one world: a Jitter2 simulation behind the engine's collider, rigid body and
/// joint components. Before every step (and every query) static and kinematic colliders are moved
/// to where their transforms are; after the step dynamic bodies write their poses back, and
/// contact and trigger changes reach the objects as "OnCollisionEnter", "OnCollisionExit",
/// "OnTriggerEnter" and "OnTriggerExit".
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem, IDisposable
{
    // Terrain contacts start this far before the surface, so fast bodies meet it before they pass it.
    private const float TerrainMargin = 0.05f;

    private readonly World world;
    private readonly JWorld jitter;
    private readonly List<Collider> colliders = new();
    private readonly List<StaticEntry> statics = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Joint> joints = new();
    private readonly Dictionary<ulong, Collider> byShape = new();
    private readonly int[] layerMatrix = new int[32];
    private readonly Dictionary<(ulong, ulong), int> ignoredBodies = new();
    private readonly HashSet<long> ignoredColliders = new();
    private readonly Dictionary<long, PairState> touching = new();
    private readonly Dictionary<long, PairState> overlapping = new();
    private readonly List<PhysicsEvent> events = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<long> staleKeys = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<(Collider Collider, Matrix4x4 ToBody)> meshScratch = new();
    private readonly List<RaycastHit> hitScratch = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly Stack<JBody> spareBodies = new();
    private readonly ShapeSink sink = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.RayCastFilterPost rayCollect;
    private bool dirty;
    private bool disposed;
    private float lastStep = 0.02f;
    private int nextId;
    private long stamp;
    private int queryMask;
    private bool queryTriggers;
    private Ray collectRay;

    public PhysicsWorld(World world)
    {
        this.world = world;
        // The regular solver's order of work differs from one process to the next; a replayed run must
        // come out the same on any machine and in any process, so contacts are solved in a fixed order.
        jitter = new JWorld
        {
            BroadPhaseFilter = new PairFilter(this),
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        Array.Fill(layerMatrix, -1);
        rayPre = AcceptsProxy;
        rayPost = AcceptsResult;
        rayCollect = CollectResult;
    }

    /// <summary>World gravity, metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => jitter.Gravity;
        set => jitter.Gravity = value;
    }

    /// <summary>Whether queries report triggers when they are not told (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The step is cut into substeps no longer than this; shorter is stiffer and dearer.</summary>
    public float MaxSubstep { get; set; } = 1f / 100f;

    /// <summary>Solver passes per substep.</summary>
    public int SolverIterations
    {
        get => jitter.SolverIterations.solver;
        set => jitter.SolverIterations = (Math.Max(1, value), jitter.SolverIterations.relaxation);
    }

    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Fixed steps simulated so far.</summary>
    public long Steps { get; private set; }

    public SystemOrder Order => SystemOrder.Physics;

    /// <summary>The world's physics, made on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        var p = world.GetSystem<PhysicsWorld>();
        if (p is null)
        {
            p = new PhysicsWorld(world);
            world.AddSystem(p);
        }

        return p;
    }

    /// <summary>Stops (or restarts) contacts between two layers; queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or >= 32 || layerB is < 0 or >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layerA), "Layers run from 0 to 31.");
        }

        if (ignore)
        {
            layerMatrix[layerA] &= ~(1 << layerB);
            layerMatrix[layerB] &= ~(1 << layerA);
        }
        else
        {
            layerMatrix[layerA] |= 1 << layerB;
            layerMatrix[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and < 32 && layerB is >= 0 and < 32 && (layerMatrix[layerA] & (1 << layerB)) == 0;

    /// <summary>Stops (or restarts) contacts between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        Register(a);
        Register(b);
        var key = PairKey(a.Id, b.Id);
        if (ignore)
        {
            ignoredColliders.Add(key);
        }
        else
        {
            ignoredColliders.Remove(key);
        }
    }

    /// <summary>Brings the simulation up to date with the components and transforms. Queries do this themselves.</summary>
    public void Sync()
    {
        if (disposed)
        {
            return;
        }

        if (dirty)
        {
            Rebuild();
        }

        // Every query comes through here: keep the scan over the level's static colliders to one read each.
        var entries = CollectionsMarshal.AsSpan(statics);
        for (var i = 0; i < entries.Length; i++)
        {
            ref var e = ref entries[i];
            if (e.Transform.Version != e.Version)
            {
                SyncStatic(e.Collider);
                e.Version = e.Collider.SyncedVersion;
            }
        }

        foreach (var rb in bodies)
        {
            if (rb.Transform.Version != rb.SyncedVersion)
            {
                Teleport(rb);
            }
        }
    }

    void IWorldSystem.FixedStep(float dt) => Step(dt);

    /// <summary>One physics step: forces, simulation, poses back to transforms, events.</summary>
    public void Step(float dt)
    {
        if (disposed || !(dt > 0f))
        {
            return;
        }

        Sync();
        foreach (var rb in bodies)
        {
            Prepare(rb, dt);
        }

        lastStep = dt;
        jitter.SubstepCount = Math.Clamp((int)MathF.Ceiling((dt / MaxSubstep) - 1e-3f), 1, 8);
        jitter.Step(dt, multiThread: false);
        Steps++;
        foreach (var rb in bodies)
        {
            WriteBack(rb);
        }

        stamp++;
        FindContactChanges();
        FindTriggerChanges();
        Dispatch();
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            jitter.Dispose();
        }
    }

    internal void Register(Collider c)
    {
        if (c.Physics == this || disposed)
        {
            return;
        }

        c.Physics = this;
        c.Id = ++nextId;
        colliders.Add(c);
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Physics != this)
        {
            return;
        }

        RemoveShapes(c);
        if (c.Attached is { } rb)
        {
            rb.Colliders.Remove(c);
            MarkDirty(rb);
        }

        if (c.StaticBody is not null && !disposed)
        {
            jitter.Remove(c.StaticBody);
        }

        c.StaticBody = null;
        c.Attached = null;
        DropPairs(c.Id);
        colliders.Remove(c);
        PlaceStatic(c, false);
        triggers.Remove(c);
        c.Physics = null;
        c.Id = 0;
        c.Dirty = false;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Physics == this || disposed)
        {
            return;
        }

        rb.Physics = this;
        var body = spareBodies.Count > 0 ? spareBodies.Pop() : jitter.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        body.SetActivationState(true);
        rb.ComLocal = Vector3.Zero;
        rb.HasStepPose = false;
        rb.Depth = DepthOf(rb.Transform);
        var at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > rb.Depth)
        {
            at--;
        }

        bodies.Insert(at, rb);
        MarkDirty(rb);

        // Colliders below may have been static, or belonged to a body higher up.
        MarkCollidersBelow(rb.Transform);
        foreach (var j in joints)
        {
            if (j.ConnectedBody == rb || j.SceneObject == rb.SceneObject)
            {
                MarkDirty(j);
            }
        }
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Physics != this)
        {
            return;
        }

        foreach (var c in rb.Colliders)
        {
            RemoveShapes(c);
            DropPairs(c.Id);
            c.Attached = null;
            MarkDirty(c);
        }

        rb.Colliders.Clear();
        foreach (var j in joints)
        {
            if (j.ConnectedBody == rb || j.SceneObject == rb.SceneObject)
            {
                // The body is kept for the next one, so its constraints go first.
                ForgetConstraints(j, removeFromWorld: true);
                MarkDirty(j);
            }
        }

        if (rb.Body is { } body && !disposed)
        {
            ReleaseIgnored(body);
            Spare(body);
        }

        rb.Body = null;
        rb.Physics = null;
        rb.ShapesDirty = false;
        rb.SyncedVersion = -1;
        bodies.Remove(rb);
    }

    // A body whose component goes away stays in the solver, still, shapeless and static, for the next
    // one to take: objects kept and brought out again (rounds, debris) then cost no garbage.
    private void Spare(JBody body)
    {
        body.Tag = null;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        body.MotionType = MotionType.Static;

        // A new body starts wide awake: the time this one spent at rest must not put the next one to sleep.
        SleepTime(body) = 0f;
        spareBodies.Push(body);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    private static extern ref float SleepTime(JBody body);

    internal void Register(Joint j)
    {
        if (j.Physics == this || disposed)
        {
            return;
        }

        j.Physics = this;
        joints.Add(j);
        MarkDirty(j);
    }

    internal void Unregister(Joint j)
    {
        if (j.Physics != this)
        {
            return;
        }

        ForgetConstraints(j, removeFromWorld: true);
        joints.Remove(j);
        j.Physics = null;
        j.Dirty = false;
    }

    internal void MarkDirty(Collider c)
    {
        c.Dirty = true;
        dirty = true;
    }

    internal void MarkDirty(Rigidbody rb)
    {
        rb.ShapesDirty = true;
        dirty = true;
    }

    internal void MarkDirty(Joint j)
    {
        j.Dirty = true;
        dirty = true;
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }

        Sync();
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.HasStepPose = false;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;

            // Kinematic moves skip Jitter's setters, so the world inertia still has the old turn; this refreshes it.
            body.Orientation = body.Orientation;
            body.Velocity = rb.KinematicVelocity;
            body.AngularVelocity = rb.KinematicAngularVelocity;
            body.SetActivationState(true);
        }

        rb.MoveTarget = null;
        rb.MoveRotationTarget = null;

        // A concave mesh stands in as its hull on a dynamic body, so its shape changes with the switch.
        foreach (var c in rb.Colliders)
        {
            if (c is MeshCollider { Convex: false })
            {
                MarkDirty(rb);
                break;
            }
        }
    }

    /// <summary>Distance from a point to the nearest of the body's colliders (0 inside one).</summary>
    internal float DistanceToBody(Rigidbody rb, Vector3 point)
    {
        Sync();
        if (rb.Body is null)
        {
            return Vector3.Distance(rb.Transform.Position, point);
        }

        var best = float.PositiveInfinity;
        var support = SupportPrimitives.CreatePoint();
        JVector p = point;
        foreach (var c in rb.Colliders)
        {
            foreach (var s in c.Shapes)
            {
                if (!s.Distance(support, JQuaternion.Identity, p, out _, out _, out _, out var d))
                {
                    return 0f;
                }

                best = MathF.Min(best, d);
            }
        }

        return float.IsPositiveInfinity(best) ? Vector3.Distance(rb.Body.Position, point) : best;
    }

    internal bool ShouldCollide(RigidBodyShape a, RigidBodyShape b)
    {
        if (a is not IColliderShape sa || b is not IColliderShape sb)
        {
            return true;
        }

        var ca = sa.Collider;
        var cb = sb.Collider;
        if (ca.IsTrigger || cb.IsTrigger || !Collide(ca, cb))
        {
            return false;
        }

        // Nothing pushes back between bodies that neither move by force (animated bones against
        // walls, against each other): no contact to make or solve.
        if (a.RigidBody is { MotionType: not MotionType.Dynamic } && b.RigidBody is { MotionType: not MotionType.Dynamic })
        {
            return false;
        }

        return ignoredBodies.Count == 0 || !ignoredBodies.ContainsKey(BodyKey(a.RigidBody, b.RigidBody));
    }

    /// <summary>Layers, groups and ignored pairs: whether two colliders may touch at all.</summary>
    private bool Collide(Collider ca, Collider cb)
    {
        if (ca == cb || (layerMatrix[ca.SceneObject.Layer & 31] & (1 << (cb.SceneObject.Layer & 31))) == 0)
        {
            return false;
        }

        if (ca.CollisionGroup != 0 && ca.CollisionGroup == cb.CollisionGroup)
        {
            return false;
        }

        return ignoredColliders.Count == 0 || !ignoredColliders.Contains(PairKey(ca.Id, cb.Id));
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static (ulong, ulong) BodyKey(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    private void PlaceStatic(Collider c, bool member)
    {
        var at = -1;
        for (var i = 0; i < statics.Count; i++)
        {
            if (statics[i].Collider == c)
            {
                at = i;
                break;
            }
        }

        if (member && at < 0)
        {
            statics.Add(new StaticEntry(c, c.Transform, c.SyncedVersion));
        }
        else if (member)
        {
            statics[at] = statics[at] with { Version = c.SyncedVersion };
        }
        else if (at >= 0)
        {
            statics.RemoveAt(at);
        }
    }

    /// <summary>A static collider, its transform and the transform version it was last placed at.</summary>
    private record struct StaticEntry(Collider Collider, Transform Transform, int Version);

    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld owner;

        public PairFilter(PhysicsWorld owner)
        {
            this.owner = owner;
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is HeightFieldProxy fa)
            {
                if (proxyB is RigidBodyShape sb)
                {
                    owner.TerrainContacts(fa, sb);
                }

                return false;
            }

            if (proxyB is HeightFieldProxy fb)
            {
                if (proxyA is RigidBodyShape sa)
                {
                    owner.TerrainContacts(fb, sa);
                }

                return false;
            }

            return proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || owner.ShouldCollide(a, b);
        }
    }
}
