using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items;

/// <summary>An explosive barrel: shot, it blows up and kills or wounds the soldiers around it.</summary>
public sealed class on_barrel_explode : Component
{
    public const float BlastWoundDamage = 50f;

    public Template? destroy_prefab;
    public Template? fire_particles;
    public float min_explode_distance = 15f;
    public float max_explode_distance = 25f;

    /// <summary>The whole barrel, set by its template; without it the barrel is everything above this object.</summary>
    public SceneObject? barrel;

    private bool exploded;

    public void explode_barrel()
    {
        if (exploded)
        {
            return;
        }

        exploded = true;
        if (destroy_prefab is not null)
        {
            World.Spawn(destroy_prefab, Transform.Position, Transform.Rotation);
        }

        if (fire_particles is not null)
        {
            World.Spawn(fire_particles, Transform.Position, System.Numerics.Quaternion.Identity);
        }

        // Nothing more may strike a barrel that has gone off.
        foreach (var c in Whole.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            c.Enabled = false;
        }

        World.FindWithTag(Tags.interactive_sound)?.SendMessage(Messages.barrel_shot_sound);
        StartSequence(nameof(blast), blast());
    }

    // The barrel stays until the blast has reached the soldiers, one frame on, and goes with it.
    private IEnumerator blast()
    {
        yield return Wait.Frame;
        var centre = Transform.Position;
        foreach (var soldier in World.FindAllWithTag(Tags.enemy_soldier))
        {
            var d = System.Numerics.Vector3.Distance(soldier.Transform.Position, centre);
            if (d < min_explode_distance)
            {
                soldier.SendMessage(Messages.die_with_barrel_explosion);
            }
            else if (d < max_explode_distance)
            {
                soldier.SendMessage(Messages.damage_is, BlastWoundDamage);
            }
        }

        World.Destroy(Whole);
    }

    // A barrel placed in a level sits under the level's root: only the barrel goes, never the level round it.
    private SceneObject Whole => barrel is { IsAlive: true } b ? b : Transform.Root.SceneObject;
}
