using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// What one level keeps: a scene load starts a new one (the level's own start-up resets most of
/// it again, as it always did). Reached through <see cref="GameState.Level"/>; the classes that
/// own these names forward their statics here.
/// </summary>
public sealed class LevelState
{
    public int humvee_destroyed;
    public int heli_destroyed;
    public int soldier_killed;
    public bool waves_completed;
    public int headshot_count;
    public int total_bullets_fired;
    public int total_accurate_bullets;
    public int total_hawk_eyes;

    /// <summary>Rifle shots fired in this level, and those that struck a soldier: the accuracy of a rifle level.</summary>
    public int RifleShotsFired;
    public int RifleShotsOnSoldiers;

    /// <summary>Civilians shot in this level (each counted once).</summary>
    public int CiviliansHit;

    /// <summary>The level has ended; the battle chatter stops and soldiers stop shooting.</summary>
    public bool game_over;

    /// <summary>The scope is up (one value for every rifle).</summary>
    public bool Zooming;

    /// <summary>The enemies have been alarmed; set once per level.</summary>
    public bool flag_alarmed;

    /// <summary>The plain kill camera is running; soldiers, their movement and birds freeze while it is set.</summary>
    public bool is_golden_bullet;

    /// <summary>The x-ray bullet's own flag (raised by nothing).</summary>
    public bool XrayGoldenBullet;

    // The kit's shared lookups, one pair per kind of component that looks them up.
    // Typed loosely: the controller belongs to a folder above this one.
    public Component? PickupController;
    public Transform? PickupCamera;
    public Component? ArrowController;
    public Transform? ArrowCamera;
    public Component? EnemyController;
    public Transform? LookAtCamera;

    /// <summary>Rockets the launcher may fire in this wave level: one a vehicle plus those saved earlier.</summary>
    public int max_rockets;
}
