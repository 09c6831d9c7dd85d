/*
 * Builds each vehicle from coloured primitives merged into named meshes, hung under a root object
 * that a Template supplies. The public factories wrap a private builder with the palette's vehicle
 * paint, while Make picks the builder from a VehicleLook and lets the caller add components
 * afterwards. The helicopter and the humvee get moving parts: empty pivot objects carry the
 * meshes, and a looping clip turns those pivots by name, so object names and clip tracks must
 * change together. The wreck and the jet are built without clips.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Palettes;
using static Crosswind.Game.Content.Kit;
using static Crosswind.Game.Content.Props.SharedMeshes;

namespace Crosswind.Game.Content.Vehicles;

/// <summary>
/// The helicopter with spinning rotors and a mounted gun, the armoured car with rolling wheels
/// and a turret gun and its wreck, and the air-strike jet. Vehicles that can be shot carry the
/// tag "Enemy"; all face −Z.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>
    /// Names of the looping clips that the builders below set as their player's default.
    /// </summary>
    public const string RotorSpin = "rotor_spin";
    public const string WheelsRoll = "wheels_roll";
    public const string Fly = "fly";

    /// <summary>
    /// These three colours ignore the paint, so metal, glass and tyres look the same on a vehicle
    /// of any colour.
    /// </summary>
    private static readonly Vector4 Metal = Rgb(0.2f, 0.2f, 0.22f);
    private static readonly Vector4 Glass = Rgb(0.18f, 0.24f, 0.3f);
    private static readonly Vector4 Tyre = Rgb(0.09f, 0.09f, 0.09f);

    /// <summary>
    /// The builder takes the whole palette as well as the paint, because the pilot's uniform and
    /// gear are coloured from it; the other builders need only the paint.
    /// </summary>
    public static Template Helicopter(Palette p) => new("helicopter", root => Helicopter(root, p, p.Vehicle));

    /// <summary>The armoured car: four wheels that roll, a turret gun.</summary>
    public static Template Humvee(Palette p) => new("humvee", root => Humvee(root, p.Vehicle));

    /// <summary>
    /// The burnt-out shell left where a humvee was destroyed: the hull down on its axles where two
    /// wheels are gone, a crumpled bonnet, caved roof and empty windows, a door hanging open, the
    /// turret knocked askew with its barrel bent, soot and rust over the paint, on a scorched patch.
    /// </summary>
    public static Template HumveeWreck(Palette p) => new("humvee_wreck", root => HumveeWreck(root, p.Vehicle));

    /// <summary>The air-strike jet: swept wings, twin fins, a glowing exhaust.</summary>
    public static Template Jet(Palette p) => new("jet", root => Jet(root, p.Vehicle));

    /// <summary>
    /// The vehicle an actor file describes, named as the file names it, painted as it says;
    /// <paramref name="equip"/> then gives it the file's components.
    /// </summary>
    public static Template Make(string name, VehicleLook look, Palette p, Action<SceneObject>? equip = null)
    {
        // Checked here so that a null look fails when the template is made, not later when
        // something is built from it.
        ArgumentNullException.ThrowIfNull(look);
        // The paint is resolved once, outside the lambda, so each object built from this template
        // gets the same colour.
        var paint = look.Paint.In(p);
        return new(name, root =>
        {
            switch (look.Recipe)
            {
                case VehicleRecipe.Helicopter: Helicopter(root, p, paint); break;
                case VehicleRecipe.Humvee: Humvee(root, paint); break;
                case VehicleRecipe.HumveeWreck: HumveeWreck(root, paint); break;
                case VehicleRecipe.Jet: Jet(root, paint); break;
                // Catches Bird and also any recipe without a case of its own, so a new enum value
                // builds a bird until a case is added above. The paint is not passed on, as the
                // bird has fixed colours.
                default: BirdTemplates.Build(root); break;
            }

            // Runs last, when the objects exist, so the callback can look up children such as
            // weapon or Muzzle. With no callback the vehicle keeps just what its builder gave it.
            equip?.Invoke(root);
        });
    }

    /// <summary>
    /// The helicopter is modelled round the origin, with its nose towards -Z and its tail boom
    /// towards +Z. Whatever has to move or be addressed separately (rotors, weapon, pilot) is a
    /// child object of its own; the rest is merged into Body.
    /// </summary>
    private static void Helicopter(SceneObject root, Palette p, Vector4 paint)
    {
        var w = root.World;
        root.Tag = Tags.Enemy;
        var body = Renderer(w, "Body", root.Transform, Shared(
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
        // No Center is set, unlike on the humvee, because this hull lies round the origin instead
        // of standing on the ground. Half of the 5 length is 2.5, so the box covers the cabin and
        // not the tail boom, which is centred at z = 4.
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.2f, 2.2f, 5f);

        // The pivot holds the mast position and the blades are modelled round its origin. The clip
        // only rotates the pivot, so the offset stays intact and the blades turn about the mast.
        var rotor = w.CreateObject("Rotor", root.Transform);
        rotor.Transform.LocalPosition = new Vector3(0f, 1.45f, 0.2f);
        Renderer(w, "Blades", rotor.Transform, Shared(
            "MainRotor",
            Rod(Vector3.Zero, 0.18f, 0.3f, Metal),
            Box(new Vector3(0f, 0.12f, 0f), new Vector3(9.5f, 0.05f, 0.32f), Shade(Metal, 0.8f)),
            Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.32f, 0.05f, 9.5f), Shade(Metal, 0.8f))));
        // These blades are thin in X and long in Y and Z, so the tail rotor has to spin about X
        // where the main rotor spins about Y.
        var tail = w.CreateObject("TailRotor", root.Transform);
        tail.Transform.LocalPosition = new Vector3(0.2f, 1.1f, 6.2f);
        Renderer(w, "Blades", tail.Transform, Shared(
            "TailRotor",
            Box(Vector3.Zero, new Vector3(0.05f, 1.8f, 0.18f), Shade(Metal, 0.8f)),
            Box(Vector3.Zero, new Vector3(0.05f, 0.18f, 1.8f), Shade(Metal, 0.8f))));

        // Helicopter and humvee both call this child weapon and put a Muzzle point under it, so
        // code that searches by name can treat them alike. The gun mesh and the muzzle are
        // children, so they follow when the weapon turns.
        var weapon = w.CreateObject("weapon", root.Transform);
        weapon.Transform.LocalPosition = new Vector3(0f, -0.9f, -1.9f);
        Renderer(w, "Gun", weapon.Transform, Shared(
            "HeliGun",
            Ball(Vector3.Zero, new Vector3(0.3f), Metal),
            Rod(new Vector3(0f, 0f, -0.7f), 0.07f, 1.2f, Shade(Metal, 0.7f), new Vector3(90f, 0f, 0f))));
        // The barrel is centred at z = -0.7 and 1.2 long, so it ends at -1.3; the muzzle sits 0.05
        // beyond the tip. Move it if the barrel changes length.
        Point(w, "Muzzle", weapon.Transform, new Vector3(0f, 0f, -1.35f));

        // The pilot object stays at the root's origin, and the offsets inside its mesh place the
        // figure within the glass nose, which is centred at z = -1.5. Being separate from Body, it
        // can be handled on its own.
        var pilot = w.CreateObject("pilot", root.Transform);
        Renderer(w, "Pilot", pilot.Transform, Shared(
            "Pilot",
            Box(new Vector3(0f, 0.05f, -1.4f), new Vector3(0.5f, 0.6f, 0.35f), p.UniformDark),
            Ball(new Vector3(0f, 0.55f, -1.45f), new Vector3(0.17f), p.Gear)));

        var player = root.AddComponent<ClipPlayer>();
        // Evenly spaced linear keys give a steady spin: the main rotor turns 120° each 0.1 s, one
        // turn in 0.3 s. The tail rotor's keys run to 720° in the same time, so both tracks end on
        // whole turns and the loop joins without a visible jump.
        player.DefaultClip = new AnimationClip(RotorSpin, WrapMode.Loop)
            .Rotation("Rotor", Interpolation.Linear, (0f, new Vector3(0f, 0f, 0f)), (0.1f, new Vector3(0f, 120f, 0f)), (0.2f, new Vector3(0f, 240f, 0f)), (0.3f, new Vector3(0f, 360f, 0f)))
            .Rotation("TailRotor", Interpolation.Linear, (0f, new Vector3(0f, 0f, 0f)), (0.05f, new Vector3(120f, 0f, 0f)), (0.1f, new Vector3(240f, 0f, 0f)), (0.15f, new Vector3(360f, 0f, 0f)), (0.3f, new Vector3(720f, 0f, 0f)));
    }

    /// <summary>
    /// The humvee stands on y = 0, so heights in its meshes are measured from the ground, not from
    /// the middle of the hull.
    /// </summary>
    private static void Humvee(SceneObject root, Vector4 paint)
    {
        var w = root.World;
        root.Tag = Tags.Enemy;
        var body = Renderer(w, "Body", root.Transform, HumveeBody(paint, Glass));
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.3f, 1.9f, 4.8f);
        // Raised because the origin is at ground level: with a height of 1.9 the box runs from y =
        // 0.2 to 2.1, from under the hull to just above the roof.
        box.Center = new Vector3(0f, 1.15f, 0f);
        // One mesh serves all four wheels. The rods are turned 90° about Z to lie along X, the
        // axle's direction, and the hub is slightly wider than the tyre (0.4 against 0.38) so that
        // it shows on both sides.
        var wheel = Shared("Wheel", Rod(Vector3.Zero, 0.48f, 0.38f, Tyre, new Vector3(0f, 0f, 90f)), Rod(Vector3.Zero, 0.26f, 0.4f, Shade(paint, 0.7f), new Vector3(0f, 0f, 90f)));
        var roll = new AnimationClip(WheelsRoll, WrapMode.Loop);
        // Each name is used twice, for the wheel object and for its track in the shared clip,
        // which is how the one clip finds all four wheels.
        foreach (var (name, x, z) in new[] { ("Wheel.FL", -1.0f, -1.5f), ("Wheel.FR", 1.0f, -1.5f), ("Wheel.RL", -1.0f, 1.5f), ("Wheel.RR", 1.0f, 1.5f) })
        {
            var t = w.CreateObject(name, root.Transform).Transform;
            // The height repeats the tyre's radius of 0.48, which rests the wheel on the ground;
            // change the two together. The z of ±1.5 likewise matches the mudguards in HumveeBody.
            t.LocalPosition = new Vector3(x, 0.48f, z);
            Renderer(w, "Tyre", t, wheel);
            // A full turn takes 0.6 s. A wheel of radius 0.48 covers about 3.02 units in one turn,
            // so the roll looks right at a ground speed of about 5 units a second.
            roll.Rotation(name, Interpolation.Linear, (0f, new Vector3(0f, 0f, 0f)), (0.2f, new Vector3(-120f, 0f, 0f)), (0.4f, new Vector3(-240f, 0f, 0f)), (0.6f, new Vector3(-360f, 0f, 0f)));
        }

        var weapon = w.CreateObject("weapon", root.Transform);
        weapon.Transform.LocalPosition = new Vector3(0f, 2.05f, 0.3f);
        Renderer(w, "Turret", weapon.Transform, Shared(
            "Turret",
            Rod(new Vector3(0f, 0.1f, 0f), 0.5f, 0.2f, Shade(paint, 0.85f)),
            Box(new Vector3(0f, 0.45f, -0.35f), new Vector3(0.9f, 0.5f, 0.06f), Shade(paint, 0.8f)),
            Box(new Vector3(0f, 0.35f, -0.2f), new Vector3(0.22f, 0.22f, 0.6f), Metal),
            Rod(new Vector3(0f, 0.38f, -0.95f), 0.05f, 1.1f, Shade(Metal, 0.7f), new Vector3(90f, 0f, 0f))));
        // Same rule as on the helicopter: the barrel ends at -0.95 - 0.55 = -1.5 and the muzzle
        // sits 0.05 in front of it.
        Point(w, "Muzzle", weapon.Transform, new Vector3(0f, 0.38f, -1.55f));
        // Set after the loop, once the clip has its track for each wheel.
        root.AddComponent<ClipPlayer>().DefaultClip = roll;
    }

    /// <summary>
    /// The wreck is scenery with a collider: this builder sets no tag and adds no clip player,
    /// weapon or wheel objects.
    /// </summary>
    private static void HumveeWreck(SceneObject root, Vector4 paint)
    {
        var body = Renderer(root.World, "Body", root.Transform, WreckMesh(paint));
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.3f, 1.5f, 4.8f);
        // The box runs from y = 0.05 to 1.55, lower than the intact humvee's, in keeping with the
        // sunken hull and caved roof. The loose tyre at x = 2.4 lies outside it, as the box ends
        // at x = 1.15.
        box.Center = new Vector3(0f, 0.8f, 0f);
    }

    /// <summary>
    /// Works in two steps: the hull is modelled upright as its own mesh, then placed at a tilt in a
    /// second mesh along with the debris, which lies in the ground's frame.
    /// </summary>
    private static Mesh WreckMesh(Vector4 original)
    {
        // Keeps 55% of the darkened paint and takes 45% of a sooty brown, so wrecks of different
        // paints still differ a little in colour.
        var paint = Mix(Shade(original, 0.55f), Rgb(0.2f, 0.17f, 0.14f), 0.45f);
        var rust = Rgb(0.4f, 0.22f, 0.12f);
        var charred = Rgb(0.07f, 0.065f, 0.06f);
        var ash = Rgb(0.45f, 0.43f, 0.4f);
        var bare = Rgb(0.32f, 0.3f, 0.28f);

        // The hull in its own frame; it is tipped down onto the front right corner below.
        var hull = Shared(
            "WreckHull",
            Box(new Vector3(0f, 0.75f, 0.3f), new Vector3(2.2f, 0.72f, 3.9f), paint),
            Box(new Vector3(0f, 0.42f, 0.3f), new Vector3(2.0f, 0.08f, 3.8f), charred),
            Box(new Vector3(0f, 0.92f, -1.9f), new Vector3(2.1f, 0.3f, 0.95f), rust, new Vector3(-14f, 5f, 4f)),
            Box(new Vector3(0.35f, 1.12f, -1.7f), new Vector3(0.95f, 0.07f, 0.65f), charred, new Vector3(24f, 12f, -9f)),
            Box(new Vector3(-0.45f, 1.08f, -2.05f), new Vector3(0.8f, 0.06f, 0.5f), Shade(rust, 0.7f), new Vector3(-30f, -8f, 6f)),
            Box(new Vector3(0f, 0.62f, -2.42f), new Vector3(1.7f, 0.26f, 0.12f), charred, new Vector3(0f, 8f, 6f)),
            Box(new Vector3(0f, 1.42f, 0.4f), new Vector3(1.9f, 0.5f, 2.4f), charred),
            Box(new Vector3(-1.02f, 1.28f, 0.4f), new Vector3(0.05f, 0.32f, 2.5f), paint),
            Box(new Vector3(-1.05f, 1.45f, 0.9f), new Vector3(0.03f, 0.24f, 0.7f), Shade(charred, 1.6f)),
            Box(new Vector3(1.02f, 1.28f, 0.9f), new Vector3(0.05f, 0.32f, 1.5f), paint),
            Box(new Vector3(0f, 1.72f, 0.45f), new Vector3(1.95f, 0.06f, 2.45f), Shade(rust, 0.55f), new Vector3(7f, 0f, -6f)),
            Box(new Vector3(0.2f, 1.69f, 0.0f), new Vector3(0.9f, 0.05f, 0.9f), charred, new Vector3(-10f, 0f, 9f)),
            Box(new Vector3(-1f, 1.45f, -0.85f), new Vector3(0.08f, 0.6f, 0.08f), paint, new Vector3(-12f, 0f, 0f)),
            Box(new Vector3(1f, 1.45f, -0.85f), new Vector3(0.08f, 0.6f, 0.08f), paint, new Vector3(-12f, 0f, 8f)),
            Box(new Vector3(-1f, 1.45f, 1.65f), new Vector3(0.08f, 0.6f, 0.08f), paint),
            Box(new Vector3(1f, 1.45f, 1.65f), new Vector3(0.08f, 0.6f, 0.08f), paint, new Vector3(0f, 0f, 6f)),
            Box(new Vector3(0f, 1.14f, 1.95f), new Vector3(2.1f, 0.42f, 0.95f), Shade(paint, 0.85f)),
            Box(new Vector3(1.45f, 1.05f, -0.45f), new Vector3(0.05f, 0.75f, 0.95f), paint, new Vector3(0f, 38f, 9f)),
            Box(new Vector3(-1.12f, 1.02f, -0.2f), new Vector3(0.02f, 0.3f, 1.6f), charred, new Vector3(8f, 0f, 0f)),
            Box(new Vector3(1.12f, 0.95f, 1.3f), new Vector3(0.02f, 0.36f, 1.2f), charred, new Vector3(-6f, 0f, 0f)),
            Box(new Vector3(-1.12f, 0.7f, 1.6f), new Vector3(0.02f, 0.18f, 0.9f), rust),
            Box(new Vector3(1.0f, 0.5f, -1.5f), new Vector3(0.3f, 0.5f, 1.1f), charred),
            Box(new Vector3(-1.0f, 0.5f, 1.5f), new Vector3(0.3f, 0.5f, 1.1f), charred),
            Rod(new Vector3(-1.0f, 0.36f, -1.5f), 0.3f, 0.22f, bare, new Vector3(0f, 0f, 84f)),
            Rod(new Vector3(-1.05f, 0.36f, -1.5f), 0.12f, 0.26f, charred, new Vector3(0f, 0f, 84f)),
            Rod(new Vector3(1.0f, 0.4f, 1.5f), 0.4f, 0.3f, charred, new Vector3(0f, 0f, 96f)),
            Rod(new Vector3(1.05f, 0.4f, 1.5f), 0.27f, 0.33f, bare, new Vector3(0f, 0f, 96f)),
            Rod(new Vector3(0.1f, 1.98f, 0.35f), 0.5f, 0.16f, charred, new Vector3(11f, 0f, -16f)),
            Box(new Vector3(0.25f, 2.25f, -0.05f), new Vector3(0.9f, 0.45f, 0.06f), Shade(paint, 0.7f), new Vector3(-28f, 22f, 14f)),
            Box(new Vector3(0.05f, 2.2f, 0.15f), new Vector3(0.22f, 0.2f, 0.55f), bare, new Vector3(10f, 14f, -12f)),
            Rod(new Vector3(-0.05f, 2.2f, -0.45f), 0.05f, 0.6f, charred, new Vector3(80f, 14f, 0f)),
            Rod(new Vector3(-0.2f, 1.98f, -0.95f), 0.05f, 0.55f, charred, new Vector3(45f, 22f, 0f)));

        // Tilting the finished hull in one placement spares working the angle into each of its
        // boxes. The debris is listed separately so that it stays flat on the ground. The two
        // scorch discs are stacked, with tops at y = 0.02 and 0.03, so the smaller, darker one
        // shows over the larger instead of flickering against it.
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            (hull, Kit.Place(new Vector3(0f, -0.12f, 0f), Vector3.One, new Vector3(4f, 0f, -5f)), Vector4.One),

            // Scorched ground, the tyre that came off, and loose wreckage.
            Rod(new Vector3(0.2f, 0.01f, 0f), 3.4f, 0.02f, Rgb(0.1f, 0.09f, 0.08f)),
            Rod(new Vector3(-0.4f, 0.02f, 0.3f), 2.2f, 0.02f, Rgb(0.05f, 0.05f, 0.05f)),
            Rod(new Vector3(2.4f, 0.1f, -1.8f), 0.45f, 0.2f, charred),
            Rod(new Vector3(2.4f, 0.11f, -1.8f), 0.25f, 0.22f, rust),
            Box(new Vector3(-2.1f, 0.06f, -1.2f), new Vector3(0.5f, 0.08f, 0.35f), charred, new Vector3(0f, 30f, 8f)),
            Box(new Vector3(-1.8f, 0.05f, 2.3f), new Vector3(0.3f, 0.06f, 0.6f), rust, new Vector3(0f, -20f, 0f)),
            Box(new Vector3(1.9f, 0.05f, 2.1f), new Vector3(0.7f, 0.05f, 0.4f), ash, new Vector3(0f, 50f, 4f)),
            Box(new Vector3(0.6f, 0.05f, -3.0f), new Vector3(0.4f, 0.06f, 0.25f), bare, new Vector3(0f, 15f, 0f)),
        };
        return Shared("HumveeWreck", parts);
    }

    /// <summary>
    /// A t of 0 gives a and 1 gives b. The fourth component is blended along with the colour.
    /// </summary>
    private static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t);

    /// <summary>
    /// The jet is modelled round the origin and gets two renderers only; this builder adds no tag,
    /// collider or clip.
    /// </summary>
    private static void Jet(SceneObject root, Vector4 original)
    {
        // Darkened before use, so parts shaded again below, such as the fins, are darker than
        // their own factor suggests.
        var paint = Shade(original, 0.9f);
        Renderer(root.World, "Body", root.Transform, Shared(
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
        // The flame needs the glow material, so it cannot be merged into the body mesh and has a
        // renderer of its own. Its cone is turned +90° about X where the nose cone is turned -90°,
        // so it points backwards from the nozzle.
        Renderer(root.World, "Exhaust", root.Transform, Shared("Exhaust", Cone(new Vector3(0f, 0f, 7.2f), 0.4f, 1.6f, Effects.EffectMeshes.FlashOuter, new Vector3(90f, 0f, 0f))), ContentMaterials.Glow);
    }

    /// <summary>
    /// Side windows are thin slabs set a little proud of the cabin: the cabin wall is at x = 1.025
    /// and the glass reaches 1.05. If the cabin is widened without moving them, the glass vanishes
    /// inside it.
    /// </summary>
    private static Mesh HumveeBody(Vector4 paint, Vector4 glass) => Shared(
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
