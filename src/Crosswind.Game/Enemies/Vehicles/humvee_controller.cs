/*
 * Start chooses one of the level's end points and a stopping distance, then hands the route to the
 * navigation agent. Update only watches the remaining distance; once it is short enough, it halts
 * agent and clip and tells the weapon to fire. Hits arrive through damage, which ends in explode
 * once health is spent, and is_destroyed makes both ignore whatever follows. An index sent through
 * set_spawn_id counts only if it arrives before Start.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Game.Common;

namespace Crosswind.Game.Enemies.Vehicles;

/// <summary>
/// An armoured car: drives over the navigation grid towards its end point, stops a random 5 to 14
/// metres short of it and opens fire; heavy damage, or a rocket, leaves its burning wreck.
/// </summary>
public sealed class humvee_controller : Component
{
    public const int StartHealth = 100;
    public const int NearestStop = 5;
    public const int FarthestStop = 14;
    public const float SlowestSpeed = 7f;
    public const float FastestSpeed = 9f;

    [Tuning]
    public SceneObject? weapon;
    [Tuning]
    public Template? destroyed_car;
    [Tuning]
    public Template? air_strike_explosion;

    public NavAgent? agent;
    public int max_end_pos;
    public bool is_moving;
    public Vector3 target_point;
    public int counter;
    public float stopping_distance;
    public bool is_destroyed;
    public int total_health = StartHealth;
    public int my_pos_id = -1;

    /// <summary>The end point's index, from the spawner.</summary>
    public void set_spawn_id(int id) => my_pos_id = id;

    public void damage(int amount)
    {
        if (is_destroyed)
        {
            return;
        }

        total_health -= amount;
        // Health of exactly 0 still leaves the car standing: 100 damage to a fresh one does not
        // destroy it, 101 does.
        if (total_health >= 0)
        {
            return;
        }

        explode();
        if (air_strike_explosion is not null)
        {
            World.Spawn(air_strike_explosion, Transform.Position, Quaternion.Identity);
        }
    }

    /// <summary>Destroyed at once (a rocket's hit): counted once, the wreck takes its place.</summary>
    public void explode()
    {
        if (is_destroyed)
        {
            return;
        }

        is_destroyed = true;
        GameState.Of(World).Level.humvee_destroyed += 1;
        if (destroyed_car is not null)
        {
            World.Spawn(destroyed_car, Transform.Position, Transform.Rotation);
        }

        World.Destroy(SceneObject);
    }

    protected override void Start()
    {
        is_destroyed = false;
        agent = GetComponent<NavAgent>();
        var ends = VehiclePoints.Under(World, Tags.humvee_end_pos);
        max_end_pos = ends.Count;
        if (max_end_pos > 0)
        {
            // The index may be unset (-1) or count start points, of which there can be more than
            // end points: with 3 ends, index 3 gets a random one.
            if (my_pos_id < 0 || my_pos_id >= max_end_pos)
            {
                my_pos_id = Random.Range(0, max_end_pos);
            }

            target_point = ends[my_pos_id].Position;
        }
        else
        {
            // With no end points the distance is zero, so the car opens fire from where it
            // spawned.
            target_point = Transform.Position;
        }

        if (agent is not null)
        {
            agent.Speed = Random.Range(SlowestSpeed, FastestSpeed);
            agent.SetDestination(target_point);
        }

        is_moving = true;
        stopping_distance = Random.Range(NearestStop, FarthestStop + 1);
    }

    protected override void Update()
    {
        if (!is_moving)
        {
            return;
        }

        counter++;
        // One frame in five is enough: at 9 m/s and 60 frames a second the car covers 0.75 m
        // between checks.
        if (counter % 5 != 0)
        {
            return;
        }

        var here = Transform.Position;
        // Height is left out, so an end point above or below the car cannot keep it driving.
        var flat = new Vector2(here.X - target_point.X, here.Z - target_point.Z);
        if (flat.Length() > stopping_distance)
        {
            return;
        }

        agent?.Stop();
        is_moving = false;
        GetComponent<ClipPlayer>()?.Stop();
        weapon?.SendMessage(Messages.start_firing);
    }
}
