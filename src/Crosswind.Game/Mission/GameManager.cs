/*
 * Ends a level once and announces the outcome after a delay. player_won and player_dead record a
 * result, while Update finds a win by itself after the waves are completed; all three meet in
 * call_game_end, which schedules send_msg_for_game_end. The counts live in the run and level
 * state, not in the component: the static properties reach it through GameState.Current, instance
 * code through the state of its own world.
 */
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

    public static int level_no { get => Run.level_no; set => Run.level_no = value; }

    public static int weapon_upgrade_no { get => Run.weapon_upgrade_no; set => Run.weapon_upgrade_no = value; }

    public static int humvee_destroyed { get => Level.humvee_destroyed; set => Level.humvee_destroyed = value; }

    public static int heli_destroyed { get => Level.heli_destroyed; set => Level.heli_destroyed = value; }

    public static int soldier_killed { get => Level.soldier_killed; set => Level.soldier_killed = value; }

    public static bool waves_completed { get => Level.waves_completed; set => Level.waves_completed = value; }

    public static int headshot_count { get => Level.headshot_count; set => Level.headshot_count = value; }

    public static int total_bullets_fired { get => Level.total_bullets_fired; set => Level.total_bullets_fired = value; }

    /// <summary>
    /// ShotResolution adds one for a hit on a soldier even when he belongs to another waypoint and
    /// takes no damage.
    /// </summary>
    public static int total_accurate_bullets { get => Level.total_accurate_bullets; set => Level.total_accurate_bullets = value; }

    public static int total_hawk_eyes { get => Level.total_hawk_eyes; set => Level.total_hawk_eyes = value; }

    /// <summary>The level has ended; the battle chatter stops and soldiers stop shooting.</summary>
    public static bool game_over { get => Level.game_over; set => Level.game_over = value; }

    public int counter;
    /// <summary>
    /// Set only by the win found in Update, to stop its checks; game_end_called covers an end from
    /// any source.
    /// </summary>
    public bool is_game_end;
    /// <summary>
    /// Update's win needs at least this many destroyed; zero asks for none.
    /// </summary>
    public int max_humvee;
    public int max_heli;
    public bool game_end_called;

    /// <summary>True won, false lost; read when the end message goes out.</summary>
    public bool is_game_status;

    private static RunState Run => GameState.Current.Run;

    private static LevelState Level => GameState.Current.Level;

    private LevelState OwnLevel => GameState.Of(World).Level;

    public void player_won()
    {
        OwnLevel.game_over = true;
        // Written before the once-only guard in call_game_end, so a later report within the delay
        // still counts: won at 10 s and dead at 11 s, the message at 12.5 s says lost.
        is_game_status = true;
        call_game_end();
    }

    public void player_dead()
    {
        OwnLevel.game_over = true;
        is_game_status = false;
        call_game_end();
    }

    public void call_game_end()
    {
        // A second pass would schedule another end message and play another voice line.
        if (game_end_called)
        {
            return;
        }

        OwnLevel.game_over = true;
        game_end_called = true;
        Invoke(nameof(send_msg_for_game_end), EndMessageDelay);
        // The voice line follows the status at the first call and is not revised if the status
        // changes before the message.
        if (World.FindWithTag(Tags.interactive_sound) is { } voice)
        {
            voice.SendMessage(is_game_status ? Messages.play_mission_accomplished : Messages.play_generic_mission_fail);
        }
    }

    /// <summary>The outcome is read now, so a death just after a win still loses the level.</summary>
    public void send_msg_for_game_end() => SendMessage(Messages.game_is_ended, is_game_status);

    /// <summary>
    /// True as soon as an end is called, EndMessageDelay before the message goes out.
    /// </summary>
    public bool is_game_ended() => game_end_called;

    protected override void Awake()
    {
        var level = OwnLevel;
        level.humvee_destroyed = 0;
        level.heli_destroyed = 0;
        level.soldier_killed = 0;
        level.headshot_count = 0;
        level.total_hawk_eyes = 0;
        level.total_accurate_bullets = 0;
        level.total_bullets_fired = 0;
    }

    protected override void Start()
    {
        // The shot and hawk eye counts are cleared in Awake alone, so what was counted since then
        // stands. waves_completed is cleared here, which keeps Update idle until it is set.
        var level = OwnLevel;
        level.humvee_destroyed = 0;
        level.heli_destroyed = 0;
        level.soldier_killed = 0;
        level.headshot_count = 0;
        level.waves_completed = false;
        is_game_end = false;
    }

    protected override void Update()
    {
        var level = OwnLevel;
        if (is_game_end || !level.waves_completed)
        {
            return;
        }

        // Advances only once the waves are completed, so the tag search runs on every sixth such
        // frame, ten times a second at 60 frames.
        counter++;
        if (counter % 6 != 0)
        {
            return;
        }

        if (World.FindWithTag(Tags.enemy_soldier) is null && level.humvee_destroyed >= max_humvee && level.heli_destroyed >= max_heli)
        {
            is_game_status = true;
            is_game_end = true;
            call_game_end();
        }
    }
}
