/*
 * Builds the player's weapons in code: each factory returns a Template that pairs a name with a
 * callback filling a root object. Rifle hangs the moving pieces under "Model", then adds clips
 * whose tracks address those pieces by path, so object names, rest positions and keys must agree.
 * RifleBody gathers parts in one list, hands it to Scope to append to, adds the stock and only
 * then joins the list into a mesh. Launcher follows the same pattern of model, spawn point and
 * clips, while Shell gets a physics body in place of clips.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content.Data;
using static Crosswind.Game.Content.Kit;
using static Crosswind.Game.Content.Props.SharedMeshes;

namespace Crosswind.Game.Content.Weapons;

/// <summary>
/// The weapons seen from the player: one scoped rifle per weapon of the shop, each with the clips
/// "Idle", "Shoot", "Bolt" and "Reload"; the rocket launcher; and the spent shell case.
/// A rifle's root holds the clip player; "Model" is what moves, with "Bolt" and "Magazine" under it.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>
    /// Both the rifles and the launcher add a clip under this name and then look it up to make it
    /// their default.
    /// </summary>
    public const string Idle = "Idle";
    public const string Shoot = "Shoot";
    public const string Reload = "Reload";
    /// <summary>
    /// Names the clip only. The moving part is also called "Bolt", but its object name and the
    /// "Model/Bolt" track paths are separate literals that do not follow this constant.
    /// </summary>
    public const string Bolt = "Bolt";
    public const string Fire = "Fire";

    private static readonly Vector4 Brass = Rgb(0.85f, 0.66f, 0.28f);

    /// <summary>The shop's rifles, weapon 1 first, as content/actors/rifles.json lists them.</summary>
    public static IReadOnlyList<RifleBuild> Rifles => GameContent.Default.Rifles;

    /// <summary>
    /// The template name is the build's Name behind "rifle_", so "hunter" gives "rifle_hunter".
    /// Colours and sizes come from the build, while the clips use the same keys for every rifle.
    /// </summary>
    public static Template Rifle(RifleBuild build) => new("rifle_" + build.Name, root =>
    {
        var w = root.World;
        var model = w.CreateObject("Model", root.Transform).Transform;
        Renderer(w, "Body", model, RifleBody(build));
        var bolt = w.CreateObject("Bolt", model).Transform;
        // The Bolt clip's position keys repeat this rest position, so moving the bolt here means
        // changing those keys too, or it will jump when the clip plays.
        bolt.LocalPosition = new Vector3(0.035f, 0.045f, 0.06f);
        // The handle sweeps down and back to a knob.
        var knob = build.BoltKnob;
        // The rod's 70 degree turn about Z points its outer end right and about 20 degrees down,
        // ending near (0.0605, −0.019), which is where the knob is centred.
        Renderer(w, "Handle", bolt, Shared(
            "BoltHandle",
            Rod(new Vector3(0.03f, -0.008f, 0f), 0.007f, 0.065f, build.Metal, new Vector3(0f, 0f, 70f)),
            Ball(new Vector3(0.062f, -0.02f, 0.006f), new Vector3(knob), Shade(build.Metal, 0.6f))));
        var magazine = w.CreateObject("Magazine", model).Transform;
        // The Reload clip starts and ends its magazine track on this same position, so the two
        // have to change together.
        magazine.LocalPosition = new Vector3(0f, -0.05f, -0.02f);
        var (depth, width) = (build.MagazineDepth, build.MagazineWidth);
        // The box is placed from its top, which stays at 0.02 above the pivot, so a greater depth
        // only grows downward. At the default depth of 0.08 it is centred at −0.02 and, before its
        // slight tilt, ends at −0.06. The floor plate is centred at −0.065 and 0.01 thick, so its
        // upper face meets that end.
        Renderer(w, "Box", magazine, Shared(
            "Magazine",
            Box(new Vector3(0f, 0.02f - (depth * 0.5f), 0f), new Vector3(width, depth, 0.085f), Shade(build.Metal, 0.85f), new Vector3(-6f, 0f, 0f)),
            Box(new Vector3(0f, 0.015f - depth, 0.002f), new Vector3(width + 0.006f, 0.01f, 0.092f), Shade(build.Metal, 0.6f))));
        // Sits beside the ejection port that RifleBody draws at the same z of 0.02. As a child of
        // the model it moves with the recoil and the clips.
        Point(w, "ShellSpawn", model, new Vector3(0.03f, 0.05f, 0.02f));
        // Follows the barrel length, 0.17 ahead of the tube's end, which RifleBody puts at −0.15
        // minus the length. A barrel of 0.6 ends at −0.75 and the point lies at −0.92, still 0.085
        // clear of a muzzle brake's front face.
        Point(w, "BulletSpawn", model, new Vector3(0f, 0.035f, -0.32f - build.BarrelLength));

        var player = root.AddComponent<ClipPlayer>();
        // The last keys equal the first, so the three-second sway loops without a jump.
        player.AddClip(new AnimationClip(Idle, WrapMode.Loop)
            .Position("Model", Interpolation.Smooth, (0f, Vector3.Zero), (1.5f, new Vector3(0.003f, -0.006f, 0f)), (3f, Vector3.Zero))
            .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (1.5f, new Vector3(0.6f, 0.4f, 0.5f)), (3f, Vector3.Zero)));
        // The kick peaks after 0.05 seconds, 0.07 back toward the shooter with the muzzle up 7
        // degrees, and takes the other 0.3 seconds to settle.
        player.AddClip(new AnimationClip(Shoot, WrapMode.Once)
            .Position("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.05f, new Vector3(0f, 0.01f, 0.07f)), (0.35f, Vector3.Zero))
            .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.05f, new Vector3(7f, 0f, 1f)), (0.35f, Vector3.Zero)));
        // The three tracks interlock. The rifle cants by 0.2, the handle lifts 70 degrees between
        // 0.25 and 0.35, the bolt slides back 0.07 by 0.5 and is home at 0.6, and the handle turns
        // down only from 0.65. Retiming one track alone would let the bolt slide with its handle
        // still down.
        player.AddClip(new AnimationClip(Bolt, WrapMode.Once)
            .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(3f, -4f, 12f)), (0.8f, new Vector3(3f, -4f, 12f)), (1f, Vector3.Zero))
            .Rotation("Model/Bolt", Interpolation.Smooth, (0f, Vector3.Zero), (0.25f, Vector3.Zero), (0.35f, new Vector3(0f, 0f, 70f)), (0.65f, new Vector3(0f, 0f, 70f)), (0.75f, Vector3.Zero))
            .Position("Model/Bolt", Interpolation.Smooth, (0f, new Vector3(0.035f, 0.045f, 0.06f)), (0.35f, new Vector3(0.035f, 0.045f, 0.06f)), (0.5f, new Vector3(0.035f, 0.045f, 0.13f)), (0.6f, new Vector3(0.035f, 0.045f, 0.06f))));
        // The rifle is tilted from 0.3 to 1.3 seconds, and the magazine's whole trip fits inside
        // that: it leaves at 0.4, hangs 0.25 below its seat from 0.6 to 0.9, and is back at 1.15.
        player.AddClip(new AnimationClip(Reload, WrapMode.Once)
            .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(-18f, 10f, 25f)), (1.3f, new Vector3(-18f, 10f, 25f)), (1.6f, Vector3.Zero))
            .Position("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(0.03f, -0.06f, 0f)), (1.3f, new Vector3(0.03f, -0.06f, 0f)), (1.6f, Vector3.Zero))
            .Position("Model/Magazine", Interpolation.Smooth, (0f, new Vector3(0f, -0.05f, -0.02f)), (0.4f, new Vector3(0f, -0.05f, -0.02f)), (0.6f, new Vector3(0f, -0.3f, -0.02f)), (0.9f, new Vector3(0f, -0.3f, -0.02f)), (1.15f, new Vector3(0f, -0.05f, -0.02f))));
        // The lookup goes by name, so it must come after the Idle clip is added.
        player.DefaultClip = player.GetState(Idle)!.Clip;
    });

    /// <summary>The shoulder-fired rocket launcher, a rocket's nose in the tube; clips "Idle" and "Fire".</summary>
    public static Template Launcher() => new("rocket_launcher", root =>
    {
        var w = root.World;
        var olive = Rgb(0.3f, 0.34f, 0.2f);
        var dark = Rgb(0.12f, 0.12f, 0.12f);
        var model = w.CreateObject("Model", root.Transform).Transform;
        // The tube spans z −0.6 to 0.4, and the dark collars overlap its two ends. The cone turns
        // −90 degrees where the rods turn 90, because it has a point that must face forward, while
        // a rod looks the same either way.
        Renderer(w, "Body", model, Shared(
            "Launcher",
            Rod(new Vector3(0f, 0f, -0.1f), 0.055f, 1.0f, olive, new Vector3(90f, 0f, 0f)),
            Rod(new Vector3(0f, 0f, -0.62f), 0.068f, 0.12f, dark, new Vector3(90f, 0f, 0f)),
            Rod(new Vector3(0f, 0f, 0.42f), 0.065f, 0.1f, dark, new Vector3(90f, 0f, 0f)),
            Cone(new Vector3(0f, 0f, -0.72f), 0.045f, 0.16f, Rgb(0.45f, 0.42f, 0.3f), new Vector3(-90f, 0f, 0f)),
            Box(new Vector3(0f, -0.1f, 0.02f), new Vector3(0.03f, 0.12f, 0.05f), dark, new Vector3(12f, 0f, 0f)),
            Box(new Vector3(0f, -0.1f, -0.22f), new Vector3(0.03f, 0.1f, 0.04f), dark),
            Box(new Vector3(-0.07f, 0.05f, -0.2f), new Vector3(0.04f, 0.07f, 0.12f), dark)));
        // Lies 0.12 ahead of the front collar, whose face is at −0.68, so what starts here is
        // clear of the tube.
        Point(w, "MissileOuter", model, new Vector3(0f, 0f, -0.8f));
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip(Idle, WrapMode.Loop)
            .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (1.5f, new Vector3(0.8f, 0.5f, 0f)), (3f, Vector3.Zero)));
        // The recoil goes further back than a rifle's, 0.15 against 0.07, and takes 0.6 seconds in
        // all.
        player.AddClip(new AnimationClip(Fire, WrapMode.Once)
            .Position("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.06f, new Vector3(0f, 0.02f, 0.15f)), (0.6f, Vector3.Zero))
            .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.06f, new Vector3(10f, 0f, 0f)), (0.6f, Vector3.Zero)));
        player.DefaultClip = player.GetState(Idle)!.Clip;
    });

    /// <summary>A spent brass case with a body of its own, to be pushed out of the rifle.</summary>
    public static Template Shell() => new("shell", root =>
    {
        // The case runs from −0.025 to 0.025 along Z, and the slightly wider rim carries it on to
        // 0.028.
        Renderer(root.World, "Case", root.Transform, Shared(
            "Shell",
            Rod(Vector3.Zero, 0.007f, 0.05f, Brass, new Vector3(90f, 0f, 0f)),
            Rod(new Vector3(0f, 0f, 0.026f), 0.0075f, 0.004f, Shade(Brass, 0.8f), new Vector3(90f, 0f, 0f))));
        root.AddComponent<Rigidbody>().Mass = 0.02f;
        // The capsule takes the case's own radius, and its height of 0.055 just covers the mesh's
        // length of 0.053.
        var c = root.AddComponent<CapsuleCollider>();
        c.Radius = 0.007f;
        c.Height = 0.055f;
        c.Direction = 2;
    });

    /// <summary>
    /// The rifle around its grip: stock behind (+Z), receiver, barrel to −Z, a scope on two rings.
    /// Each of the four is built on its own lines so they tell apart at a glance in the shop and
    /// in the hands: a wooden sporter, a black thumbhole marksman rifle with a folded bipod, a tan
    /// skeleton-stocked chassis rifle, and a heavy anti-materiel rifle standing on its bipod.
    /// </summary>
    private static Mesh RifleBody(RifleBuild s)
    {
        // Parts are only collected here; Scope appends to the same list, and nothing is joined
        // until the return.
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>();
        var metal = s.Metal;
        var dark = Shade(metal, 0.7f);
        var heavy = s.Heavy;
        var barrel = s.BarrelLength;
        // This is a radius. The chamber is 1.5 times as wide and the plain muzzle collar 1.25
        // times, so both follow the heavy setting.
        var bore = heavy ? 0.016f : 0.011f;
        var receiverWidth = heavy ? 0.058f : 0.044f;

        // Receiver with its ejection port on the right, trigger and guard below.
        parts.Add(Box(new Vector3(0f, 0.035f, -0.02f), new Vector3(receiverWidth, 0.05f, 0.26f), metal));
        // Centred on the receiver's side face, so half of its 0.004 thickness stands out and the
        // port stays visible at either receiver width.
        parts.Add(Box(new Vector3(receiverWidth * 0.5f, 0.045f, 0.02f), new Vector3(0.004f, 0.018f, 0.07f), dark));
        parts.Add(Box(new Vector3(0f, -0.02f, 0.045f), new Vector3(0.008f, 0.03f, 0.006f), dark));
        parts.Add(Box(new Vector3(0f, -0.04f, 0.045f), new Vector3(0.012f, 0.006f, 0.075f), metal));

        // Barrel: a thicker chamber, the long tube, and what sits at its end.
        parts.Add(Rod(new Vector3(0f, 0.035f, -0.2f), bore * 1.5f, 0.12f, metal, new Vector3(90f, 0f, 0f)));
        // A rod is placed by its centre, so half the length is added to keep the rear end at
        // −0.15, the receiver's front face, whatever the barrel length.
        parts.Add(Rod(new Vector3(0f, 0.035f, -0.15f - (barrel * 0.5f)), bore, barrel, metal, new Vector3(90f, 0f, 0f)));
        var tip = -0.15f - barrel;
        if (s.MuzzleBrake)
        {
            var w = heavy ? 0.07f : 0.045f;
            parts.Add(Box(new Vector3(0f, 0.035f, tip - 0.04f), new Vector3(w, w * 0.7f, 0.09f), dark));
            // The two dark bands are 1.08 times the brake's width, so they show on its sides as
            // ports instead of being hidden inside the block.
            parts.Add(Box(new Vector3(0f, 0.035f, tip - 0.03f), new Vector3(w * 1.08f, w * 0.3f, 0.015f), Shade(dark, 0.5f)));
            parts.Add(Box(new Vector3(0f, 0.035f, tip - 0.06f), new Vector3(w * 1.08f, w * 0.3f, 0.015f), Shade(dark, 0.5f)));
        }
        else
        {
            parts.Add(Rod(new Vector3(0f, 0.035f, tip - 0.01f), bore * 1.25f, 0.02f, dark, new Vector3(90f, 0f, 0f)));
        }

        Scope(parts, s, heavy);

        // The stock parts have fixed positions and do not follow the barrel length. The chassis
        // hand-guard, for one, reaches −0.52, so a barrel has to be longer than 0.37 to show
        // beyond it.
        switch (s.Shape)
        {
            case RifleStock.Sporter:
                // Walnut sporter: a long fore-end up the barrel, a curved wrist and a cheek comb.
                parts.Add(Box(new Vector3(0f, 0.0f, -0.3f), new Vector3(0.046f, 0.05f, 0.42f), s.Stock));
                parts.Add(Box(new Vector3(0f, -0.015f, -0.52f), new Vector3(0.04f, 0.035f, 0.06f), Shade(s.Stock, 0.8f), new Vector3(-12f, 0f, 0f)));
                parts.Add(Box(new Vector3(0f, -0.03f, 0.12f), new Vector3(0.04f, 0.09f, 0.1f), s.Stock, new Vector3(25f, 0f, 0f)));
                parts.Add(Box(new Vector3(0f, -0.02f, 0.31f), new Vector3(0.042f, 0.12f, 0.3f), s.Stock, new Vector3(-4f, 0f, 0f)));
                parts.Add(Box(new Vector3(0f, 0.05f, 0.29f), new Vector3(0.036f, 0.03f, 0.2f), Shade(s.Stock, 1.15f)));
                parts.Add(Box(new Vector3(0f, -0.02f, 0.465f), new Vector3(0.044f, 0.125f, 0.014f), Rgb(0.1f, 0.08f, 0.07f)));
                parts.Add(Box(new Vector3(0f, -0.035f, -0.05f), new Vector3(0.03f, 0.02f, 0.1f), dark));
                break;

            case RifleStock.Thumbhole:
                // Black synthetic thumbhole stock with a raised cheek piece; a bipod folded under the fore-end.
                parts.Add(Box(new Vector3(0f, 0.0f, -0.28f), new Vector3(0.05f, 0.06f, 0.38f), s.Stock));
                parts.Add(Box(new Vector3(0f, -0.055f, 0.09f), new Vector3(0.035f, 0.11f, 0.045f), s.Stock, new Vector3(-8f, 0f, 0f)));
                // This bridge, the bar below it, the grip and the butt frame the thumbhole: the
                // gap left between bridge and bar runs from y 0.005 down to −0.075.
                parts.Add(Box(new Vector3(0f, 0.025f, 0.18f), new Vector3(0.04f, 0.04f, 0.14f), s.Stock));
                parts.Add(Box(new Vector3(0f, -0.09f, 0.2f), new Vector3(0.04f, 0.03f, 0.2f), s.Stock));
                parts.Add(Box(new Vector3(0f, -0.02f, 0.34f), new Vector3(0.044f, 0.16f, 0.16f), s.Stock));
                parts.Add(Box(new Vector3(0f, 0.07f, 0.33f), new Vector3(0.036f, 0.025f, 0.13f), Shade(s.Stock, 1.6f)));
                parts.Add(Box(new Vector3(0f, -0.02f, 0.425f), new Vector3(0.046f, 0.165f, 0.02f), Rgb(0.05f, 0.05f, 0.05f)));
                parts.Add(Rod(new Vector3(-0.014f, -0.04f, -0.33f), 0.006f, 0.2f, dark, new Vector3(90f, 0f, 0f)));
                parts.Add(Rod(new Vector3(0.014f, -0.04f, -0.33f), 0.006f, 0.2f, dark, new Vector3(90f, 0f, 0f)));
                parts.Add(Box(new Vector3(0f, -0.035f, -0.45f), new Vector3(0.04f, 0.015f, 0.03f), dark));
                break;

            case RifleStock.Chassis:
                // Chassis rifle: a railed hand-guard and a skeleton stock of bars, both sand coloured.
                parts.Add(Box(new Vector3(0f, 0.035f, -0.32f), new Vector3(0.05f, 0.055f, 0.4f), s.Stock));
                parts.Add(Box(new Vector3(0f, 0.066f, -0.3f), new Vector3(0.024f, 0.008f, 0.44f), dark));
                // Five slots on the right side, from z −0.18 to −0.46. Each is 0.035 long at a
                // spacing of 0.07, so the gaps are as long as the slots.
                for (var i = 0; i < 5; i++)
                {
                    parts.Add(Box(new Vector3(0.026f, 0.035f, -0.18f - (i * 0.07f)), new Vector3(0.004f, 0.02f, 0.035f), dark));
                }

                parts.Add(Box(new Vector3(0f, -0.05f, 0.08f), new Vector3(0.034f, 0.1f, 0.04f), dark, new Vector3(-15f, 0f, 0f)));
                parts.Add(Box(new Vector3(0f, 0.04f, 0.27f), new Vector3(0.03f, 0.025f, 0.32f), s.Stock));
                parts.Add(Box(new Vector3(0f, -0.055f, 0.27f), new Vector3(0.026f, 0.02f, 0.3f), s.Stock, new Vector3(6f, 0f, 0f)));
                parts.Add(Box(new Vector3(0f, -0.01f, 0.43f), new Vector3(0.04f, 0.15f, 0.03f), s.Stock));
                parts.Add(Box(new Vector3(0f, 0.072f, 0.27f), new Vector3(0.032f, 0.03f, 0.12f), Shade(s.Stock, 0.8f)));
                parts.Add(Box(new Vector3(0f, -0.01f, 0.448f), new Vector3(0.042f, 0.155f, 0.008f), Rgb(0.08f, 0.08f, 0.08f)));
                break;

            // Serves AntiMateriel and also any value without a case above, so a new stock shape
            // gets these parts until it has its own case.
            default:
                // Anti-materiel rifle: a long heavy receiver, a carry handle, the bipod down, a rear monopod.
                parts.Add(Box(new Vector3(0f, 0.03f, -0.3f), new Vector3(0.062f, 0.07f, 0.36f), s.Stock));
                parts.Add(Box(new Vector3(0f, -0.055f, 0.08f), new Vector3(0.04f, 0.12f, 0.05f), dark, new Vector3(-10f, 0f, 0f)));
                parts.Add(Box(new Vector3(0f, 0.02f, 0.25f), new Vector3(0.05f, 0.08f, 0.3f), s.Stock));
                parts.Add(Box(new Vector3(0f, -0.01f, 0.42f), new Vector3(0.055f, 0.16f, 0.05f), Rgb(0.06f, 0.06f, 0.06f)));
                parts.Add(Box(new Vector3(0f, 0.075f, 0.22f), new Vector3(0.04f, 0.03f, 0.16f), Shade(s.Stock, 1.2f)));
                parts.Add(Box(new Vector3(0f, -0.11f, 0.34f), new Vector3(0.015f, 0.1f, 0.015f), dark));
                parts.Add(Box(new Vector3(0f, -0.16f, 0.34f), new Vector3(0.03f, 0.01f, 0.03f), dark));
                // The sign flips both the sideways offset and the lean, which makes the two legs
                // mirror images.
                foreach (var side in new[] { -1f, 1f })
                {
                    parts.Add(Box(new Vector3(side * 0.06f, -0.09f, -0.5f), new Vector3(0.012f, 0.24f, 0.012f), dark, new Vector3(-20f, 0f, side * -18f)));
                }

                parts.Add(Box(new Vector3(0f, 0.0f, -0.46f), new Vector3(0.05f, 0.03f, 0.04f), dark));
                break;
        }

        return Shared("Rifle_" + s.Name, parts);
    }

    /// <summary>The scope: tube, objective and eyepiece bells, turrets, and two rings with their bases.</summary>
    private static void Scope(List<(Mesh, Matrix4x4, Vector4?)> parts, RifleBuild s, bool heavy)
    {
        var r = s.ScopeRadius;
        var body = Shade(s.Metal, 0.75f);
        // The axis rises with the radius, so a fatter scope sits higher. With a radius of 0.02 it
        // lies at 0.095, and the objective bell's underside at 0.066, level with the top of the
        // rail.
        var y = 0.075f + r;
        var length = heavy ? 0.4f : 0.34f;
        parts.Add(Rod(new Vector3(0f, y, -0.02f), r * 0.75f, length, body, new Vector3(90f, 0f, 0f)));
        parts.Add(Rod(new Vector3(0f, y, -0.02f - (length * 0.5f) - 0.02f), r * 1.45f, 0.09f, body, new Vector3(90f, 0f, 0f)));
        // The lens is placed to stand 0.0045 beyond the bell's front face, so its colour is not
        // buried in the bell. The eyepiece lens stands out by 0.003 in the same way.
        parts.Add(Rod(new Vector3(0f, y, -0.02f - (length * 0.5f) - 0.067f), r * 1.3f, 0.005f, Rgb(0.25f, 0.4f, 0.55f), new Vector3(90f, 0f, 0f)));
        parts.Add(Rod(new Vector3(0f, y, -0.02f + (length * 0.5f) + 0.02f), r * 1.15f, 0.07f, body, new Vector3(90f, 0f, 0f)));
        parts.Add(Rod(new Vector3(0f, y, -0.02f + (length * 0.5f) + 0.056f), r * 0.95f, 0.004f, Rgb(0.06f, 0.08f, 0.1f), new Vector3(90f, 0f, 0f)));
        parts.Add(Rod(new Vector3(0f, y + (r * 0.9f), -0.03f), r * 0.45f, r * 0.8f, body));
        parts.Add(Rod(new Vector3(r * 0.9f, y, -0.03f), r * 0.4f, r * 0.7f, body, new Vector3(0f, 0f, 90f)));
        foreach (var z in new[] { -0.1f, 0.06f })
        {
            parts.Add(Rod(new Vector3(0f, y, z), r * 0.95f, 0.022f, s.Metal, new Vector3(90f, 0f, 0f)));
            // Spans from 0.055, just inside the receiver's top at 0.06, to 0.005 above the scope's
            // axis, so the base joins receiver and ring at any scope radius.
            parts.Add(Box(new Vector3(0f, (y + 0.06f) * 0.5f, z), new Vector3(0.02f, y - 0.06f + 0.01f, 0.022f), s.Metal));
        }

        parts.Add(Box(new Vector3(0f, 0.063f, -0.02f), new Vector3(0.02f, 0.006f, 0.22f), s.Metal));
    }
}
