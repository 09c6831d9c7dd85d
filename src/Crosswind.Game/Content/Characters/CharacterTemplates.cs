/*
 * Describes soldiers and civilians as named templates, each with a callback that fills in the root
 * object it is given. Soldier callbacks go through BuildSoldier, which tags the root, builds the
 * body and arms it; civilian callbacks build the body alone. What is added afterwards decides how
 * the figure is driven: an Animator with a state machine, or a ClipPlayer loaded with the clips
 * themselves.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Palettes;
using static Crosswind.Game.Content.Kit;

namespace Crosswind.Game.Content.Characters;

/// <summary>
/// Templates of the characters: waypoint soldiers (state machine), wave soldiers (clip player,
/// with a parachute) and civilians, one per look.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>A soldier run by the soldier state machine, tagged "enemy_soldier".</summary>
    public static Template Soldier(HumanoidLook look, Palette palette) => new("soldier_" + look.Name, root =>
    {
        var rig = BuildSoldier(root, look, palette);
        rig.SceneObject.AddComponent<Animator>().Controller = HumanoidControllers.Soldier;
    });

    /// <summary>A soldier whose clips are played by name (wave levels); starts running.</summary>
    public static Template WaveSoldier(HumanoidLook look, Palette palette) => new("wave_soldier_" + look.Name, root =>
    {
        var rig = BuildSoldier(root, look, palette);

        // Dropping in, his blob grows and darkens as he nears the ground.
        root.AddComponent<Effects.ContactShadow>();
        // The canopy hangs from the root, not from a bone, so the body's poses do not swing it.
        // The rig gets it as Parachute but not among BodyParts, so showing those again does not
        // open it.
        var canopy = Renderer(root.World, "Parachute", root.Transform, ParachuteMesh(palette));
        canopy.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        canopy.SetActive(false);
        rig.Parachute = canopy;
        var player = root.AddComponent<ClipPlayer>();
        foreach (var clip in HumanoidClips.Soldier)
        {
            player.AddClip(clip);
        }

        player.DefaultClip = HumanoidClips.SoldierClip(HumanoidClips.Run);
    });

    /// <summary>A civilian run by the civilian state machine ("move", "still", "die").</summary>
    public static Template Civilian(HumanoidLook look) => new(look.Name, root =>
    {
        root.Tag = Tags.civilian;
        HumanoidBody.Build(root.World, root, look);
        root.AddComponent<Animator>().Controller = HumanoidControllers.Civilian;
    });

    /// <summary>A civilian that plays its clips by name (the gallery).</summary>
    public static Template CivilianPuppet(HumanoidLook look) => new(look.Name + "_puppet", root =>
    {
        // Unlike Civilian, this sets no civilian tag on the root, so a search by that tag does not
        // find a puppet.
        HumanoidBody.Build(root.World, root, look);
        var player = root.AddComponent<ClipPlayer>();
        foreach (var clip in HumanoidClips.Civilian)
        {
            player.AddClip(clip);
        }

        player.DefaultClip = HumanoidClips.CivilianClip(HumanoidClips.CivilianWalk);
    });

    public static IReadOnlyList<Template> Soldiers(Palette palette)
    {
        var list = new List<Template>();
        foreach (var look in CharacterLooks.Soldiers(palette))
        {
            list.Add(Soldier(look, palette));
        }

        return list;
    }

    public static IReadOnlyList<Template> Civilians()
    {
        var list = new List<Template>();
        foreach (var look in CharacterLooks.Civilians)
        {
            list.Add(Civilian(look));
        }

        return list;
    }

    private static CharacterRig BuildSoldier(SceneObject root, HumanoidLook look, Palette palette)
    {
        root.Tag = Tags.enemy_soldier;
        var rig = HumanoidBody.Build(root.World, root, look);
        // Arm hangs the gun on the spine bone and fills in the rig, both made by Build, so it must
        // come second.
        HumanoidBody.Arm(root.World, rig, palette);
        return rig;
    }

    private static Mesh ParachuteMesh(Palette palette)
    {
        var cloth = Shade(palette.UniformDark, 1.1f);
        var cord = Rgb(0.2f, 0.2f, 0.18f);
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Ball(new Vector3(0f, 1.6f, 0f), new Vector3(1.9f, 0.75f, 1.9f), cloth),
            Ball(new Vector3(0f, 1.3f, 0f), new Vector3(1.7f, 0.45f, 1.7f), Shade(cloth, 0.7f)),
        };
        // Four cords, at 45, 135, 225 and 315 degrees. Each rises from radius 0.2 at height -0.6
        // to radius 1.5 at height 1.2, so it is √(1.3² + 1.8²), about 2.22, long.
        for (var i = 0; i < 4; i++)
        {
            var a = (i * 90f) + 45f;
            var dir = new Vector3(MathF.Cos(a * Mathx.Deg2Rad), 0f, MathF.Sin(a * Mathx.Deg2Rad));
            var top = dir * 1.5f + new Vector3(0f, 1.2f, 0f);
            var bottom = dir * 0.2f + new Vector3(0f, -0.6f, 0f);
            var mid = (top + bottom) * 0.5f;
            var along = top - bottom;
            var tilt = Mathx.LookRotation(along, Vector3.UnitY);
            // The box is long on z and centred on its origin: it is turned along the cord first,
            // then moved to the midpoint. The other way round, the turn would swing it about the
            // canopy's origin.
            parts.Add((MeshFactory.Box(new Vector3(0.012f, 0.012f, along.Length())), Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(mid), cord));
        }

        return Bake("Parachute", parts);
    }
}
