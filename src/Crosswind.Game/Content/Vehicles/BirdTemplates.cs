using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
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

    /// <summary>Clip names in the order the bird's clip list expects them (entry 0 unused by the game: a glide).</summary>
    public static IReadOnlyList<string> ClipOrder { get; } = [Glide, Fly, Attack, Kill, AfterKill];

    public static Template Bird() => new("attack_bird", Build);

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
        var c = body.AddComponent<SphereCollider>();
        c.Radius = 0.3f;
        var wing = Shared(
            "Wing",
            Box(new Vector3(0.42f, 0f, 0f), new Vector3(0.85f, 0.03f, 0.36f), feather),
            Box(new Vector3(0.95f, 0f, 0.06f), new Vector3(0.35f, 0.025f, 0.26f), Shade(feather, 0.75f), new Vector3(0f, 12f, 0f)));
        var left = w.CreateObject("Wing.L", root.Transform);
        left.Transform.LocalPosition = new Vector3(-0.12f, 0.06f, -0.05f);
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
        player.DefaultClip = player.GetState(Fly)!.Clip;
    }

    /// <summary>Wings beat ±<paramref name="beat"/>° about the body's axis; <paramref name="sweep"/> folds them back, <paramref name="pitch"/> tips the body.</summary>
    private static AnimationClip Flap(string name, float period, float beat, float sweep, float pitch, WrapMode wrap = WrapMode.Loop)
    {
        var clip = new AnimationClip(name, wrap);
        clip.Rotation("Wing.L", Interpolation.Smooth, (0f, new Vector3(0f, -sweep, -beat)), (period * 0.5f, new Vector3(0f, -sweep, beat * 0.6f)), (period, new Vector3(0f, -sweep, -beat)));
        clip.Rotation("Wing.R", Interpolation.Smooth, (0f, new Vector3(0f, sweep, beat)), (period * 0.5f, new Vector3(0f, sweep, -beat * 0.6f)), (period, new Vector3(0f, sweep, beat)));
        clip.Rotation("Body", Interpolation.Smooth, (0f, new Vector3(pitch, 0f, 0f)), (period * 0.5f, new Vector3(pitch + 3f, 0f, 0f)), (period, new Vector3(pitch, 0f, 0f)));
        return clip;
    }
}
