/*
 * Maps the name of a voice clip to the word its subtitle shows, holding only language-neutral
 * Word_is values. Subtitles asks TryGet when a cue starts and shows nothing on false. It also
 * walks All once per language to prepare the display text, so an entry added here is picked up by
 * both paths.
 */
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Presentation.Subtitles;

/// <summary>What each spoken cue says, by its clip's name: the words of content/voice, one row of the language tables each.</summary>
public static class SubtitleLines
{
    /// <summary>
    /// Keys must match the clip's name exactly, case included, because the comparer is ordinal.
    /// Clips may share a word, as head_shot_call and head_shot do, but a key written twice would
    /// silently keep only its later entry.
    /// </summary>
    private static readonly Dictionary<string, Word_is> Lines = new(StringComparer.Ordinal)
    {
        // The head-shot call is the head-shot take over its sting.
        ["head_shot_call"] = Word_is.SayHeadShot,
        ["mans_left_0"] = Word_is.SayAreaClear,
        ["mans_left_1"] = Word_is.SayOneLeft,
        ["mans_left_2"] = Word_is.SayTwoLeft,
        ["mans_left_3"] = Word_is.SayThreeLeft,
        ["mans_left_4"] = Word_is.SayFourLeft,
        ["mans_left_5"] = Word_is.SayFiveLeft,
        ["dont_waste_bullet_1"] = Word_is.SayDontWaste,
        ["dont_waste_bullet_2"] = Word_is.SayEveryShot,
        ["dont_waste_bullet_3"] = Word_is.SaySteady,
        ["golden_bullet_1"] = Word_is.SayGoldenShot,
        ["golden_bullet_2"] = Word_is.SayThatsTheOne,
        ["golden_bullet_3"] = Word_is.SayWatchItFly,
        ["head_shot"] = Word_is.SayHeadShot,
        ["kill_them_all_1"] = Word_is.SayKillThemAll,
        ["kill_them_all_2"] = Word_is.SayTakeThemDown,
        ["looser"] = Word_is.SayLoser,
        ["mission_accom_1"] = Word_is.SayAccomplished,
        ["mission_accom_2"] = Word_is.SayGoodWork,
        ["open_fire"] = Word_is.SayOpenFire,
        ["random_military_sound"] = Word_is.SayHoldPosition,
        ["request_air_support"] = Word_is.SayAirSupport,
        ["shoot_for_head"] = Word_is.SayShootHead,
        ["try_again"] = Word_is.SayTryAgain,
        ["try_some_time"] = Word_is.SayAnotherTime,
        ["under_heavy_fire"] = Word_is.SayHeavyFire,
        ["you_are_notgood"] = Word_is.SayNotGood,
        ["you_not_forjob"] = Word_is.SayNotFit,
        ["generic_mission_fail_1"] = Word_is.SayMissionFailed,
        ["generic_mission_fail_2"] = Word_is.SayLostThem,
        ["spotted_sound"] = Word_is.SaySpotted,
        ["wave_sounds_1"] = Word_is.SayHereTheyCome,
        ["wave_sounds_2"] = Word_is.SayWaveIncoming,
        ["wave_sounds_3"] = Word_is.SayMoreInbound,
        ["random_vocals_1"] = Word_is.SayHeadDown,
        ["random_vocals_2"] = Word_is.SayStaySharp,
        ["random_vocals_3"] = Word_is.SayEyesOnTarget,
        ["random_vocals_4"] = Word_is.SayWatchSix,
        ["random_vocals_5"] = Word_is.SayHoldLine,
        ["random_vocals_6"] = Word_is.SayContactFront,
        ["player_killed_1"] = Word_is.SayImHit,
        ["player_killed_2"] = Word_is.SayManDown,
    };

    /// <summary>
    /// Values can repeat here, SayHeadShot for one, so a caller that keys by word has to tolerate
    /// duplicates; Subtitles.Learn uses TryAdd for that reason.
    /// </summary>
    public static IReadOnlyDictionary<string, Word_is> All => Lines;

    /// <summary>The line of the clip called <paramref name="clip"/>; false for a clip that says nothing (a shot, a blast, music).</summary>
    public static bool TryGet(string clip, out Word_is line) => Lines.TryGetValue(clip, out line);
}
