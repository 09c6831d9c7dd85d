using System.Numerics;

namespace Crosswind.Engine.Physics;

/// <summary>
/// One bone of a ragdoll: which transform (by name, anywhere under the ragdoll), its collider, its
/// share of the mass and the joint to its parent bone, pivoting at the bone's origin. Axes and
/// centres are in the bone's local space.
/// </summary>
public sealed record RagdollBone
{
    public required string Name { get; init; }

    /// <summary>The bone this one hangs from; null for the root (pelvis).</summary>
    public string? Parent { get; init; }

    public RagdollShape Shape { get; init; } = RagdollShape.Capsule;

    public Vector3 Size { get; init; } = new(0.1f, 0.4f, 0f);

    public Vector3 Center { get; init; }

    /// <summary>Capsule axis: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get; init; } = 1;

    public float Mass { get; init; } = 1f;

    public RagdollJoint Joint { get; init; } = RagdollJoint.Ball;

    /// <summary>Twist axis of a ball joint, turning axis of a hinge.</summary>
    public Vector3 Axis { get; init; } = Vector3.UnitY;

    public float SwingLimit { get; init; } = 45f;

    public float TwistMin { get; init; } = -30f;

    public float TwistMax { get; init; } = 30f;

    public float HingeMin { get; init; }

    public float HingeMax { get; init; } = 120f;
}
