using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission;

public sealed partial class AutoPlayer
{
    // Farther than this a kit enemy is scenery to a person, not the next thing to shoot.
    private const float KitEnemyReach = 70f;

    // An enemy round this close and coming is worth ducking for.
    private const float DuckForRoundWithin = 9f;

    private KelEnemy? kitTarget;

    /// <summary>Shoots kit enemies before soldiers; off, it leaves them be (and still ducks their rounds).</summary>
    public bool ShootsKitEnemies { get; set; } = true;
    private float kitSeenFor;

    /// <summary>
    /// Kit enemies (sentries, drones, walkers) are shot before the soldiers, as they shoot
    /// without waiting their turn: the nearest in view, once seen long enough to react to. A round
    /// coming sends the player behind cover while it stands. False when none of this is going on.
    /// </summary>
    private bool DriveKit(World world, InputState input, KelGameController ctrl, KelPlayer player, Camera cam)
    {
        var screen = Vector2.Zero;
        var enemy = ShootsKitEnemies ? KitEnemyInView(world, cam, player, out screen) : null;
        var hasCover = ctrl.currentWaypoint?.hidingObject is { SceneObject.ActiveInHierarchy: true };
        var duck = hasCover && !ctrl.playerMoving && RoundComing(world, player);
        if (enemy is null && !duck)
        {
            kitTarget = null;
            return false;
        }

        if (!ReferenceEquals(enemy, kitTarget))
        {
            kitTarget = enemy;
            kitSeenFor = 0f;
        }

        kitSeenFor += world.Clock.DeltaTime;
        var weapon = player.Current;
        var reloading = weapon is { ammoCount: < 1 };
        Hide(input, hasCover && !ctrl.playerMoving && (duck || reloading));
        if (enemy is null || duck || reloading || weapon is null)
        {
            return true;
        }

        input.MovePointer(screen);
        var ready = kitSeenFor >= ReactionSeconds && weapon.fireRateCount >= weapon.fireRate && player.currentRecoil.Length() <= 2f && !ctrl.playerMoving;
        if (ready && player.hidingObject is null && EventSystem.Of(world).Raycast(screen) is null)
        {
            Click(input, screen);
        }

        return true;
    }

    // The nearest living kit enemy on screen with nothing in the way.
    private static KelEnemy? KitEnemyInView(World world, Camera cam, KelPlayer player, out Vector2 screen)
    {
        screen = default;
        KelEnemy? best = null;
        var nearest = KitEnemyReach;
        foreach (var enemy in world.FindObjectsOfType<KelEnemy>())
        {
            if (enemy.isDead || !enemy.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var at = enemy.GetComponent<Collider>()?.Bounds.Center ?? enemy.Transform.Position;
            var d = Vector3.Distance(at, player.Transform.Position);
            if (d >= nearest || !OnScreen(world, cam, at, out var s) || !KitClear(world, cam, s, enemy))
            {
                continue;
            }

            nearest = d;
            best = enemy;
            screen = s;
        }

        return best;
    }

    private static bool KitClear(World world, Camera cam, Vector2 screen, KelEnemy enemy) =>
        world.Physics().Raycast(cam.ScreenPointToRay(screen), out var hit, 1000f)
        && ReferenceEquals(hit.Collider.GetComponentInParent<KelEnemy>(), enemy);

    private static bool RoundComing(World world, KelPlayer player)
    {
        foreach (var round in world.FindObjectsOfType<KelProjectile>())
        {
            if (ReferenceEquals(round.currentTarget, player.Transform)
                && Vector3.Distance(round.Transform.Position, player.Transform.Position) < DuckForRoundWithin)
            {
                return true;
            }
        }

        return false;
    }
}
