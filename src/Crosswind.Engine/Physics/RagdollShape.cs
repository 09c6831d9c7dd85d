namespace Crosswind.Engine.Physics;

/// <summary>The collider a ragdoll bone gets.</summary>
public enum RagdollShape
{
    /// <summary>Size.X is the radius, Size.Y the overall length, along <see cref="RagdollBone.Direction"/>.</summary>
    Capsule,

    /// <summary>Size is the box's size.</summary>
    Box,

    /// <summary>Size.X is the radius.</summary>
    Sphere,
}
