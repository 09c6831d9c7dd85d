using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;

namespace Crosswind.Engine.Physics;

/// <summary>
/// A character's skeleton as rigid bodies held together by joints. While animated every bone is
/// kinematic and follows its transform (and still stops bullets); <see cref="SetSimulated"/> hands
/// the bones to the physics in the pose they are in, moving as they were plus the push of the hit.
/// </summary>
public sealed class Ragdoll : Component
{
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly Dictionary<string, Rigidbody> byName = new(StringComparer.Ordinal);
    private int group;

    [Dump]
    public bool IsSimulated { get; private set; }

    public IReadOnlyList<Rigidbody> Bodies => bodies;

    public IReadOnlyList<Collider> Colliders => colliders;

    public float TotalMass
    {
        get
        {
            var m = 0f;
            foreach (var b in bodies)
            {
                m += b.Mass;
            }

            return m;
        }
    }

    /// <summary>True once every bone has come to rest.</summary>
    public bool IsResting
    {
        get
        {
            foreach (var b in bodies)
            {
                if (!b.IsKinematic && !b.IsSleeping && (b.Velocity.LengthSquared() > 0.01f || b.AngularVelocity.LengthSquared() > 0.04f))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// Gives the named bones their bodies, colliders and joints, parents before children, in the pose the
    /// skeleton has now (which becomes the joints' rest pose). The bones start animated.
    /// </summary>
    public void Build(IEnumerable<RagdollBone> bones)
    {
        if (bodies.Count > 0)
        {
            throw new InvalidOperationException($"The ragdoll on \"{Name}\" is already built.");
        }

        // The bones of one body pass through each other; limits keep the limbs apart.
        group = -(int)(SceneObject.Id % int.MaxValue) - 1;
        foreach (var bone in bones)
        {
            var t = Transform.FindDeep(bone.Name)
                ?? throw new InvalidOperationException($"The ragdoll on \"{Name}\" has no bone called \"{bone.Name}\".");
            Rigidbody? parent = null;
            if (bone.Parent is not null && !byName.TryGetValue(bone.Parent, out parent))
            {
                throw new InvalidOperationException($"Ragdoll bone \"{bone.Name}\" hangs from \"{bone.Parent}\", which is not built before it.");
            }

            var obj = t.SceneObject;
            var rb = obj.AddComponent<Rigidbody>();
            rb.Mass = bone.Mass;
            rb.IsKinematic = !IsSimulated;
            rb.Drag = 0.05f;
            rb.AngularDrag = 2f;
            var c = AddCollider(obj, bone);
            c.CollisionGroup = group;
            colliders.Add(c);
            bodies.Add(rb);
            byName[bone.Name] = rb;
            if (parent is not null && bone.Joint != RagdollJoint.None)
            {
                AddJoint(obj, bone, parent);
            }
        }
    }

    /// <summary>The body of a bone, by its name.</summary>
    public Rigidbody? BodyOf(string bone) => byName.GetValueOrDefault(bone);

    /// <summary>
    /// Hands the bones to the physics (true) or back to the animation (false). Simulated bones keep
    /// their pose, move on as they were moving and take <paramref name="hitVelocity"/> on top.
    /// </summary>
    public void SetSimulated(bool simulated, Vector3 hitVelocity = default)
    {
        IsSimulated = simulated;
        if (simulated)
        {
            // Whatever else the character carries (a body collider, a gun) must not shove the limbs apart.
            foreach (var c in SceneObject.GetComponentsInChildren<Collider>())
            {
                if (c.CollisionGroup == 0)
                {
                    c.CollisionGroup = group;
                }
            }
        }

        foreach (var rb in bodies)
        {
            rb.IsKinematic = !simulated;
            if (simulated && hitVelocity != Vector3.Zero)
            {
                rb.Velocity += hitVelocity;
            }
        }
    }

    private static Collider AddCollider(SceneObject obj, RagdollBone bone)
    {
        switch (bone.Shape)
        {
            case RagdollShape.Box:
                {
                    var box = obj.AddComponent<BoxCollider>();
                    box.Size = bone.Size;
                    box.Center = bone.Center;
                    return box;
                }

            case RagdollShape.Sphere:
                {
                    var sphere = obj.AddComponent<SphereCollider>();
                    sphere.Radius = bone.Size.X;
                    sphere.Center = bone.Center;
                    return sphere;
                }

            default:
                {
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = bone.Size.X;
                    capsule.Height = bone.Size.Y;
                    capsule.Direction = bone.Direction;
                    capsule.Center = bone.Center;
                    return capsule;
                }
        }
    }

    private static void AddJoint(SceneObject obj, RagdollBone bone, Rigidbody parent)
    {
        if (bone.Joint == RagdollJoint.Hinge)
        {
            var hinge = obj.AddComponent<HingeJoint>();
            hinge.ConnectedBody = parent;
            hinge.Axis = bone.Axis;
            hinge.MinAngle = bone.HingeMin;
            hinge.MaxAngle = bone.HingeMax;
            return;
        }

        var ball = obj.AddComponent<BallJoint>();
        ball.ConnectedBody = parent;
        ball.Axis = bone.Axis;
        ball.SwingLimit = bone.SwingLimit;
        ball.TwistMin = bone.TwistMin;
        ball.TwistMax = bone.TwistMax;
    }
}
