/*
 * Turns a look into a figure: a skeleton, one coloured mesh hung on each bone, a ragdoll, and a
 * CharacterRig that records the parts other code needs. Build comes first and asks PiecesOf for
 * the meshes, which MakePieces and HeadParts model on the first request for a look's name and a
 * static cache keeps afterwards. Arm is a separate second step for figures that carry a rifle, and
 * works on the rig Build returned. Shapes are given in the space of their own bone, with the front
 * towards -Z.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Weapons;
using static Crosswind.Game.Content.Kit;

namespace Crosswind.Game.Content.Characters;

/// <summary>
/// Builds a character on the shared humanoid skeleton: one rigid, vertex-coloured piece per bone
/// (the low-poly look, and eleven draws a figure), the ragdoll's bodies on the bones, and the head
/// tagged "head". Pieces are made once per look and shared by every character wearing it.
/// </summary>
public static class HumanoidBody
{
    /// <summary>
    /// The key is the look's name alone, so two looks with different colours must have different
    /// names, or the second would wear the first one's meshes. Soldier looks meet this by ending in
    /// the palette's name, as in "rifleman_desert". Entries are not tied to a World and stay for
    /// the life of the process, so a changed look under an old name is not modelled again.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Dictionary<string, Mesh>> Cache = new();

    private static readonly Vector4 Eye = Rgb(0.08f, 0.07f, 0.06f);

    /// <summary>The pieces of a look, by bone name.</summary>
    public static IReadOnlyDictionary<string, Mesh> PiecesOf(HumanoidLook look) => Cache.GetOrAdd(look.Name, _ => MakePieces(look));

    /// <summary>
    /// Builds the bones and pieces under <paramref name="root"/> (feet at its origin, facing −Z),
    /// the ragdoll and the rig, and returns the rig.
    /// </summary>
    public static CharacterRig Build(World world, SceneObject root, HumanoidLook look)
    {
        HumanoidSkeleton.Build(world, root.Transform);
        var rig = root.AddComponent<CharacterRig>();
        foreach (var (bone, mesh) in PiecesOf(look))
        {
            // The keys of the piece dictionary are bone names, so each must exist in the skeleton
            // built above. As a child of its bone, the mesh follows it rigidly without skinning.
            var t = root.Transform.FindDeep(bone)!;
            rig.BodyParts.Add(Renderer(world, bone + ".Mesh", t, mesh));
        }

        var head = root.Transform.FindDeep(HumanoidSkeleton.Head)!;
        // The tag goes on the bone itself, not on the mesh object beneath it.
        head.SceneObject.Tag = Tags.head;
        rig.Head = head;
        rig.FocusPoint = Point(world, "FocusPoint", head, new Vector3(0f, 0.1f, 0f));
        rig.TargetPoint = Point(world, "TargetPoint", root.Transform.FindDeep(HumanoidSkeleton.Spine)!, new Vector3(0f, 0.3f, 0f));
        root.AddComponent<Ragdoll>().Build(HumanoidRagdoll.Bones());
        return rig;
    }

    /// <summary>Puts a rifle in the soldier's hands with its muzzle, flash and the three stance anchors.</summary>
    public static void Arm(World world, CharacterRig rig, Palette palette)
    {
        // The gun and its anchors hang from the spine, not from a hand, so moving an arm bone does
        // not carry the rifle along; the arm poses have to agree with where it is held.
        var spine = rig.Transform.FindDeep(HumanoidSkeleton.Spine)!;
        rig.GunStand = Point(world, "GunStand", spine, new Vector3(0.12f, 0.3f, -0.22f));
        rig.GunCrouch = Point(world, "GunCrouch", spine, new Vector3(0.12f, 0.3f, -0.22f));
        rig.GunProne = Point(world, "GunProne", spine, new Vector3(0.1f, 0.5f, -0.14f), new Vector3(90f, 0f, 0f));
        var gun = Renderer(world, "Gun", spine, SoldierRifle.Mesh(palette));
        gun.Transform.LocalPosition = HumanoidPoses.GunLow;
        gun.Transform.LocalRotation = Mathx.FromEuler(HumanoidPoses.GunLowAngles);
        rig.Gun = gun;
        // Listed with the body so that hiding the parts hides the rifle too; an armed figure
        // therefore has twelve entries, not eleven.
        rig.BodyParts.Add(gun);
        rig.Muzzle = Point(world, "Muzzle", gun.Transform, new Vector3(0f, 0.02f, -0.78f));
        // A child of the muzzle, which is a child of the gun, so the flash follows the barrel in
        // each stance. It stays out of BodyParts: code that shows them all again must not light
        // it.
        var flash = Renderer(world, "MuzzleFlash", rig.Muzzle, Effects.EffectMeshes.MuzzleFlash, ContentMaterials.Glow);
        flash.SetActive(false);
        rig.MuzzleFlash = flash;
    }

    private static Dictionary<string, Mesh> MakePieces(HumanoidLook l)
    {
        // Sleeves is a colour of its own for the upper arms and shoulders; null means the shirt's
        // colour all the way down. When it is set, the forearms below are bare skin, which is how
        // rolled-up sleeves are made.
        var sleeves = l.Sleeves ?? l.Shirt;
        var pieces = new Dictionary<string, Mesh>();
        var hips = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Box(new Vector3(0f, -0.03f, 0f), new Vector3(0.33f, 0.2f, 0.21f), l.Trousers),
        };
        // Each layer is a little wider and deeper than the one it covers, or it would vanish
        // inside it: hips 0.33 by 0.21, belt 0.35 by 0.23, long top 0.37 by 0.25.
        if (l.Belt is { } belt)
        {
            hips.Add(Box(new Vector3(0f, 0.06f, 0f), new Vector3(0.35f, 0.06f, 0.23f), belt));
            hips.Add(Box(new Vector3(-0.12f, 0.03f, -0.12f), new Vector3(0.08f, 0.09f, 0.05f), belt));
            hips.Add(Box(new Vector3(0.12f, 0.03f, -0.12f), new Vector3(0.08f, 0.09f, 0.05f), belt));
        }

        if (l.LongTop)
        {
            hips.Add(Box(new Vector3(0f, -0.06f, 0f), new Vector3(0.37f, 0.24f, 0.25f), l.Shirt));
        }

        pieces[HumanoidSkeleton.Hips] = Bake("Hips", hips);

        var spine = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Box(new Vector3(0f, 0.11f, 0f), new Vector3(0.31f, 0.22f, 0.2f), l.Shirt),
            Box(new Vector3(0f, 0.30f, 0f), new Vector3(0.40f, 0.2f, 0.23f), l.Shirt),
            Ball(new Vector3(-0.2f, 0.36f, 0f), new Vector3(0.075f), sleeves),
            Ball(new Vector3(0.2f, 0.36f, 0f), new Vector3(0.075f), sleeves),
            Rod(new Vector3(0f, 0.44f, 0f), 0.05f, 0.1f, l.Skin),
        };
        // Deeper than the chest box (0.27 against 0.23) but narrower (0.36 against 0.40), so the
        // shirt still shows at the sides. The two pouches sit in front, at -Z, and the pack
        // behind.
        if (l.Vest is { } vest)
        {
            spine.Add(Box(new Vector3(0f, 0.24f, 0f), new Vector3(0.36f, 0.3f, 0.27f), vest));
            spine.Add(Box(new Vector3(-0.08f, 0.17f, -0.14f), new Vector3(0.09f, 0.1f, 0.05f), Shade(vest, 0.8f)));
            spine.Add(Box(new Vector3(0.08f, 0.17f, -0.14f), new Vector3(0.09f, 0.1f, 0.05f), Shade(vest, 0.8f)));
            spine.Add(Box(new Vector3(0f, 0.3f, 0.14f), new Vector3(0.26f, 0.24f, 0.06f), Shade(vest, 0.9f)));
        }

        pieces[HumanoidSkeleton.Spine] = Bake("Spine", spine);
        pieces[HumanoidSkeleton.Head] = Bake("Head", HeadParts(l));
        // Left and right use the same numbers without mirroring, since each shape is centred on x
        // in its own bone's space. Four pieces a side and the three above make the eleven.
        foreach (var side in new[] { "L", "R" })
        {
            pieces["UpperArm." + side] = Bake("UpperArm", Capsule(new Vector3(0f, -0.14f, 0f), 0.058f, 0.32f, sleeves));
            pieces["LowerArm." + side] = Bake(
                "LowerArm",
                Capsule(new Vector3(0f, -0.13f, 0f), 0.05f, 0.28f, l.Sleeves is null ? l.Shirt : l.Skin),
                Box(new Vector3(0f, -0.31f, -0.01f), new Vector3(0.07f, 0.1f, 0.05f), l.Skin));
            pieces["UpperLeg." + side] = Bake("UpperLeg", Capsule(new Vector3(0f, -0.21f, 0f), 0.08f, 0.5f, l.Trousers));
            pieces["LowerLeg." + side] = Bake(
                "LowerLeg",
                Capsule(new Vector3(0f, -0.2f, 0f), 0.065f, 0.44f, l.Trousers),
                Box(new Vector3(0f, -0.41f, -0.04f), new Vector3(0.11f, 0.1f, 0.25f), l.Shoes));
        }

        return pieces;
    }

    private static List<(Mesh, Matrix4x4, Vector4?)> HeadParts(HumanoidLook l)
    {
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            // The nose and eyes lie at negative z, the side the figure faces.
            Ball(new Vector3(0f, 0.12f, 0f), new Vector3(0.1f, 0.12f, 0.11f), l.Skin),
            Box(new Vector3(0f, 0.11f, -0.108f), new Vector3(0.03f, 0.05f, 0.04f), Shade(l.Skin, 0.9f)),
            Box(new Vector3(-0.04f, 0.145f, -0.095f), new Vector3(0.03f, 0.018f, 0.02f), Eye),
            Box(new Vector3(0.04f, 0.145f, -0.095f), new Vector3(0.03f, 0.018f, 0.02f), Eye),
        };
        var g = l.HeadgearColor;
        // Each covering is wider than the head's 0.1, from 0.106 for hair to 0.135 for the helmet,
        // so the scalp does not show through. A new kind of headgear without a case here falls to
        // the default and is drawn as hair in HeadgearColor.
        switch (l.Headgear)
        {
            case Headgear.Helmet:
                parts.Add(Ball(new Vector3(0f, 0.19f, 0.01f), new Vector3(0.135f, 0.1f, 0.145f), g));
                parts.Add(Rod(new Vector3(0f, 0.165f, 0.01f), 0.14f, 0.025f, Shade(g, 0.85f)));
                break;
            case Headgear.Cap:
                parts.Add(Ball(new Vector3(0f, 0.19f, 0.005f), new Vector3(0.112f, 0.075f, 0.12f), g));
                parts.Add(Rod(new Vector3(0f, 0.175f, 0f), 0.113f, 0.05f, g));
                parts.Add(Box(new Vector3(0f, 0.17f, -0.13f), new Vector3(0.17f, 0.015f, 0.09f), Shade(g, 0.85f)));
                break;
            case Headgear.Beret:
                // Shifted 0.02 to one side and tipped 12 degrees about z, so it sits aslant.
                parts.Add(Ball(new Vector3(0.02f, 0.2f, 0.01f), new Vector3(0.125f, 0.05f, 0.125f), g, new Vector3(0f, 0f, -12f)));
                break;
            case Headgear.Scarf:
                parts.Add(Ball(new Vector3(0f, 0.175f, 0.02f), new Vector3(0.116f, 0.1f, 0.118f), g));
                parts.Add(Box(new Vector3(0f, 0.065f, -0.07f), new Vector3(0.17f, 0.08f, 0.09f), g));
                break;
            default:
                parts.Add(Ball(new Vector3(0f, 0.165f, 0.018f), new Vector3(0.106f, 0.09f, 0.11f), g));
                break;
        }

        return parts;
    }
}
