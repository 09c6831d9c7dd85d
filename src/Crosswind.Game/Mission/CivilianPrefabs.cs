using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Sounds;

namespace Crosswind.Game.Mission;

/// <summary>The civilians the mission controller places: one per look of the character kit, ready to play.</summary>
public static class CivilianPrefabs
{
    // A mix of paces, so a crowd does not move in step: under 3 the kit's machine walks, above it runs.
    private static readonly float[] Paces = [4.5f, 2.5f, 4f, 3.5f];

    public static IReadOnlyList<Template> Civilians(GameSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        var voices = sounds.Pool("civilian_voice");
        var scream = sounds["civilian_scream"];
        var looks = CharacterLooks.Civilians;
        var list = new List<Template>(looks.Count);
        for (var i = 0; i < looks.Count; i++)
        {
            list.Add(Civilian(looks[i], voices, scream, Paces[i % Paces.Length]));
        }

        return list;
    }

    private static Template Civilian(HumanoidLook look, AudioClip[] voices, AudioClip scream, float pace) => new(look.Name, root =>
    {
        // The kit's civilian recipe (same name, tag, body and machine), with the game's parts on top.
        root.Tag = "civilian";
        var rig = HumanoidBody.Build(root.World, root, look);
        root.AddComponent<Animator>().Controller = HumanoidControllers.Civilian;

        root.AddComponent<AudioSource>();
        var civilian = root.AddComponent<Civilian>();
        civilian.sound = [.. voices];
        civilian.death_sound = scream;
        civilian.objToFocusOn = rig.FocusPoint?.SceneObject;
        civilian.objToTarget = rig.TargetPoint?.SceneObject;
        civilian.speed = pace;
        root.AddComponent<HideMesh>().meshes = [.. rig.BodyParts];
    });
}
