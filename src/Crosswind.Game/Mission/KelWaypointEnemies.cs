using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

/// <summary>
/// Level wiring for kit enemies: they come out once the player has arrived at their waypoint
/// and go when he leaves it, so none keeps firing at him from a stop he has left behind.
/// </summary>
public sealed class KelWaypointEnemies : Component
{
    [Tuning]
    public KelWaypoint? waypoint;

    [Tuning]
    public KelEnemy?[] kitEnemies = [];

    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float activateDelay = 0.5f;

    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float deactivateDelay;

    public bool called;
    public bool dismissed;

    private KelGameController? game;

    protected override void Update()
    {
        if (dismissed || waypoint is null)
        {
            return;
        }

        if (game is not { IsAlive: true })
        {
            game = World.FindObjectOfType<KelGameController>();
            if (game is null)
            {
                return;
            }
        }

        var here = ReferenceEquals(game.currentWaypoint, waypoint);
        if (!called && here && !game.playerMoving)
        {
            called = true;
            foreach (var enemy in kitEnemies)
            {
                if (enemy is not null)
                {
                    game.StartSequence(game.SpawnEnemy(enemy, activateDelay));
                }
            }
        }
        else if (called && !here)
        {
            dismissed = true;
            foreach (var enemy in kitEnemies)
            {
                if (enemy is { isDead: false })
                {
                    game.StartSequence(game.DespawnEnemy(enemy.SceneObject, deactivateDelay));
                }
            }
        }
    }
}
