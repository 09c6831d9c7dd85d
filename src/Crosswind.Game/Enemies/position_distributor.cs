using Crosswind.Engine.Core;

namespace Crosswind.Game.Enemies;

/// <summary>Hands out the level's wander points so that no two soldiers head for the same one.</summary>
public sealed class position_distributor : Component
{
    [Tuning]
    public Transform?[] wandering_pos = [];

    /// <summary>One per wander point: taken.</summary>
    public bool[] pos_free_lock_wand = [];

    /// <summary>The last index drawn.</summary>
    public int counter_wand;

    /// <summary>A free wander point for a patrolling soldier, in place of the one he holds.</summary>
    public void get_random_position(enemy_movement1 mover, int held)
    {
        var index = Draw(Random, wandering_pos, ref pos_free_lock_wand, held);
        if (index < 0)
        {
            return;
        }

        counter_wand = index;
        mover.set_next_firing_pos(wandering_pos[index]!, index);
    }

    /// <summary>
    /// Any wander point for a calm soldier; the one he held is given up first. He checks the lock
    /// himself and asks again if the point is taken.
    /// </summary>
    public void get_random_pos_2(enemy_movement2 mover, int held)
    {
        var taken = Locks(wandering_pos, ref pos_free_lock_wand);
        if (held >= 0 && held < taken.Length)
        {
            taken[held] = false;
        }

        // With every point taken he would ask again for ever.
        if (CountFree(wandering_pos, taken, -1) == 0)
        {
            return;
        }

        int index;
        do
        {
            index = Random.Range(0, wandering_pos.Length);
        }
        while (wandering_pos[index] is null);

        counter_wand = index;
        mover.next_pos_is(wandering_pos[index]!, index);
    }

    /// <summary>The lock array, grown or cut to one per point (the level may leave it out).</summary>
    internal static bool[] Locks(Transform?[] points, ref bool[] taken)
    {
        if (taken.Length != points.Length)
        {
            Array.Resize(ref taken, points.Length);
        }

        return taken;
    }

    /// <summary>
    /// Draws a free point at random, frees the held one and takes the new one. When nothing else
    /// is free the mover keeps the point he holds; holding none, he gets nothing (−1).
    /// </summary>
    internal static int Draw(Rng random, Transform?[] points, ref bool[] taken, int held)
    {
        var locks = Locks(points, ref taken);
        if (CountFree(points, locks, held) == 0)
        {
            return held >= 0 && held < points.Length && points[held] is not null ? held : -1;
        }

        int index;
        do
        {
            index = random.Range(0, points.Length);
        }
        while (index == held || locks[index] || points[index] is null);

        if (held >= 0 && held < locks.Length)
        {
            locks[held] = false;
        }

        locks[index] = true;
        return index;
    }

    private static int CountFree(Transform?[] points, bool[] taken, int held)
    {
        var free = 0;
        for (var i = 0; i < points.Length; i++)
        {
            if (i != held && !taken[i] && points[i] is not null)
            {
                free++;
            }
        }

        return free;
    }
}
