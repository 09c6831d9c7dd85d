using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Tutorial;

namespace Crosswind.Game.Rifle;

/// <summary>Level-wide settings of the rifle's bullet: when the kill camera takes the shot, and what the kill-camera bullet reads.</summary>
public sealed class bullet_manager : Singleton<bullet_manager>
{
    public string enemy_tag = "enemy_soldier";
    public float bullet_damage_capacity = 100f;
    public bool is_sound_on = true;

    private readonly List<SceneObject> left = [];

    public static bullet_manager Instance
    {
        get => mInstance;
        set => mInstance = value;
    }

    /// <summary>True when exactly one enemy is left: the shot on him is followed from the bullet.</summary>
    public bool should_golden_bullet()
    {
        var world = World;
        if (world.FindWithTag(enemy_tag) is null || world.FindAllWithTag(enemy_tag, left).Count != 1)
        {
            return false;
        }

        // On a route the soldiers of later stops are not placed yet, so "one left" holds at every
        // stop. The bullet camera is the level's ending (its kill wins the level): only the level's
        // last soldier gets it, and the stops before keep their pace and their head-shots. The
        // tutorial's firing step is the exception: its lesson ends with the ride on the bullet.
        return world.FindObjectOfType<IMissionRoute>() is not { } route || !route.SoldiersAhead()
            || tutorials.At(world, tutorials.FireStage) is not null;
    }

    public void set_enemy_tag(string tag)
    {
        if (!string.IsNullOrEmpty(tag))
        {
            enemy_tag = tag;
        }
    }

    public void set_bullet_damage_capacity(float capacity) => bullet_damage_capacity = capacity;
}
