using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

/// <summary>
/// The referee of a level, on the HUD object: turns the outcome reports into one end of the
/// level, and keeps the run's class-wide statistics.
/// </summary>
public sealed class GameManager : Component
{
    public static int level_no;
    public static int weapon_upgrade_no;
    public static int humvee_destroyed;
    public static int heli_destroyed;
    public static int soldier_killed;
    public static bool waves_completed;
    public static int headshot_count;
    public static int total_bullets_fired;
    public static int total_accurate_bullets;
    public static int total_hawk_eyes;

    /// <summary>The level has ended; the battle chatter stops and soldiers stop shooting.</summary>
    public static bool game_over;
}
