using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Game.Mission.Controller;

namespace Crosswind.Game.Mission;

public sealed partial class KelGameController
{
    /// <summary>Places the soldiers of the first waypoint that still lists any; false when none does.</summary>
    public bool SpwanMyEnemies() => Enemies.PlaceNextGroup();

    /// <summary>Places the civilians of the current waypoint's first successor.</summary>
    public void spwan_civilian() => Civilians.PlaceAhead();

    /// <summary>Level wiring: brings a kit enemy out after a delay (a dead one comes back at full health).</summary>
    public IEnumerator SpawnEnemy(KelEnemy spawnedEnemy, float activateDelay) => EnemyPlacement.Spawn(spawnedEnemy, activateDelay);

    /// <summary>Level wiring: hides an object after a delay.</summary>
    public IEnumerator DespawnEnemy(SceneObject deactivatedObject, float deactivateDelay) => EnemyPlacement.Despawn(deactivatedObject, deactivateDelay);
}
