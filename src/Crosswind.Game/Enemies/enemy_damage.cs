/*
 * Keeps a waypoint soldier's health and carries out his death. Bullets, barrels and air strikes
 * come in through damage_is, which ignores a hit unless the route's current waypoint is the
 * soldier's own. The hit that empties his health sets is_dead, runs Die for the score, the gun and
 * the delayed removal, takes him off the route and lets the ragdoll fall. Other components follow
 * his death through is_dead and the dead_soldier tag, and the alarm passes through start_shooting
 * to whichever movement he has.
 */
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;

namespace Crosswind.Game.Enemies;

/// <summary>A waypoint soldier's health, the damage he takes and his death.</summary>
public sealed class enemy_damage : Component
{
    public const float BodyRemovalDelay = 5f;

    /// <summary>
    /// Reads as null when the stored component is not a mission route; setting a route that is not
    /// a Component stores null.
    /// </summary>
    public static IMissionRoute? gameController
    {
        get => GameState.Current.Level.EnemyController as IMissionRoute;
        set => GameState.Current.Level.EnemyController = value as Component;
    }

    public SceneObject? my_waypoint;
    public int health_value = 100;
    public bool is_dead;
    public NavAgent? navmesh;
    public Animator? animator;
    public Template? blood_prefab;
    public Template? explosion_prefeb;

    public void damage_is(float amount)
    {
        var route = Controller;
        // Two nulls match here: with no route and no waypoint of his own, the soldier can be hurt.
        if (route?.CurrentWaypointObject != my_waypoint || is_dead)
        {
            return;
        }

        // The fraction is dropped: 2.9 takes 2 points and 0.5 takes none, though blood still
        // shows.
        health_value -= (int)amount;
        if (blood_prefab is not null)
        {
            World.Spawn(blood_prefab, Transform.Position, System.Numerics.Quaternion.Identity);
        }

        if (health_value > 0)
        {
            return;
        }

        // Set before anything else happens, so a further hit stops at the check above and he is
        // not counted twice.
        is_dead = true;
        Die();
        World.FindWithTag(Tags.interactive_sound)?.SendMessage(Messages.play_enemy_die_sound);
        route?.RemoveElementFromArray(SceneObject, false);
        SetRagdollSimulated(true);
    }

    /// <summary>
    /// Ten times the starting health, but still subject to the waypoint check in damage_is.
    /// </summary>
    public void die_with_barrel_explosion() => damage_is(1000f);

    public void die_with_air_strike()
    {
        damage_is(1000f);
        if (explosion_prefeb is not null)
        {
            World.Spawn(explosion_prefeb, Transform.Position, System.Numerics.Quaternion.Identity);
        }
    }

    /// <summary>The alarm, passed on to the soldier's movement.</summary>
    public void start_shooting()
    {
        if (GetComponent<enemy_movement1>() is { } patrol)
        {
            patrol.start_firing();
            if (animator is { IsAlive: true })
            {
                animator.SetBool("scared_run", true);
            }
        }

        // A disabled enemy_movement2 is passed over, while enemy_movement1 gets the alarm in
        // either state.
        if (GetComponent<enemy_movement2>() is { IsActiveAndEnabled: true } calm)
        {
            calm.start_action();
        }
    }

    // Sent to every soldier by other parts of the game; nothing for this component to do.
    public void turn_hudd_off()
    {
    }

    public void my_spawn_id()
    {
    }

    public void golden_shot_stop_navmesh_agent()
    {
    }

    public void destroy_me() => World.Destroy(SceneObject);

    protected override void Start()
    {
        FindMyWaypoint(Controller);
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        navmesh = GetComponent<NavAgent>();
        // The bones' bodies stay kinematic while he lives, so physics does not pull against the
        // animation.
        SetRagdollSimulated(false);
    }

    // Shared by the level's soldiers; a controller that has been destroyed since is looked up again.
    private IMissionRoute? Controller
    {
        get
        {
            var level = GameState.Of(World).Level;
            if (level.EnemyController is IMissionRoute route and Component { IsAlive: true })
            {
                return route;
            }

            // Kept in the level state for the other soldiers; if nothing is found, null is stored
            // and the next call searches again.
            var found = World.FindWithTag(Tags.env)?.GetComponent<IMissionRoute>();
            level.EnemyController = found as Component;
            return found;
        }
    }

    private void FindMyWaypoint(IMissionRoute? route)
    {
        // When the route knows no waypoint for him, the value already in my_waypoint stays.
        if (route?.WaypointOf(SceneObject) is { } w)
        {
            my_waypoint = w;
        }
    }

    private void Die()
    {
        // This tag is what stops enemy_attacking_1 from moving and firing.
        SceneObject.Tag = Tags.dead_soldier;
        var level = GameState.Of(World).Level;
        level.soldier_killed += 1;
        var attack = GetComponent<enemy_attacking_1>();
        // Done before the ragdoll is switched on, so the gun's new body is among those
        // SetRagdollSimulated sets free.
        DropGun(attack?.gun);
        var gui = IGameHud.Of(World);
        gui?.update_soldier_killed();
        if (attack is { can_hawk_eye: true })
        {
            level.total_hawk_eyes += 1;
            gui?.ShowHawkEye();
        }

        // The ragdoll takes over from the animation.
        World.Destroy(animator);
        Invoke(nameof(destroy_me), BodyRemovalDelay);
    }

    private void DropGun(SceneObject? gun)
    {
        if (gun is not { IsAlive: true })
        {
            return;
        }

        // Off the falling bones, but still under the soldier so it goes with his body.
        gun.Transform.SetParent(Transform);
        gun.AddComponent<Rigidbody>();
        gun.AddComponent<MeshCollider>().Convex = true;
    }

    private void SetRagdollSimulated(bool simulated)
    {
        GetComponent<Ragdoll>()?.SetSimulated(simulated);
        foreach (var body in SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            body.IsKinematic = !simulated;
        }
    }
}
