using System.Collections;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Game.Enemies;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// Places the next group of soldiers: the first waypoint that still lists any has its markers
/// replaced by soldiers sent to one of their spots, while patrols already in the level come out where they stand.
/// </summary>
public sealed class EnemyPlacement
{
    private readonly KelGameController game;

    /// <summary>The state a kit enemy's controller plays as it comes out.</summary>
    public const string SpawnState = "Spawn";

    public EnemyPlacement(KelGameController game) => this.game = game;

    public bool PlaceNextGroup()
    {
        // The waves announce themselves; a stand has no group of its own.
        if (game.Progress.WaveLevel)
        {
            return false;
        }

        game.soundplayer?.play_wave_sound();
        KelWaypoint? group = null;
        foreach (var o in game.waypoints)
        {
            if (o?.GetComponent<KelWaypoint>() is { enemies.Length: > 0 } w)
            {
                group = w;
                break;
            }
        }

        if (group is null)
        {
            return false;
        }

        var spots = game.Spots;
        for (var j = 0; j < group.enemies.Length; j++)
        {
            if (group.enemies[j] is not { } m)
            {
                continue;
            }

            // A soldier the level stands in its scene (a patrol) is no marker: he keeps his place,
            // and one waiting out of sight for his waypoint comes out now. He leaves the level's
            // tree, because a shot knows its soldier by the root of the bone it strikes.
            if (m.GetComponent<enemy_damage>() is not null)
            {
                m.Transform.SetParent(null);
                m.SetActive(true);
                continue;
            }

            if (spots.Pick(game.enemyPrefabs) is not { } template)
            {
                continue;
            }

            var soldier = game.World.Spawn(template, m.Transform.Position, m.Transform.Rotation);
            if (soldier.GetComponent<enemy_attacking_1>() is { } attack && spots.PickDestination(m) is { } spot)
            {
                attack.SaveNextPosition(spot);
            }

            group.enemies[j] = soldier;
        }

        game.enemyFocusIndex = 0;
        return true;
    }

    /// <summary>Level wiring: hides an object after a delay.</summary>
    /// <summary>Brings a kit enemy out after a delay, and a dead one back to full health.</summary>
    public static IEnumerator Spawn(KelEnemy spawnedEnemy, float activateDelay)
    {
        yield return Wait.Seconds(activateDelay);
        if (!spawnedEnemy.IsAlive)
        {
            yield break;
        }

        var world = spawnedEnemy.World;
        if (!spawnedEnemy.isSpawned)
        {
            spawnedEnemy.SceneObject.SetActive(true);
        }

        spawnedEnemy.GetComponent<Animator>()?.Play(SpawnState);
        if (spawnedEnemy.spawnEffect is { } effect)
        {
            world.Spawn(effect, spawnedEnemy.Transform.Position, spawnedEnemy.Transform.Rotation);
        }

        if (spawnedEnemy.isDead)
        {
            spawnedEnemy.isDead = false;
            spawnedEnemy.currentDeathEffect?.SetActive(false);
            if (spawnedEnemy.flashObject?.Material is { } lit)
            {
                var d = spawnedEnemy.defaultColor;
                lit.Emission = new System.Numerics.Vector3(d.X, d.Y, d.Z);
            }

            spawnedEnemy.health = spawnedEnemy.healthMax;
            spawnedEnemy.ChangeHealth(0);
        }
    }

    public static IEnumerator Despawn(SceneObject deactivatedObject, float deactivateDelay)
    {
        yield return Wait.Seconds(deactivateDelay);
        deactivatedObject.SetActive(false);
    }
}
