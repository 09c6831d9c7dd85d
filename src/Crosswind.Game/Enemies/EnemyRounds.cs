using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Game.Items.Launchers;

namespace Crosswind.Game.Enemies;

/// <summary>
/// The enemies' bullets of the level on show, kept for the next shot instead of built for each one:
/// a gunfight fires on the rounds already made. Rockets still come and go, for their blast ends them.
/// </summary>
internal sealed class EnemyRounds
{
    private readonly Dictionary<Template, LaunchPool> pools = new();

    /// <summary>A bullet of <paramref name="bullet"/> set off from the pose towards <paramref name="target"/>.</summary>
    public static SceneObject Fire(World world, Template bullet, Vector3 from, Quaternion rotation, Vector3 target)
    {
        var rounds = world.SceneState(static _ => new EnemyRounds());
        if (!rounds.pools.TryGetValue(bullet, out var pool))
        {
            pool = new LaunchPool(bullet);
            rounds.pools[bullet] = pool;
        }

        var shot = pool.Take(world, from, rotation);
        shot.GetComponent<enemy_bullet_mover>()?.Fly(target);
        return shot;
    }
}
