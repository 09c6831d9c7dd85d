/*
 * Keeps the name of each received call in order of arrival, so a test can ask afterwards whether
 * and how often a sound was requested. A method's name has to equal the message it answers, and
 * nameof stores that same name.
 */
using Crosswind.Engine.Core;

namespace Crosswind.Game.Tests.Hud;

/// <summary>Stands in for the sound players and the tutorial: writes down every message it gets.</summary>
public sealed class CallRecorder : Component
{
    public List<string> Calls { get; } = new();

    public void play_click_sound() => Calls.Add(nameof(play_click_sound));

    public void play_request_air_strike() => Calls.Add(nameof(play_request_air_strike));

    public void play_player_killed_sound() => Calls.Add(nameof(play_player_killed_sound));

    public void play_mission_accomplished() => Calls.Add(nameof(play_mission_accomplished));

    public void play_generic_mission_fail() => Calls.Add(nameof(play_generic_mission_fail));

    public void play_fail() => Calls.Add(nameof(play_fail));

    public void play_success() => Calls.Add(nameof(play_success));

    public void play_kill_them_all() => Calls.Add(nameof(play_kill_them_all));

    public void play_request_air_support() => Calls.Add(nameof(play_request_air_support));

    /// <summary>
    /// Matches the whole name, and gives 0 for a call that never came.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
}
