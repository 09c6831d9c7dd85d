namespace Crosswind.Engine.Physics;

/// <summary>How a ragdoll bone hangs from its parent bone.</summary>
public enum RagdollJoint
{
    /// <summary>The root bone: no joint.</summary>
    None,

    /// <summary>A <see cref="BallJoint"/>: swing cone and twist (hips, shoulders, neck, spine).</summary>
    Ball,

    /// <summary>A <see cref="HingeJoint"/>: one axis with limits (knees, elbows).</summary>
    Hinge,
}
