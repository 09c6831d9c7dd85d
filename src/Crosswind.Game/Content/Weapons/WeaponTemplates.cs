using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using static Crosswind.Game.Content.Kit;

namespace Crosswind.Game.Content.Weapons;

/// <summary>
/// The weapons seen from the player: one scoped rifle per weapon of the shop, each with the clips
/// "Idle", "Shoot", "Bolt" and "Reload"; the rocket launcher; and the spent shell case.
/// A rifle's root holds the clip player; "Model" is what moves, with "Bolt" and "Magazine" under it.
/// </summary>
public static class WeaponTemplates
{
    public const string Idle = "Idle";
    public const string Shoot = "Shoot";
    public const string Reload = "Reload";
    public const string Bolt = "Bolt";
    public const string Fire = "Fire";

    private static readonly Vector4 Brass = Rgb(0.85f, 0.66f, 0.28f);

    /// <summary>The shop's rifles, weapon 1 first.</summary>
    public static IReadOnlyList<RifleBuild> Rifles { get; } =
    [
        new("hunter", Rgb(0.45f, 0.27f, 0.14f), Rgb(0.16f, 0.16f, 0.17f), 0.75f, 0.028f, false),
        new("marksman", Rgb(0.12f, 0.12f, 0.13f), Rgb(0.2f, 0.2f, 0.22f), 0.85f, 0.032f, false),
        new("desert_hawk", Rgb(0.66f, 0.56f, 0.38f), Rgb(0.3f, 0.28f, 0.24f), 0.9f, 0.034f, true),
        new("thunder", Rgb(0.22f, 0.26f, 0.2f), Rgb(0.1f, 0.1f, 0.11f), 1.1f, 0.04f, true),
    ];

