using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Sounds;

namespace Crosswind.Game.Mission;

/// <summary>
/// The civilians the mission controller places: one per look of content/actors/civilians.json,
/// ready to play, each with the components (and the pace) the file gives him.
/// </summary>
public static class CivilianTemplates
{
    public static IReadOnlyList<Template> Civilians(GameSounds sounds, Palette? palette = null) => Civilians(GameContent.Default, sounds, palette);

    /// <summary>The civilians met in <paramref name="palette"/>'s environment; every one without it.</summary>
    public static IReadOnlyList<Template> Civilians(GameContent content, GameSounds sounds, Palette? palette = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(sounds);
        var voices = sounds.Pool("civilian_voice");
        var scream = sounds["civilian_scream"];
        var actors = CharacterLooks.CiviliansIn(content, palette);
        var looks = CharacterLooks.CiviliansOf(content, palette);
        var list = new List<Template>(looks.Count);
        for (var i = 0; i < looks.Count; i++)
        {
            var actor = actors[i];
            list.Add(Civilian(looks[i], voices, scream, root => content.Civilians.Equip(root, actor)));
        }

        return list;
    }

    private static Template Civilian(HumanoidLook look, AudioClip[] voices, AudioClip scream, Action<SceneObject> equip) => new(look.Name, root =>
    {
        // The kit's civilian recipe (same name, tag, body and machine), with the game's parts on top.
        root.Tag = Tags.civilian;
        var rig = HumanoidBody.Build(root.World, root, look);
        root.AddComponent<Animator>().Controller = HumanoidControllers.Civilian;

        root.AddComponent<AudioSource>();
        var civilian = root.AddComponent<Civilian>();
        civilian.sound = [.. voices];
        civilian.death_sound = scream;
        civilian.objToFocusOn = rig.FocusPoint?.SceneObject;
        civilian.objToTarget = rig.TargetPoint?.SceneObject;
        root.AddComponent<HideMesh>().meshes = [.. rig.BodyParts];
        equip(root);
    });
}
