using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Content.Characters;

/// <summary>
/// The key poses of the humanoid and the clip maker that strings them together. Angles follow
/// the skeleton: +X swings a limb forward and bends an elbow, −X bends a knee and leans the spine
/// forward; +Z moves a limb towards the figure's right.
/// </summary>
internal static class HumanoidPoses
{
    public const string Hips = HumanoidSkeleton.Hips;
    public const string Spine = HumanoidSkeleton.Spine;
    public const string Head = HumanoidSkeleton.Head;
    public const string ArmL = HumanoidSkeleton.UpperArmLeft;
    public const string ForearmL = HumanoidSkeleton.LowerArmLeft;
    public const string ArmR = HumanoidSkeleton.UpperArmRight;
    public const string ForearmR = HumanoidSkeleton.LowerArmRight;
    public const string LegL = HumanoidSkeleton.UpperLegLeft;
    public const string ShinL = HumanoidSkeleton.LowerLegLeft;
    public const string LegR = HumanoidSkeleton.UpperLegRight;
    public const string ShinR = HumanoidSkeleton.LowerLegRight;
    public const string GunBone = "Gun";

    /// <summary>Where the hips stand on a 1.8 m figure.</summary>
    public static readonly Vector3 HipsRest = new(0f, 0.98f, 0f);

    /// <summary>The rifle held low across the body, in the chest's space.</summary>
    public static readonly Vector3 GunLow = new(0.04f, 0.14f, -0.22f);

    public static readonly Vector3 GunLowAngles = new(-15f, 40f, 0f);

    public static readonly Vector3 GunAim = new(0.1f, 0.33f, -0.16f);

    public static readonly Vector3 GunProne = new(0.1f, 0.5f, -0.14f);

    private static readonly string[] Bones = [Hips, Spine, Head, ArmL, ForearmL, ArmR, ForearmR, LegL, ShinL, LegR, ShinR];

    /// <summary>Standing, arms hanging loosely.</summary>
    public static Pose Stand() => new Pose()
        .Set(ArmL, 0f, 0f, -6f).Set(ArmR, 0f, 0f, 6f).Set(ForearmL, 10f).Set(ForearmR, 10f);

    /// <summary>Standing with the rifle held low across the body.</summary>
    public static Pose RifleLow() => new Pose()
        .Set(ArmR, 20f, 0f, -8f).Set(ForearmR, 75f)
        .Set(ArmL, 45f, 0f, 22f).Set(ForearmL, 55f)
        .HoldGun(GunLow, GunLowAngles);

    /// <summary>Standing, rifle at the shoulder.</summary>
    public static Pose RifleAim() => new Pose()
        .Set(ArmR, 50f, 0f, -22f).Set(ForearmR, 80f)
        .Set(ArmL, 80f, 0f, 28f).Set(ForearmL, 28f)
        .Set(Head, -6f, 0f, 0f).Set(Spine, 0f, -6f, 0f)
        .HoldGun(GunAim, Vector3.Zero);

    /// <summary>Squatting on the heels.</summary>
    public static Pose Crouch(Pose upper)
    {
        var p = upper.Copy().MoveHips(0f, -0.5f, 0.05f)
            .Set(LegL, 85f, 0f, -6f).Set(LegR, 85f, 0f, 6f).Set(ShinL, -135f).Set(ShinR, -135f);
        return p.Add(Spine, -12f);
    }

    /// <summary>Flat on the belly, head up, rifle forward.</summary>
    public static Pose Prone(bool armed) => new Pose()
        .MoveHips(0f, -0.83f, 0.1f).Set(Hips, -90f)
        .Set(LegL, 0f, 0f, -7f).Set(LegR, 0f, 0f, 7f).Set(ShinL, -5f).Set(ShinR, -5f)
        .Set(Head, 62f)
        .Set(ArmL, 127f, 0f, 14f).Set(ForearmL, 52f).Set(ArmR, 127f, 0f, -14f).Set(ForearmR, 52f)
        .HoldGun(armed ? GunProne : GunLow, armed ? new Vector3(90f, 0f, 0f) : GunLowAngles);

    /// <summary>
    /// A clip through the poses. Every bone gets a track in every clip, so a blend between any two
    /// clips moves the whole figure; armed clips also move the rifle.
    /// </summary>
    public static AnimationClip Clip(string name, WrapMode wrap, Interpolation interpolation, bool armed, params (float Time, Pose Pose)[] frames)
    {
        var clip = new AnimationClip(name, wrap);
        foreach (var bone in Bones)
        {
            var keys = new (float, Vector3)[frames.Length];
            for (var i = 0; i < frames.Length; i++)
            {
                keys[i] = (frames[i].Time, frames[i].Pose.AngleOf(bone));
            }

            clip.Rotation(bone, interpolation, keys);
        }

        var hips = new (float, Vector3)[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            hips[i] = (frames[i].Time, HipsRest + frames[i].Pose.Hips);
        }

        clip.Position(Hips, interpolation, hips);
        if (armed)
        {
            var at = new (float, Vector3)[frames.Length];
            var angles = new (float, Vector3)[frames.Length];
            for (var i = 0; i < frames.Length; i++)
            {
                var p = frames[i].Pose;
                at[i] = (frames[i].Time, p.Gun ?? GunLow);
                angles[i] = (frames[i].Time, p.Gun is null ? GunLowAngles : p.GunAngles);
            }

            clip.Position(GunBone, interpolation, at);
            clip.Rotation(GunBone, interpolation, angles);
        }

        return clip;
    }

    /// <summary>
    /// A step cycle of <paramref name="length"/> seconds: thighs swing by <paramref name="stride"/>, knees
    /// fold by <paramref name="knee"/> as the leg passes under, the hips bob; free arms swing opposite.
    /// </summary>
    public static (float, Pose)[] Gait(Pose upper, float length, float stride, float knee, float bob, float lean, float armSwing, float elbow)
    {
        const int Keys = 8;
        var frames = new (float, Pose)[Keys + 1];
        for (var k = 0; k <= Keys; k++)
        {
            var phase = (float)k / Keys;
            var s = MathF.Cos(phase * MathF.Tau);
            var p = upper.Copy();
            p.Add(LegL, stride * s).Add(LegR, -stride * s);

            // A knee folds as its leg swings back through to the front.
            p.Add(ShinL, -6f - (knee * Fold(phase))).Add(ShinR, -6f - (knee * Fold(phase + 0.5f)));
            p.MoveHips(0f, p.Hips.Y - (bob * MathF.Cos(phase * 2f * MathF.Tau)), p.Hips.Z);
            p.Add(Spine, -lean, 5f * s);
            if (armSwing > 0f)
            {
                p.Add(ArmL, -armSwing * s).Add(ArmR, armSwing * s).Add(ForearmL, elbow).Add(ForearmR, elbow);
            }

            frames[k] = (phase * length, p);
        }

        return frames;

        static float Fold(float phase)
        {
            var f = phase % 1f;
            return f is > 0.45f and < 0.95f ? MathF.Sin((f - 0.45f) * 2f * MathF.PI) : 0f;
        }
    }
}
