/*
 * Builds the attack bird as a small tree of named objects and animates it by name. Build hangs a
 * body and two wing pivots under the root, then registers five clips made by Flap, whose tracks
 * address those objects as Body, Wing.L and Wing.R, so an object and its tracks must be renamed
 * together. Feathers adds a hidden burst with a ClipPlayer and a clip of its own. Bird wraps Build
 * in a template, while VehicleTemplates.Make calls Build directly.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Common.Utilities;
using static Crosswind.Game.Content.Kit;
using static Crosswind.Game.Content.Props.SharedMeshes;

namespace Crosswind.Game.Content.Vehicles;

/// <summary>The attack bird: a dark raptor whose wings flap, with clips to glide, fly, attack, kill and leave.</summary>
public static class BirdTemplates
{
    public const string Glide = "glide";
    public const string Fly = "fly";
    public const string Attack = "attack";
    public const string Kill = "kill";
    public const string AfterKill = "after_kill";
    public const string FeatherBurst = "FeatherBurst";
    public const string FeathersFall = "feathers_fall";

    /// <summary>Clip names in the order the bird's clip list expects them (entry 0 unused by the game: a glide).</summary>
    public static IReadOnlyList<string> ClipOrder { get; } = [Glide, Fly, Attack, Kill, AfterKill];

    public static Template Bird() => new("attack_bird", Build);

    /// <summary>
    /// The colours are fixed in here and no paint is passed in, so the paint of a vehicle file has
    /// no effect on a bird.
    /// </summary>
    internal static void Build(SceneObject root)
    {
        var w = root.World;
        root.Tag = Tags.Enemy;
        var feather = Rgb(0.24f, 0.18f, 0.13f);
        var pale = Rgb(0.85f, 0.82f, 0.72f);
        var beak = Rgb(0.95f, 0.72f, 0.18f);
        var body = Renderer(w, "Body", root.Transform, Shared(
            "BirdBody",
            Ball(Vector3.Zero, new Vector3(0.16f, 0.15f, 0.38f), feather),
            Ball(new Vector3(0f, 0.08f, -0.36f), new Vector3(0.11f), pale),
            Cone(new Vector3(0f, 0.06f, -0.5f), 0.04f, 0.12f, beak, new Vector3(-90f, 0f, 0f)),
            Box(new Vector3(-0.05f, 0.12f, -0.43f), new Vector3(0.02f, 0.02f, 0.02f), Rgb(0.05f, 0.05f, 0.05f)),
            Box(new Vector3(0.05f, 0.12f, -0.43f), new Vector3(0.02f, 0.02f, 0.02f), Rgb(0.05f, 0.05f, 0.05f)),
            Box(new Vector3(0f, 0f, 0.45f), new Vector3(0.26f, 0.03f, 0.28f), Shade(feather, 0.8f)),
            Box(new Vector3(-0.06f, -0.16f, -0.05f), new Vector3(0.03f, 0.14f, 0.03f), beak),
            Box(new Vector3(0.06f, -0.16f, -0.05f), new Vector3(0.03f, 0.14f, 0.03f), beak)));
        // The collider goes on Body rather than the root, so it follows the body when a clip tips
        // it.
        var c = body.AddComponent<SphereCollider>();
        c.Radius = 0.3f;
        var wing = Shared(
            "Wing",
            Box(new Vector3(0.42f, 0f, 0f), new Vector3(0.85f, 0.03f, 0.36f), feather),
            Box(new Vector3(0.95f, 0f, 0.06f), new Vector3(0.35f, 0.025f, 0.26f), Shade(feather, 0.75f), new Vector3(0f, 12f, 0f)));
        // Each wing hangs from an empty pivot at the shoulder. The feather mesh starts at about x
        // = 0 and reaches outwards, so turning the pivot swings the wing from its root.
        var left = w.CreateObject("Wing.L", root.Transform);
        left.Transform.LocalPosition = new Vector3(-0.12f, 0.06f, -0.05f);
        // The left wing is the right wing's mesh mirrored by a scale of -1 in X, which keeps the
        // negative scale in the mesh and out of the pivot that the clips turn.
        Renderer(w, "Feathers", left.Transform, Shared("WingL", (wing, Matrix4x4.CreateScale(-1f, 1f, 1f), null)));
        var right = w.CreateObject("Wing.R", root.Transform);
        right.Transform.LocalPosition = new Vector3(0.12f, 0.06f, -0.05f);
        Renderer(w, "Feathers", right.Transform, wing);

        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(Flap(Glide, 2.4f, 6f, 0f, 0f));
        player.AddClip(Flap(Fly, 0.5f, 45f, 0f, 0f));
        player.AddClip(Flap(Attack, 0.28f, 35f, -30f, -25f));
        player.AddClip(Flap(Kill, 0.9f, 20f, 10f, -50f, WrapMode.ClampForever));
        player.AddClip(Flap(AfterKill, 0.7f, 40f, 0f, 15f));
        // Fly has to be added before this line, because the state is looked up by name and the !
        // does no check at run time.
        player.DefaultClip = player.GetState(Fly)!.Clip;
        Feathers(root, feather, pale);
    }

    /// <summary>
    /// The puff of feathers a shot knocks out, hidden until the bird is hit. Shown, it leaves the
    /// falling body where it was struck, flutters down, hides when its clip is over and is gone soon after.
    /// </summary>
    private static void Feathers(SceneObject root, Vector4 feather, Vector4 pale)
    {
        var w = root.World;
        var burst = w.CreateObject(FeatherBurst, root.Transform);
        var plume = Shared("Feather", Box(Vector3.Zero, new Vector3(0.03f, 0.004f, 0.12f), feather), Box(new Vector3(0f, 0.002f, -0.03f), new Vector3(0.018f, 0.004f, 0.05f), pale));
        var clip = new AnimationClip(FeathersFall, WrapMode.ClampForever);
        for (var i = 0; i < 7; i++)
        {
            var name = "Feather" + i;
            Renderer(w, name, burst.Transform, plume).Transform.LocalScale = Vector3.Zero;
            // Seven feathers leave about 51° apart, and i % 3 varies their reach: feather 4 goes
            // out 0.5 + 1 × 0.2 = 0.7 and, being even, ends 1.4 below the start, where an odd one
            // ends 1.9 below.
            var a = i * MathF.Tau / 7f;
            var side = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (0.5f + (i % 3 * 0.2f));
            clip.Position(name, Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, (side * 0.7f) + new Vector3(0f, 0.25f, 0f)), (1.6f, side - new Vector3(0f, 1.4f + (i % 2 * 0.5f), 0f)));
            clip.Rotation(name, Interpolation.Linear, (0f, new Vector3(0f, i * 50f, 0f)), (0.8f, new Vector3(40f, (i * 50f) + 180f, 30f)), (1.6f, new Vector3(-20f, (i * 50f) + 360f, 70f)));
            clip.Scale(name, Interpolation.Linear, (0f, new Vector3(0.6f)), (0.1f, Vector3.One), (1.6f, Vector3.One));
        }

        var player = burst.AddComponent<ClipPlayer>();
        // The player must not start by itself; on_enable_anim is handed the clip's name instead.
        player.PlayAutomatically = false;
        player.AddClip(clip);
        burst.AddComponent<disbale_parent>();
        var show = burst.AddComponent<on_enable_anim>();
        show.anim_name = FeathersFall;
        show.wait_time = 1f;
        // Four seconds leaves room for the whole 1.6-second clip.
        burst.AddComponent<SelfDestruct>().selfdestruct_in = 4f;
        burst.SetActive(false);
    }

    /// <summary>Wings beat ±<paramref name="beat"/>° about the body's axis; <paramref name="sweep"/> folds them back, <paramref name="pitch"/> tips the body.</summary>
    private static AnimationClip Flap(string name, float period, float beat, float sweep, float pitch, WrapMode wrap = WrapMode.Loop)
    {
        // The wings get opposite signs so that they beat as mirror images. With Fly's beat of 45
        // the left wing turns from -45° to 27° at half time and back. First and last keys are
        // equal, so a looping clip joins without a jump.
        var clip = new AnimationClip(name, wrap);
        clip.Rotation("Wing.L", Interpolation.Smooth, (0f, new Vector3(0f, -sweep, -beat)), (period * 0.5f, new Vector3(0f, -sweep, beat * 0.6f)), (period, new Vector3(0f, -sweep, -beat)));
        clip.Rotation("Wing.R", Interpolation.Smooth, (0f, new Vector3(0f, sweep, beat)), (period * 0.5f, new Vector3(0f, sweep, -beat * 0.6f)), (period, new Vector3(0f, sweep, beat)));
        clip.Rotation("Body", Interpolation.Smooth, (0f, new Vector3(pitch, 0f, 0f)), (period * 0.5f, new Vector3(pitch + 3f, 0f, 0f)), (period, new Vector3(pitch, 0f, 0f)));
        return clip;
    }
}
