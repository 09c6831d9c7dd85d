using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content.Palettes;
using static Crosswind.Game.Content.Kit;

namespace Crosswind.Game.Content.Vehicles;

/// <summary>
/// The helicopter with spinning rotors and a mounted gun, the armoured car with rolling wheels
/// and a turret gun and its wreck, and the air-strike jet. Vehicles that can be shot carry the
/// tag "Enemy"; all face −Z.
/// </summary>
public static class VehicleTemplates
{
    public const string EnemyTag = "Enemy";
    public const string RotorSpin = "rotor_spin";
    public const string WheelsRoll = "wheels_roll";
    public const string Fly = "fly";

    private static readonly Vector4 Metal = Rgb(0.2f, 0.2f, 0.22f);
    private static readonly Vector4 Glass = Rgb(0.18f, 0.24f, 0.3f);
    private static readonly Vector4 Tyre = Rgb(0.09f, 0.09f, 0.09f);

    public static Template Helicopter(Palette p) => new("helicopter", root =>
    {
        var w = root.World;
        root.Tag = EnemyTag;
        var paint = p.Vehicle;
        var body = Renderer(w, "Body", root.Transform, Bake(
            "HeliBody",
            Ball(new Vector3(0f, 0f, 0f), new Vector3(1.1f, 1.05f, 2.4f), paint),
            Ball(new Vector3(0f, 0.15f, -1.5f), new Vector3(0.8f, 0.7f, 1.05f), Glass),
            Box(new Vector3(0f, 0.25f, 4f), new Vector3(0.35f, 0.4f, 4.4f), paint),
            Box(new Vector3(0f, 1.0f, 6.0f), new Vector3(0.12f, 1.6f, 0.9f), Shade(paint, 0.85f), new Vector3(-15f, 0f, 0f)),
            Box(new Vector3(0f, 0.35f, 5.8f), new Vector3(1.8f, 0.08f, 0.5f), Shade(paint, 0.85f)),
            Box(new Vector3(0f, 1.1f, 0.2f), new Vector3(0.9f, 0.4f, 1.6f), Shade(paint, 0.8f)),
            Box(new Vector3(-0.8f, -1.25f, 0f), new Vector3(0.1f, 0.1f, 3.2f), Metal),
            Box(new Vector3(0.8f, -1.25f, 0f), new Vector3(0.1f, 0.1f, 3.2f), Metal),
            Box(new Vector3(-0.65f, -0.95f, -0.8f), new Vector3(0.08f, 0.6f, 0.08f), Metal, new Vector3(0f, 0f, -20f)),
            Box(new Vector3(0.65f, -0.95f, -0.8f), new Vector3(0.08f, 0.6f, 0.08f), Metal, new Vector3(0f, 0f, 20f)),
            Box(new Vector3(-0.65f, -0.95f, 0.8f), new Vector3(0.08f, 0.6f, 0.08f), Metal, new Vector3(0f, 0f, -20f)),
            Box(new Vector3(0.65f, -0.95f, 0.8f), new Vector3(0.08f, 0.6f, 0.08f), Metal, new Vector3(0f, 0f, 20f)),
            Box(new Vector3(-1.2f, -0.2f, 0.1f), new Vector3(0.9f, 0.12f, 0.5f), Shade(paint, 0.8f)),
            Box(new Vector3(1.2f, -0.2f, 0.1f), new Vector3(0.9f, 0.12f, 0.5f), Shade(paint, 0.8f)),
            Rod(new Vector3(-1.5f, -0.35f, 0f), 0.16f, 1.1f, Metal, new Vector3(90f, 0f, 0f)),
            Rod(new Vector3(1.5f, -0.35f, 0f), 0.16f, 1.1f, Metal, new Vector3(90f, 0f, 0f))));
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.2f, 2.2f, 5f);

        var rotor = w.CreateObject("Rotor", root.Transform);
        rotor.Transform.LocalPosition = new Vector3(0f, 1.45f, 0.2f);
        Renderer(w, "Blades", rotor.Transform, Bake(
            "MainRotor",
            Rod(Vector3.Zero, 0.18f, 0.3f, Metal),
            Box(new Vector3(0f, 0.12f, 0f), new Vector3(9.5f, 0.05f, 0.32f), Shade(Metal, 0.8f)),
            Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.32f, 0.05f, 9.5f), Shade(Metal, 0.8f))));
        var tail = w.CreateObject("TailRotor", root.Transform);
        tail.Transform.LocalPosition = new Vector3(0.2f, 1.1f, 6.2f);
        Renderer(w, "Blades", tail.Transform, Bake(
            "TailRotor",
            Box(Vector3.Zero, new Vector3(0.05f, 1.8f, 0.18f), Shade(Metal, 0.8f)),
            Box(Vector3.Zero, new Vector3(0.05f, 0.18f, 1.8f), Shade(Metal, 0.8f))));

        var weapon = w.CreateObject("weapon", root.Transform);
        weapon.Transform.LocalPosition = new Vector3(0f, -0.9f, -1.9f);
        Renderer(w, "Gun", weapon.Transform, Bake(
            "HeliGun",
            Ball(Vector3.Zero, new Vector3(0.3f), Metal),
            Rod(new Vector3(0f, 0f, -0.7f), 0.07f, 1.2f, Shade(Metal, 0.7f), new Vector3(90f, 0f, 0f))));
        Point(w, "Muzzle", weapon.Transform, new Vector3(0f, 0f, -1.35f));

        var pilot = w.CreateObject("pilot", root.Transform);
        Renderer(w, "Pilot", pilot.Transform, Bake(
            "Pilot",
            Box(new Vector3(0f, 0.05f, -1.4f), new Vector3(0.5f, 0.6f, 0.35f), p.UniformDark),
            Ball(new Vector3(0f, 0.55f, -1.45f), new Vector3(0.17f), p.Gear)));

        var player = root.AddComponent<ClipPlayer>();
        player.DefaultClip = new AnimationClip(RotorSpin, WrapMode.Loop)
            .Rotation("Rotor", Interpolation.Linear, (0f, new Vector3(0f, 0f, 0f)), (0.1f, new Vector3(0f, 120f, 0f)), (0.2f, new Vector3(0f, 240f, 0f)), (0.3f, new Vector3(0f, 360f, 0f)))
            .Rotation("TailRotor", Interpolation.Linear, (0f, new Vector3(0f, 0f, 0f)), (0.05f, new Vector3(120f, 0f, 0f)), (0.1f, new Vector3(240f, 0f, 0f)), (0.15f, new Vector3(360f, 0f, 0f)), (0.3f, new Vector3(720f, 0f, 0f)));
    });

    /// <summary>The armoured car: four wheels that roll, a turret gun.</summary>
    public static Template Humvee(Palette p) => new("humvee", root =>
    {
        var w = root.World;
        root.Tag = EnemyTag;
        var paint = p.Vehicle;
        var body = Renderer(w, "Body", root.Transform, HumveeBody(paint, Glass));
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.3f, 1.9f, 4.8f);
        box.Center = new Vector3(0f, 1.15f, 0f);
        var wheel = Bake("Wheel", Rod(Vector3.Zero, 0.48f, 0.38f, Tyre, new Vector3(0f, 0f, 90f)), Rod(Vector3.Zero, 0.26f, 0.4f, Shade(paint, 0.7f), new Vector3(0f, 0f, 90f)));
        var roll = new AnimationClip(WheelsRoll, WrapMode.Loop);
        foreach (var (name, x, z) in new[] { ("Wheel.FL", -1.0f, -1.5f), ("Wheel.FR", 1.0f, -1.5f), ("Wheel.RL", -1.0f, 1.5f), ("Wheel.RR", 1.0f, 1.5f) })
        {
            var t = w.CreateObject(name, root.Transform).Transform;
            t.LocalPosition = new Vector3(x, 0.48f, z);
            Renderer(w, "Tyre", t, wheel);
            roll.Rotation(name, Interpolation.Linear, (0f, new Vector3(0f, 0f, 0f)), (0.2f, new Vector3(-120f, 0f, 0f)), (0.4f, new Vector3(-240f, 0f, 0f)), (0.6f, new Vector3(-360f, 0f, 0f)));
        }

        var weapon = w.CreateObject("weapon", root.Transform);
        weapon.Transform.LocalPosition = new Vector3(0f, 2.05f, 0.3f);
        Renderer(w, "Turret", weapon.Transform, Bake(
            "Turret",
            Rod(new Vector3(0f, 0.1f, 0f), 0.5f, 0.2f, Shade(paint, 0.85f)),
            Box(new Vector3(0f, 0.45f, -0.35f), new Vector3(0.9f, 0.5f, 0.06f), Shade(paint, 0.8f)),
            Box(new Vector3(0f, 0.35f, -0.2f), new Vector3(0.22f, 0.22f, 0.6f), Metal),
            Rod(new Vector3(0f, 0.38f, -0.95f), 0.05f, 1.1f, Shade(Metal, 0.7f), new Vector3(90f, 0f, 0f))));
        Point(w, "Muzzle", weapon.Transform, new Vector3(0f, 0.38f, -1.55f));
        root.AddComponent<ClipPlayer>().DefaultClip = roll;
    });

    /// <summary>The burnt-out shell left where a humvee was destroyed.</summary>
    public static Template HumveeWreck(Palette p) => new("humvee_wreck", root =>
    {
        var burnt = Rgb(0.14f, 0.12f, 0.11f);
        var body = Renderer(root.World, "Body", root.Transform, Bake(
            "HumveeWreck",
            (HumveeBody(Shade(p.Vehicle, 0.35f), burnt), Kit.Place(new Vector3(0f, -0.3f, 0f), Vector3.One, new Vector3(3f, 8f, -4f)), Vector4.One),
            Rod(new Vector3(-1f, 0.3f, -1.5f), 0.4f, 0.3f, burnt, new Vector3(0f, 0f, 80f)),
            Rod(new Vector3(1f, 0.3f, 1.5f), 0.4f, 0.3f, burnt, new Vector3(0f, 0f, 100f))));
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.3f, 1.5f, 4.8f);
        box.Center = new Vector3(0f, 0.8f, 0f);
    });

    /// <summary>The air-strike jet: swept wings, twin fins, a glowing exhaust.</summary>
    public static Template Jet(Palette p) => new("jet", root =>
    {
        var paint = Shade(p.Vehicle, 0.9f);
        Renderer(root.World, "Body", root.Transform, Bake(
            "Jet",
            Ball(new Vector3(0f, 0f, 0f), new Vector3(0.75f, 0.7f, 6.5f), paint),
            Cone(new Vector3(0f, 0f, -6.5f), 0.3f, 1.4f, Shade(paint, 0.8f), new Vector3(-90f, 0f, 0f)),
            Ball(new Vector3(0f, 0.55f, -3f), new Vector3(0.45f, 0.4f, 1.4f), Glass),
            Box(new Vector3(-2.6f, -0.1f, 1f), new Vector3(4.6f, 0.12f, 2.2f), paint, new Vector3(0f, -28f, 0f)),
            Box(new Vector3(2.6f, -0.1f, 1f), new Vector3(4.6f, 0.12f, 2.2f), paint, new Vector3(0f, 28f, 0f)),
            Box(new Vector3(-0.7f, 1.1f, 4.6f), new Vector3(0.1f, 2f, 1.4f), Shade(paint, 0.85f), new Vector3(-25f, 0f, 12f)),
            Box(new Vector3(0.7f, 1.1f, 4.6f), new Vector3(0.1f, 2f, 1.4f), Shade(paint, 0.85f), new Vector3(-25f, 0f, -12f)),
            Box(new Vector3(-1.4f, 0f, 5.2f), new Vector3(2f, 0.08f, 1.1f), paint, new Vector3(0f, -20f, 0f)),
            Box(new Vector3(1.4f, 0f, 5.2f), new Vector3(2f, 0.08f, 1.1f), paint, new Vector3(0f, 20f, 0f)),
            Rod(new Vector3(0f, 0f, 6.3f), 0.45f, 0.6f, Metal, new Vector3(90f, 0f, 0f))));
        Renderer(root.World, "Exhaust", root.Transform, Bake("Exhaust", Cone(new Vector3(0f, 0f, 7.2f), 0.4f, 1.6f, Effects.EffectMeshes.FlashOuter, new Vector3(90f, 0f, 0f))), ContentMaterials.Glow);
    });

    private static Mesh HumveeBody(Vector4 paint, Vector4 glass) => Bake(
        "HumveeBody",
        Box(new Vector3(0f, 0.95f, 0f), new Vector3(2.2f, 0.8f, 4.7f), paint),
        Box(new Vector3(0f, 1.05f, -1.9f), new Vector3(2.1f, 0.5f, 0.9f), Shade(paint, 0.92f), new Vector3(-8f, 0f, 0f)),
        Box(new Vector3(0f, 1.7f, 0.4f), new Vector3(2.05f, 0.65f, 2.6f), paint),
        Box(new Vector3(0f, 1.72f, -0.92f), new Vector3(1.9f, 0.5f, 0.06f), glass, new Vector3(-12f, 0f, 0f)),
        Box(new Vector3(-1.03f, 1.72f, 0.3f), new Vector3(0.04f, 0.42f, 1.6f), glass),
        Box(new Vector3(1.03f, 1.72f, 0.3f), new Vector3(0.04f, 0.42f, 1.6f), glass),
        Box(new Vector3(0f, 0.7f, -2.4f), new Vector3(1.8f, 0.3f, 0.12f), Shade(paint, 0.6f)),
        Box(new Vector3(-1.15f, 1.0f, -1.5f), new Vector3(0.3f, 0.1f, 1.3f), Shade(paint, 0.8f)),
        Box(new Vector3(1.15f, 1.0f, -1.5f), new Vector3(0.3f, 0.1f, 1.3f), Shade(paint, 0.8f)),
        Box(new Vector3(-1.15f, 1.0f, 1.5f), new Vector3(0.3f, 0.1f, 1.3f), Shade(paint, 0.8f)),
        Box(new Vector3(1.15f, 1.0f, 1.5f), new Vector3(0.3f, 0.1f, 1.3f), Shade(paint, 0.8f)));
}
