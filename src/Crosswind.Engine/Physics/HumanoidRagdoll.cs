/*
 * Computes plain bone descriptions for a ragdoll and creates no bodies or joints itself. A single
 * call scales one set of 1.8 m measurements to the wanted height, lists the trunk, then adds the
 * same four limb bones for each side. Offsets are in each bone's own space, where the origin is
 * the joint with the parent, so names, lengths and directions have to stay in step with what
 * HumanoidSkeleton.Build lays out.
 */
using System.Numerics;

namespace Crosswind.Engine.Physics;

/// <summary>
/// The ragdoll of a <see cref="HumanoidSkeleton"/>: eleven bodies of about 70 kg in all, balls at the
/// hips, shoulders, spine and neck, hinges at the knees and elbows.
/// </summary>
public static class HumanoidRagdoll
{
    /// <summary>The bones, parents first, sized for a figure <paramref name="height"/> tall.</summary>
    public static IReadOnlyList<RagdollBone> Bones(float height = HumanoidSkeleton.ReferenceHeight)
    {
        // Lengths follow the height directly: 0.9 m gives s = 0.5.
        var s = height / HumanoidSkeleton.ReferenceHeight;
        // Mass follows volume, so it takes the cube: at s = 0.5 the factor is 0.125 and the 70 kg
        // total becomes 8.75 kg.
        var m = s * s * s;
        var list = new List<RagdollBone>
        {
            new()
            {
                // The root of the tree: it names no parent and has no joint, and the spine and
                // both upper legs hang from it.
                Name = HumanoidSkeleton.Hips,
                Shape = RagdollShape.Box,
                Size = new Vector3(0.32f, 0.20f, 0.20f) * s,
                Mass = 12f * m,
                Joint = RagdollJoint.None,
            },
            new()
            {
                Name = HumanoidSkeleton.Spine,
                Parent = HumanoidSkeleton.Hips,
                Shape = RagdollShape.Box,
                Size = new Vector3(0.34f, 0.42f, 0.20f) * s,
                Center = new Vector3(0f, 0.21f, 0f) * s,
                Mass = 18f * m,
                Axis = Vector3.UnitY,
                SwingLimit = 30f,
                TwistMin = -25f,
                TwistMax = 25f,
            },
            new()
            {
                Name = HumanoidSkeleton.Head,
                Parent = HumanoidSkeleton.Spine,
                Shape = RagdollShape.Sphere,
                Size = new Vector3(0.12f) * s,
                Center = new Vector3(0f, 0.14f, 0f) * s,
                Mass = 5f * m,
                Axis = Vector3.UnitY,
                SwingLimit = 40f,
                TwistMin = -50f,
                TwistMax = 50f,
            },
        };

        // The side only changes the names. Left and right placing comes from the skeleton's
        // transforms, so both sides share offsets and limits.
        foreach (var side in new[] { "L", "R" })
        {
            // The centre lies half the 0.29 length down −Y, so the shape spans from the shoulder
            // to where the skeleton puts the elbow.
            list.Add(new RagdollBone
            {
                Name = "UpperArm." + side,
                Parent = HumanoidSkeleton.Spine,
                Size = new Vector3(0.055f, 0.29f, 0f) * s,
                Center = new Vector3(0f, -0.145f, 0f) * s,
                Mass = 2.5f * m,
                Axis = -Vector3.UnitY,
                SwingLimit = 75f,
                TwistMin = -45f,
                TwistMax = 45f,
            });
            list.Add(new RagdollBone
            {
                Name = "LowerArm." + side,
                Parent = "UpperArm." + side,
                Size = new Vector3(0.05f, 0.30f, 0f) * s,
                Center = new Vector3(0f, -0.15f, 0f) * s,
                Mass = 2f * m,
                Joint = RagdollJoint.Hinge,

                // Turning about +X swings the forearm forward (−Z): elbows bend that way only.
                Axis = Vector3.UnitX,
                HingeMin = 0f,
                HingeMax = 130f,
            });
            list.Add(new RagdollBone
            {
                Name = "UpperLeg." + side,
                Parent = HumanoidSkeleton.Hips,
                Size = new Vector3(0.075f, 0.44f, 0f) * s,
                Center = new Vector3(0f, -0.22f, 0f) * s,
                Mass = 8f * m,
                Axis = -Vector3.UnitY,
                SwingLimit = 55f,
                TwistMin = -20f,
                TwistMax = 20f,
            });
            // The parent name is built from the same side suffix, and that thigh was added just
            // before, which keeps parents ahead of children.
            list.Add(new RagdollBone
            {
                Name = "LowerLeg." + side,
                Parent = "UpperLeg." + side,
                Size = new Vector3(0.06f, 0.46f, 0f) * s,
                Center = new Vector3(0f, -0.23f, 0f) * s,
                Mass = 5f * m,
                Joint = RagdollJoint.Hinge,

                // Knees bend the shin backwards (+Z): the opposite turn.
                Axis = Vector3.UnitX,
                HingeMin = -130f,
                HingeMax = 0f,
            });
        }

        return list;
    }
}
