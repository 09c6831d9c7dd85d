using Crosswind.Engine.Core;

namespace Crosswind.Game.Enemies;

/// <summary>Hands out the level's firing positions so that no two alarmed soldiers head for the same one.</summary>
public sealed class dest_positions : Component
{
    [Tuning]
    public Transform?[] dest_pos = [];

    /// <summary>One per firing position: taken.</summary>
    public bool[] pos_free_lock_fired = [];

    /// <summary>The last index drawn.</summary>
    public int counter_fired;

    /// <summary>A free firing position for an alarmed soldier, in place of the one he holds.</summary>
    public void get_random_position_for_firing(enemy_movement1 mover, int held)
    {
        var index = position_distributor.Draw(Random, dest_pos, ref pos_free_lock_fired, held);
        if (index < 0)
        {
            return;
        }

        counter_fired = index;
        mover.set_next_firing_pos_for_firing(dest_pos[index]!, index);
    }
}
