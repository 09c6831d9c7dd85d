/*
 * Builds the animation clips of soldiers and civilians in code and hands them out by name. The
 * first access to either set runs its Make method, which takes base poses from HumanoidPoses,
 * varies copies of them into timed frames, partly through Gait and the frame helpers below, and
 * passes the frames to Clip, which turns them into bone tracks. The finished set stays in its
 * Lazy, so later lookups return the same clip objects. The two sets are searched separately: a
 * soldier's clip name is unknown to CivilianClip, and the other way round.
 */
using Crosswind.Engine.Animation;
using static Crosswind.Game.Content.Characters.HumanoidPoses;

namespace Crosswind.Game.Content.Characters;

/// <summary>The clips of the humanoid figures, by name. Made once and shared by every character.</summary>
public static class HumanoidClips
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    /// <summary>
    /// Crouch and Prone are also pose methods imported from HumanoidPoses. With an argument list
    /// the name means the method, since a string cannot be called; bare, it means the clip name.
    /// </summary>
    public const string Crouch = "crouch";
    public const string Dive = "dive";
    public const string GoProne = "go_prone";
    public const string Prone = "prone";
    public const string AimStand = "aim_stand";
    public const string FireStand = "fire_stand";
    public const string AimCrouch = "aim_crouch";
    public const string FireCrouch = "fire_crouch";
    public const string AimProne = "aim_prone";
    public const string FireProne = "fire_prone";
    public const string LookAround = "look_around";
    public const string LookHereThere = "look_here_there";
    public const string Hit = "hit";
    public const string HitTwist = "hit_2";
    public const string DeathBack = "death_back";
    public const string DeathFront = "death_front";
    public const string DeathSpin = "death_spin";
    public const string Thrown = "thrown";
    public const string Parachute = "parachute";

    public const string CivilianWalk = "civ_walk";
    public const string CivilianRun = "civ_run";
    public const string CivilianStill = "civ_still";
    public const string CivilianDie = "civ_die";

    /// <summary>
    /// Lazy runs each factory once, even when threads race for it. An exception thrown while
    /// building is kept as well and thrown again at each later access.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<AnimationClip>> SoldierSet = new(MakeSoldier);
    private static readonly Lazy<IReadOnlyList<AnimationClip>> CivilianSet = new(MakeCivilian);

    /// <summary>Every clip of an armed soldier.</summary>
    public static IReadOnlyList<AnimationClip> Soldier => SoldierSet.Value;

    public static IReadOnlyList<AnimationClip> Civilian => CivilianSet.Value;

    public static AnimationClip SoldierClip(string name) => Find(Soldier, name);

    public static AnimationClip CivilianClip(string name) => Find(Civilian, name);

    /// <summary>
    /// Returns the first exact, case-sensitive match, so a second clip of the same name would never
    /// be found. An unknown name throws instead of giving null, which makes a misspelt clip fail
    /// while a controller is being built.
    /// </summary>
    private static AnimationClip Find(IReadOnlyList<AnimationClip> set, string name)
    {
        foreach (var c in set)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        throw new KeyNotFoundException($"No humanoid clip \"{name}\".");
    }

    private static IReadOnlyList<AnimationClip> MakeSoldier()
    {
        const WrapMode Loop = WrapMode.Loop;
        const WrapMode Hold = WrapMode.ClampForever;
        // Pose calls such as Set and Add change the pose they are called on, and these base poses
        // feed many clips. Take a Copy before varying one, or the clips built after it shift too;
        // Crouch and Gait make their own copies.
        var low = RifleLow();
        var aim = RifleAim();
        // The head turns 2 degrees against the spine, so the face stays level while the chest
        // moves.
        var breathe = low.Copy().Add(Spine, 2f).Add(Head, -2f).MoveHips(0f, -0.01f, 0f);
        var crouchAim = Crouch(aim);
        var crouchLow = Crouch(low);
        var prone = Prone(armed: true);
        var runUpper = low.Copy().Set(ArmR, 30f, 0f, -8f).Set(ArmL, 55f, 0f, 22f)
            .HoldGun(GunLow + new System.Numerics.Vector3(0f, 0.05f, -0.03f), GunLowAngles + new System.Numerics.Vector3(15f, 0f, 0f));
        // Looping clips begin and end on the same pose, so the wrap shows no jump; a new one must
        // do the same. Clamped clips stay on their last pose: the two hits return to their
        // starting stance, the others end in the pose to be held. The soldier's gaits pass an arm
        // swing of 0, which keeps the arms in their rifle hold.
        return
        [
            Clip(Idle, Loop, Interpolation.Smooth, true, (0f, low), (1.6f, breathe), (3.2f, low)),
            Clip(Walk, Loop, Interpolation.Linear, true, Gait(low, 1.05f, 24f, 55f, 0.025f, 3f, 0f, 0f)),
            Clip(Run, Loop, Interpolation.Linear, true, Gait(runUpper, 0.62f, 42f, 95f, 0.05f, 14f, 0f, 0f)),
            Clip(Crouch, Hold, Interpolation.Smooth, true, (0f, low), (0.4f, crouchLow)),
            Clip(Dive, Hold, Interpolation.Smooth, true, DiveFrames(armed: true)),
            Clip(GoProne, Hold, Interpolation.Smooth, true, (0f, low), (0.35f, Crouch(low).Add(Spine, -30f)), (0.7f, Prone(true).MoveHips(0f, -0.6f, 0.1f).Set(Hips, -70f)), (1f, prone)),
            Clip(Prone, Loop, Interpolation.Smooth, true, (0f, prone), (1.5f, prone.Copy().Add(Head, 4f, 8f)), (3f, prone)),
            Clip(AimStand, Loop, Interpolation.Smooth, true, (0f, aim), (1.2f, aim.Copy().Add(Spine, 1f, 2f)), (2.4f, aim)),
            Clip(FireStand, Loop, Interpolation.Smooth, true, Recoil(aim, 0.12f)),
            Clip(AimCrouch, Loop, Interpolation.Smooth, true, (0f, crouchAim), (1.2f, crouchAim.Copy().Add(Spine, 1f, 2f)), (2.4f, crouchAim)),
            Clip(FireCrouch, Loop, Interpolation.Smooth, true, Recoil(crouchAim, 0.12f)),
            Clip(AimProne, Loop, Interpolation.Smooth, true, (0f, prone), (1.5f, prone.Copy().Add(Head, 2f)), (3f, prone)),
            Clip(FireProne, Loop, Interpolation.Smooth, true, Recoil(prone, 0.12f)),
            Clip(LookAround, Loop, Interpolation.Smooth, true, (0f, low), (0.8f, low.Copy().Set(Head, 0f, 55f).Add(Spine, 0f, 20f)), (1.6f, low.Copy().Set(Head, 0f, 55f).Add(Spine, 0f, 20f)), (2.6f, low.Copy().Set(Head, 0f, -55f).Add(Spine, 0f, -20f)), (3.4f, low.Copy().Set(Head, 0f, -55f).Add(Spine, 0f, -20f)), (4.2f, low)),
            Clip(LookHereThere, Loop, Interpolation.Smooth, true, (0f, low), (0.4f, low.Copy().Set(Head, 5f, 40f)), (0.9f, low.Copy().Set(Head, 5f, -40f)), (1.4f, low.Copy().Set(Head, -8f, 10f)), (1.8f, low)),
            Clip(Hit, Hold, Interpolation.Smooth, true, (0f, aim), (0.12f, aim.Copy().Add(Spine, 25f, 0f, 6f).Add(Head, 22f).MoveHips(0f, -0.03f, 0.08f).Add(ArmL, -40f)), (0.6f, aim)),
            Clip(HitTwist, Hold, Interpolation.Smooth, true, (0f, low), (0.15f, low.Copy().Add(Spine, 10f, 35f, 12f).Add(Head, 15f, 20f).Add(ArmR, -30f, 0f, 20f)), (0.7f, low)),
            Clip(DeathBack, Hold, Interpolation.Smooth, true, DeathBackFrames(armed: true)),
            Clip(DeathFront, Hold, Interpolation.Smooth, true, DeathFrontFrames(low)),
            Clip(DeathSpin, Hold, Interpolation.Smooth, true, (0f, low), (0.35f, low.Copy().Set(Hips, 0f, 70f, 10f).Add(Spine, 15f, 30f).MoveHips(0f, -0.15f, 0f).Set(ArmR, 20f, 0f, 80f)), (0.75f, low.Copy().Set(Hips, 0f, 120f, 60f).MoveHips(0.2f, -0.55f, 0f).Set(ArmR, 10f, 0f, 120f).Set(LegL, 30f).Set(ShinL, -60f)), (1.1f, low.Copy().Set(Hips, 0f, 135f, 88f).MoveHips(0.3f, -0.82f, 0f).Set(ArmR, 0f, 0f, 150f).Set(ArmL, 20f, 0f, -30f).Set(LegL, 35f).Set(ShinL, -70f))),
            Clip(Thrown, Hold, Interpolation.Smooth, true, (0f, low), (0.3f, low.Copy().Set(Hips, 60f).MoveHips(0f, 0.6f, 1.2f).Set(ArmL, 40f, 0f, -80f).Set(ArmR, 40f, 0f, 80f).Set(LegL, 40f).Set(LegR, 10f)), (0.8f, low.Copy().Set(Hips, 92f).MoveHips(0f, -0.82f, 2.2f).Set(ArmL, 10f, 0f, -90f).Set(ArmR, 10f, 0f, 90f))),
            Clip(Parachute, Loop, Interpolation.Smooth, true, ParachuteFrames()),
        ];
    }

    private static IReadOnlyList<AnimationClip> MakeCivilian()
    {
        var stand = Stand();
        // Positive Z moves a limb to the figure's right, so 20 on the left arm and -20 on the
        // right bring both in front of the body.
        var still = stand.Copy().Set(ArmL, 10f, 0f, 20f).Set(ForearmL, 100f).Set(ArmR, 10f, 0f, -20f).Set(ForearmR, 100f);
        // Passing false to Clip leaves out the rifle tracks. Gait adds its elbow bend to the
        // pose's own: Stand has 10, so the walk holds 20 and the run 90.
        return
        [
            Clip(CivilianWalk, WrapMode.Loop, Interpolation.Linear, false, Gait(stand, 1.0f, 26f, 55f, 0.025f, 2f, 24f, 10f)),
            Clip(CivilianRun, WrapMode.Loop, Interpolation.Linear, false, Gait(stand.Copy().Set(ArmL, 0f, 0f, -10f).Set(ArmR, 0f, 0f, 10f), 0.6f, 44f, 100f, 0.05f, 12f, 45f, 80f)),
            Clip(CivilianStill, WrapMode.Loop, Interpolation.Smooth, false, (0f, still), (1f, still.Copy().Add(Head, 0f, 25f)), (2f, still.Copy().Add(Spine, 2f, -8f).Add(Head, 0f, -30f)), (3f, still)),
            Clip(CivilianDie, WrapMode.ClampForever, Interpolation.Smooth, false, DeathBackFrames(armed: false)),
        ];
    }

    /// <summary>
    /// One kick and a rest. With a period of 0.12 the keys fall at 0, 0.04, 0.12 and 0.3 s, so the
    /// aim is restored at 0.12 and held for 0.18 s before the loop repeats. The kick is added to
    /// the rifle's place in the given pose, which lets standing, crouched and prone aim share this
    /// code. The period must stay above 0.04 to keep the keys in order.
    /// </summary>
    private static (float, Pose)[] Recoil(Pose aim, float period) =>
    [
        (0f, aim),
        (0.04f, aim.Copy().Add(Spine, 4f).Add(Head, 3f).Add(ArmR, -6f).Add(ArmL, -6f).HoldGun((aim.Gun ?? GunAim) + new System.Numerics.Vector3(0f, 0.01f, 0.05f), aim.GunAngles + new System.Numerics.Vector3(6f, 0f, 0f))),
        (period, aim),
        (period * 2.5f, aim),
    ];

    /// <summary>
    /// The forward travel is in the hips, whose Z runs 0, -0.6, -1.3, -1.45, while the prone clips
    /// hold them at 0.1. Heights are offsets from HipsRest, so settling at -0.83 puts the hips at
    /// 0.15.
    /// </summary>
    private static (float, Pose)[] DiveFrames(bool armed)
    {
        var run = RifleLow().Copy().Add(Spine, -20f);
        var flight = new Pose().Set(Hips, -55f).MoveHips(0f, 0.12f, -0.6f)
            .Set(ArmL, 150f, 0f, 15f).Set(ArmR, 150f, 0f, -15f).Set(ForearmL, 20f).Set(ForearmR, 20f)
            .Set(LegL, -25f).Set(LegR, -10f).Set(ShinL, -30f).Set(ShinR, -15f).Set(Head, 30f)
            .HoldGun(GunProne + new System.Numerics.Vector3(0f, 0.1f, 0f), new System.Numerics.Vector3(90f, 0f, 0f));
        var land = Prone(armed).MoveHips(0f, -0.78f, -1.3f);
        var settle = Prone(armed).MoveHips(0f, -0.83f, -1.45f);
        return [(0f, run), (0.25f, flight), (0.55f, land.Copy().Set(Hips, -85f)), (0.9f, settle)];
    }

    /// <summary>
    /// Serves both figures; the flag only picks the starting stance. The hips tip back through 15,
    /// 60 and 90 degrees as they sink.
    /// </summary>
    private static (float, Pose)[] DeathBackFrames(bool armed)
    {
        var start = armed ? RifleAim() : Stand();
        var buckle = start.Copy().MoveHips(0f, -0.2f, 0.1f).Set(Hips, 15f).Add(Spine, 20f).Add(Head, 25f)
            .Set(LegL, 30f).Set(ShinL, -55f).Set(LegR, 15f).Set(ShinR, -40f).Set(ArmL, 30f, 0f, -50f).Set(ArmR, 30f, 0f, 50f);
        var fall = buckle.Copy().MoveHips(0f, -0.6f, 0.35f).Set(Hips, 60f).Set(ArmL, 60f, 0f, -80f).Set(ArmR, 60f, 0f, 80f);
        // Built from a fresh pose, so nothing of the starting stance is left and both figures end
        // alike. The rifle placed here shows only in the soldier's clip, since Clip skips it for
        // unarmed ones.
        var down = new Pose().MoveHips(0f, -0.84f, 0.5f).Set(Hips, 90f).Set(Head, -10f, 25f)
            .Set(ArmL, 20f, 0f, -85f).Set(ArmR, 40f, 0f, 70f).Set(ForearmL, 30f).Set(ForearmR, 15f)
            .Set(LegL, 15f, 0f, -8f).Set(ShinL, -25f).Set(LegR, 0f, 0f, 10f).Set(ShinR, -5f)
            .HoldGun(new System.Numerics.Vector3(0.3f, 0.2f, 0.1f), new System.Numerics.Vector3(0f, 80f, 0f));
        return [(0f, start), (0.3f, buckle), (0.7f, fall), (1.1f, down)];
    }

    /// <summary>
    /// The knees give way first; only then do the hips pitch forward, to -45 and then -90 degrees.
    /// </summary>
    private static (float, Pose)[] DeathFrontFrames(Pose start)
    {
        var kneel = start.Copy().MoveHips(0f, -0.45f, 0.05f).Set(LegL, 75f).Set(LegR, 70f).Set(ShinL, -105f).Set(ShinR, -100f)
            .Add(Spine, -25f).Add(Head, -15f).Set(ArmL, 20f, 0f, -10f).Set(ArmR, 20f, 0f, 10f);
        var topple = kneel.Copy().Set(Hips, -45f).MoveHips(0f, -0.6f, -0.2f).Set(LegL, 60f).Set(LegR, 55f);
        var down = new Pose().MoveHips(0f, -0.85f, -0.55f).Set(Hips, -90f).Set(Head, 10f, 70f)
            .Set(ArmL, 150f, 0f, 35f).Set(ArmR, 100f, 0f, -50f).Set(ForearmL, 20f).Set(ForearmR, 30f)
            .Set(LegL, 5f, 0f, -10f).Set(ShinL, -30f).Set(LegR, 0f, 0f, 8f)
            .HoldGun(new System.Numerics.Vector3(-0.25f, 0.6f, -0.2f), new System.Numerics.Vector3(90f, 40f, 0f));
        return [(0f, start), (0.35f, kneel), (0.75f, topple), (1.05f, down)];
    }

    /// <summary>
    /// The legs trade places between the two poses: the left thigh goes from 12 to 2 degrees while
    /// the right goes from 4 to 14, and both are back at 1.8 s.
    /// </summary>
    private static (float, Pose)[] ParachuteFrames()
    {
        var hang = new Pose().Set(ArmL, 165f, 0f, 18f).Set(ArmR, 165f, 0f, -18f).Set(ForearmL, 15f).Set(ForearmR, 15f)
            .Set(LegL, 12f).Set(ShinL, -20f).Set(LegR, 4f).Set(ShinR, -10f).Set(Head, 8f)
            .HoldGun(new System.Numerics.Vector3(0.02f, 0.2f, 0.16f), new System.Numerics.Vector3(70f, 0f, 0f));
        var sway = hang.Copy().Set(LegL, 2f).Set(ShinL, -8f).Set(LegR, 14f).Set(ShinR, -24f).Add(Spine, 3f, 6f).Add(Head, -4f, -10f);
        return [(0f, hang), (0.9f, sway), (1.8f, hang)];
    }
}
