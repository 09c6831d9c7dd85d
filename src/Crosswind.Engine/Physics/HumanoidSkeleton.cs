using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Physics;

/// <summary>
/// A plain standing humanoid skeleton of named transforms, facing −Z with the arms hanging: the
/// bones the ragdoll and the animation both work on. Each bone's origin is its joint with its
/// parent; limbs run down their bone's −Y, the spine and head up its +Y.
/// </summary>
public static class HumanoidSkeleton
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string UpperArmLeft = "UpperArm.L";
    public const string LowerArmLeft = "LowerArm.L";
    public const string UpperArmRight = "UpperArm.R";
    public const string LowerArmRight = "LowerArm.R";
    public const string UpperLegLeft = "UpperLeg.L";
    public const string LowerLegLeft = "LowerLeg.L";
    public const string UpperLegRight = "UpperLeg.R";
    public const string LowerLegRight = "LowerLeg.R";

    /// <summary>Bone lengths and placings of a 1.8 m figure; multiplied by height / 1.8.</summary>
    internal const float ReferenceHeight = 1.8f;

    /// <summary>Builds the bones under <paramref name="root"/> (the feet at its origin) and returns the hips.</summary>
    public static Transform Build(World world, Transform root, float height = ReferenceHeight)
    {
        var s = height / ReferenceHeight;
        var hips = Bone(world, Hips, root, new Vector3(0f, 0.98f, 0f) * s);
        var spine = Bone(world, Spine, hips, new Vector3(0f, 0.10f, 0f) * s);
        Bone(world, Head, spine, new Vector3(0f, 0.46f, 0f) * s);
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var upperArm = Bone(world, "UpperArm." + side, spine, new Vector3(0.21f * x, 0.36f, 0f) * s);
            Bone(world, "LowerArm." + side, upperArm, new Vector3(0f, -0.29f, 0f) * s);
            var upperLeg = Bone(world, "UpperLeg." + side, hips, new Vector3(0.1f * x, -0.06f, 0f) * s);
            Bone(world, "LowerLeg." + side, upperLeg, new Vector3(0f, -0.44f, 0f) * s);
        }

        return hips;
    }

    private static Transform Bone(World world, string name, Transform parent, Vector3 local)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }
}