    public static Template Rifle(RifleBuild spec) => new("rifle_" + spec.Name, root =>
    {
        var w = root.World;
        var model = w.CreateObject("Model", root.Transform).Transform;
        Renderer(w, "Body", model, RifleBody(spec));
        var bolt = w.CreateObject("Bolt", model).Transform;
        bolt.LocalPosition = new Vector3(0.035f, 0.045f, 0.06f);
        Renderer(w, "Handle", bolt, Bake("BoltHandle", Rod(new Vector3(0.04f, 0f, 0f), 0.008f, 0.08f, spec.Metal, new Vector3(0f, 0f, 90f)), Ball(new Vector3(0.085f, 0f, 0f), new Vector3(0.016f), spec.Metal)));
        var magazine = w.CreateObject("Magazine", model).Transform;
        magazine.LocalPosition = new Vector3(0f, -0.05f, -0.02f);
        Renderer(w, "Box", magazine, Bake("Magazine", Box(new Vector3(0f, -0.04f, 0f), new Vector3(0.035f, 0.09f, 0.08f), spec.Metal)));
        Point(w, "ShellSpawn", model, new Vector3(0.03f, 0.05f, 0.02f));
        Point(w, "BulletSpawn", model, new Vector3(0f, 0.035f, -0.32f - spec.BarrelLength));

        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip(Idle, WrapMode.Loop)
            .Position("Model", Interpolation.Smooth, (0f, Vector3.Zero), (1.5f, new Vector3(0.003f, -0.006f, 0f)), (3f, Vector3.Zero))
            .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (1.5f, new Vector3(0.6f, 0.4f, 0.5f)), (3f, Vector3.Zero)));
        player.AddClip(new AnimationClip(Shoot, WrapMode.Once)
            .Position("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.05f, new Vector3(0f, 0.01f, 0.07f)), (0.35f, Vector3.Zero))
            .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.05f, new Vector3(7f, 0f, 1f)), (0.35f, Vector3.Zero)));
        player.AddClip(new AnimationClip(Bolt, WrapMode.Once)
            .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(3f, -4f, 12f)), (0.8f, new Vector3(3f, -4f, 12f)), (1f, Vector3.Zero))
            .Rotation("Model/Bolt", Interpolation.Smooth, (0f, Vector3.Zero), (0.25f, Vector3.Zero), (0.35f, new Vector3(0f, 0f, 70f)), (0.65f, new Vector3(0f, 0f, 70f)), (0.75f, Vector3.Zero))
            .Position("Model/Bolt", Interpolation.Smooth, (0f, new Vector3(0.035f, 0.045f, 0.06f)), (0.35f, new Vector3(0.035f, 0.045f, 0.06f)), (0.5f, new Vector3(0.035f, 0.045f, 0.13f)), (0.6f, new Vector3(0.035f, 0.045f, 0.06f))));
        player.AddClip(new AnimationClip(Reload, WrapMode.Once)
            .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(-18f, 10f, 25f)), (1.3f, new Vector3(-18f, 10f, 25f)), (1.6f, Vector3.Zero))
            .Position("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(0.03f, -0.06f, 0f)), (1.3f, new Vector3(0.03f, -0.06f, 0f)), (1.6f, Vector3.Zero))
            .Position("Model/Magazine", Interpolation.Smooth, (0f, new Vector3(0f, -0.05f, -0.02f)), (0.4f, new Vector3(0f, -0.05f, -0.02f)), (0.6f, new Vector3(0f, -0.3f, -0.02f)), (0.9f, new Vector3(0f, -0.3f, -0.02f)), (1.15f, new Vector3(0f, -0.05f, -0.02f))));
        player.DefaultClip = player.GetState(Idle)!.Clip;
    });

    /// <summary>The shoulder-fired rocket launcher, a rocket's nose in the tube; clips "Idle" and "Fire".</summary>
    public static Template Launcher() => new("rocket_launcher", root =>
    {
        var w = root.World;
        var olive = Rgb(0.3f, 0.34f, 0.2f);
        var dark = Rgb(0.12f, 0.12f, 0.12f);
        var model = w.CreateObject("Model", root.Transform).Transform;
        Renderer(w, "Body", model, Bake(
            "Launcher",
            Rod(new Vector3(0f, 0f, -0.1f), 0.055f, 1.0f, olive, new Vector3(90f, 0f, 0f)),
            Rod(new Vector3(0f, 0f, -0.62f), 0.068f, 0.12f, dark, new Vector3(90f, 0f, 0f)),
            Rod(new Vector3(0f, 0f, 0.42f), 0.065f, 0.1f, dark, new Vector3(90f, 0f, 0f)),
            Cone(new Vector3(0f, 0f, -0.72f), 0.045f, 0.16f, Rgb(0.45f, 0.42f, 0.3f), new Vector3(-90f, 0f, 0f)),
            Box(new Vector3(0f, -0.1f, 0.02f), new Vector3(0.03f, 0.12f, 0.05f), dark, new Vector3(12f, 0f, 0f)),
            Box(new Vector3(0f, -0.1f, -0.22f), new Vector3(0.03f, 0.1f, 0.04f), dark),
            Box(new Vector3(-0.07f, 0.05f, -0.2f), new Vector3(0.04f, 0.07f, 0.12f), dark)));
        Point(w, "MissileOuter", model, new Vector3(0f, 0f, -0.8f));
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip(Idle, WrapMode.Loop)
            .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (1.5f, new Vector3(0.8f, 0.5f, 0f)), (3f, Vector3.Zero)));
        player.AddClip(new AnimationClip(Fire, WrapMode.Once)
            .Position("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.06f, new Vector3(0f, 0.02f, 0.15f)), (0.6f, Vector3.Zero))
            .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.06f, new Vector3(10f, 0f, 0f)), (0.6f, Vector3.Zero)));
        player.DefaultClip = player.GetState(Idle)!.Clip;
    });

    /// <summary>A spent brass case with a body of its own, to be pushed out of the rifle.</summary>
    public static Template Shell() => new("shell", root =>
    {
        Renderer(root.World, "Case", root.Transform, Bake(
            "Shell",
            Rod(Vector3.Zero, 0.007f, 0.05f, Brass, new Vector3(90f, 0f, 0f)),
            Rod(new Vector3(0f, 0f, 0.026f), 0.0075f, 0.004f, Shade(Brass, 0.8f), new Vector3(90f, 0f, 0f))));
        root.AddComponent<Rigidbody>().Mass = 0.02f;
        var c = root.AddComponent<CapsuleCollider>();
        c.Radius = 0.007f;
        c.Height = 0.055f;
        c.Direction = 2;
    });

    private static Mesh RifleBody(RifleBuild s)
    {
        var barrel = s.BarrelLength;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Box(new Vector3(0f, -0.01f, 0.28f), new Vector3(0.04f, 0.09f, 0.3f), s.Stock),
            Box(new Vector3(0f, -0.045f, 0.1f), new Vector3(0.035f, 0.08f, 0.08f), s.Stock, new Vector3(20f, 0f, 0f)),
            Box(new Vector3(0f, 0.0f, -0.1f), new Vector3(0.045f, 0.05f, 0.42f), s.Stock),
            Box(new Vector3(0f, 0.035f, 0.02f), new Vector3(0.04f, 0.04f, 0.22f), s.Metal),
            Rod(new Vector3(0f, 0.035f, -0.12f - (barrel * 0.5f)), 0.011f, barrel, s.Metal, new Vector3(90f, 0f, 0f)),
            Rod(new Vector3(0f, 0.1f, -0.02f), s.ScopeRadius, 0.3f, Shade(s.Metal, 0.8f), new Vector3(90f, 0f, 0f)),
            Rod(new Vector3(0f, 0.1f, -0.19f), s.ScopeRadius * 1.35f, 0.06f, Shade(s.Metal, 0.8f), new Vector3(90f, 0f, 0f)),
            Rod(new Vector3(0f, 0.1f, 0.15f), s.ScopeRadius * 1.15f, 0.05f, Shade(s.Metal, 0.8f), new Vector3(90f, 0f, 0f)),
            Box(new Vector3(0f, 0.07f, -0.02f), new Vector3(0.02f, 0.03f, 0.12f), s.Metal),
            Box(new Vector3(0f, -0.04f, 0.02f), new Vector3(0.008f, 0.035f, 0.045f), s.Metal),
        };
        if (s.MuzzleBrake)
        {
            parts.Add(Box(new Vector3(0f, 0.035f, -0.14f - barrel), new Vector3(0.04f, 0.03f, 0.07f), s.Metal));
        }

        return Bake("Rifle_" + s.Name, parts);
    }
}
