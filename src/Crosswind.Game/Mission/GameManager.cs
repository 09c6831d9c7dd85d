using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>
/// The referee of a level, on the HUD object: turns the outcome reports into one end of the
/// level, and keeps the run's class-wide statistics.
/// </summary>
public sealed class GameManager : Component
{
    public const float EndMessageDelay = 2.5f;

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

    public int counter;
    public bool is_game_end;
    public int max_humvee;
    public int max_heli;
    public bool game_end_called;

    /// <summary>True won, false lost; read when the end message goes out.</summary>
    public bool is_game_status;

    public void player_won()
    {
        game_over = true;
        is_game_status = true;
        call_game_end();
    }

    public void player_dead()
    {
        game_over = true;
        is_game_status = false;
        call_game_end();
    }

    public void call_game_end()
    {
        if (game_end_called)
        {
            return;
        }

        game_over = true;
        game_end_called = true;
        Invoke(nameof(send_msg_for_game_end), EndMessageDelay);
        if (World.FindWithTag(Tags.interactive_sound) is { } voice)
        {
            voice.SendMessage(is_game_status ? Messages.play_mission_accomplished : Messages.play_generic_mission_fail);
        }
    }

    /// <summary>The outcome is read now, so a death just after a win still loses the level.</summary>
    public void send_msg_for_game_end() => SendMessage(Messages.game_is_ended, is_game_status);

    public bool is_game_ended() => game_end_called;

    protected override void Awake()
    {
        humvee_destroyed = 0;
        heli_destroyed = 0;
        soldier_killed = 0;
        headshot_count = 0;
        total_hawk_eyes = 0;
        total_accurate_bullets = 0;
        total_bullets_fired = 0;
    }

    protected override void Start()
    {
        humvee_destroyed = 0;
        heli_destroyed = 0;
        soldier_killed = 0;
        headshot_count = 0;
        waves_completed = false;
        is_game_end = false;
    }

    protected override void Update()
    {
        if (is_game_end || !waves_completed)
        {
            return;
        }

        counter++;
        if (counter % 6 != 0)
        {
            return;
        }

        if (World.FindWithTag(Tags.enemy_soldier) is null && humvee_destroyed >= max_humvee && heli_destroyed >= max_heli)
        {
            is_game_status = true;
            is_game_end = true;
            call_game_end();
        }
    }
}
