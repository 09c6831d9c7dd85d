using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Enemies;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// Whose turn it is: half a second after an arrival or a removal the camera turns to the next
/// soldier (now and then to a civilian instead), he starts for his spot, and the target ring follows him.
/// </summary>
public sealed class TargetFocus
{
    private readonly KelGameController game;

    public TargetFocus(KelGameController game) => this.game = game;

    /// <summary>The main camera's focus, if there is a main camera.</summary>
    public FocusOnEnemy? Main => Camera.MainOf(game.World)?.GetComponent<FocusOnEnemy>();

    public IEnumerator FocusAfterTime()
    {
        yield return Wait.Seconds(0.5f);
        if (game.currentWaypoint is not { } w)
        {
            yield break;
        }

        var focus = Main;
        if (game.enemyFocusIndex < w.enemies.Length && game.civilianFocuxIndex < w.civilians.Length && !game.first_enemy)
        {
            if (game.World.Random.Range(1, 3) == 2)
            {
                game.objToFocus = focus?.SetEnemyObjectToFocusOn(w, 0, true);
                w.civilians[0]?.GetComponent<Civilian>()?.start_moving();
                yield break;
            }

            FocusEnemy(w, focus);
            yield break;
        }

        if (game.enemyFocusIndex < w.enemies.Length)
        {
            game.first_enemy = false;
            FocusEnemy(w, focus);
        }
    }

    /// <summary>Keeps the target ring over the focused object while it shows.</summary>
    public void FollowTarget()
    {
        if (game.targeter is not { ActiveInHierarchy: true } ring || game.objToFocus is not { IsAlive: true } target || Camera.MainOf(game.World) is not { } cam)
        {
            return;
        }

        var p = cam.WorldToScreenPoint(target.Transform.Position);
        if (float.IsFinite(p.X) && float.IsFinite(p.Y))
        {
            ScreenPlacement.MoveTo(ring, new Vector2(p.X, p.Y));
        }
    }

    private void FocusEnemy(KelWaypoint w, FocusOnEnemy? focus)
    {
        game.objToFocus = focus?.SetEnemyObjectToFocusOn(w, 0, false);
        if (w.enemies.Length > 0 && w.enemies[0]?.GetComponent<enemy_attacking_1>() is { } attack)
        {
            attack.StartMovingToTheDesiredPostition(game.targeter);
        }

        game.targeter?.SetActive(true);
    }
}
