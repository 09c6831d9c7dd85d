/*
 * Sends cue messages to the level's voice player and checks which clips its audio source then
 * plays. Each test builds its own CueRig, sends cues by method name or calls the player, and reads
 * Playing, where a voice appears as "clip@factor", or the source's voices. The plain cues share
 * one table; wave cues, enemy shots, battle chatter, queued cues and the count of men left have
 * tests of their own. The clip length given to the rig decides whether earlier voices are still
 * sounding when the list is read, so it is part of each timing test.
 */
using Crosswind.Game.Common;
using Crosswind.Game.Menus;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Audio;

public class VoiceCueTests
{
    // Every cue that may sound, with what it plays ("pool" picks one of NAME_1, NAME_2).
    public static TheoryData<string, string[]> Cues => new()
    {
        { "play_enemy_die_sound", ["pool:enemy_die_sound@2"] },
        { "play_fail", ["fail_music@1"] },
        { "play_success", ["success_music@1"] },
        { "play_looser", ["looser@1"] },
        { "play_mission_accomplished", ["pool:mission_accom@2"] },
        { "play_open_fire", ["open_fire@0.3"] },
        { "play_random_military_sound", ["random_military_sound@1"] },
        { "play_request_air_support", ["request_air_support@1"] },
        { "play_under_heavyfire", ["you_not_forjob@0.3", "under_heavy_fire@1"] },
        { "play_spotted_sound", ["spotted_sound@0.3", "spotted_sound@1"] },
        { "play_generic_mission_fail", ["pool:generic_mission_fail@2"] },
        { "play_youare_notforjob", ["you_not_forjob@0.3"] },
        { "play_youare_notgood", ["you_are_notgood@0.3"] },
        { "play_dont_waste_bulet", ["pool:dont_waste_bullet@2"] },
        { "play_golden_shot", ["pool:golden_bullet@2"] },
        { "play_head_shot", ["head_shot@1"] },
        { "play_kill_em_all", ["pool:kill_them_all@2"] },
        { "play_shoot_for_head", ["shoot_for_head@0.3"] },
        { "play_try_again", ["try_again@0.3"] },
        { "try_some_othertime", ["try_some_time@0.3"] },
        { "barrel_shot_sound", ["barrel_blast@1"] },
        { "heli_destroy_sound_func", ["heli_destroy_sound@3"] },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void EachCuePlaysItsClipAtItsFactor(string cue, string[] expected)
    {
        using var rig = new CueRig();
        rig.Send(cue);
        // The count is checked first, so an extra voice fails too. Order counts as well:
        // play_under_heavyfire must list you_not_forjob before under_heavy_fire.
        Assert.Equal(expected.Length, rig.Playing.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            if (expected[i].StartsWith("pool:", StringComparison.Ordinal))
            {
                var (name, factor) = Split(expected[i][5..]);
                Assert.Matches($"^{name}_[12]@{factor}$", rig.Playing[i]);
            }
            else
            {
                Assert.Equal(expected[i], rig.Playing[i]);
            }
        }

        Assert.Equal(0, rig.World.Log.Count(Engine.Core.LogLevel.Error));
    }

    [Fact]
    public void PoolsDrawEveryClipInTime()
    {
        using var rig = new CueRig(clipSeconds: 0.05f);
        var seen = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            rig.Send("play_kill_em_all");
            // The newest voice is the one just sent; older ones may still be in the list.
            seen.Add(rig.Source.Voices[^1].Clip.Name);
        }

        // With an even draw, 40 picks would miss one of two clips about twice in 2^40 runs, so a
        // missing name means the pool is not being drawn from fully.
        Assert.Equal(["kill_them_all_1", "kill_them_all_2"], seen.Order());
    }

    [Fact]
    public void TheEnemyShotPlaysAtARandomFactorFromHalfToFull()
    {
        using var rig = new CueRig();
        for (var i = 0; i < 30; i++)
        {
            rig.Player.play_fire_sound();
        }

        var factors = rig.Source.Voices.Select(v => v.VolumeScale).ToList();
        Assert.All(factors, f => Assert.InRange(f, 0.5f, 1f));
        // A spread above 0.2 shows that the factor varies and is not one constant inside the
        // range. Max throws on an empty list, so the test cannot pass with no shots heard.
        Assert.True(factors.Max() - factors.Min() > 0.2f);
        Assert.All(rig.Source.Voices, v => Assert.Equal("fire_sound", v.Clip.Name));
    }

    [Fact]
    public void WithTheSoundOffEveryCueIsSilentButTheFirstWaveCueIsStillUsedUp()
    {
        using var rig = new CueRig();
        GameManager1.sound_volume = 0f;
        // The wave and fire cues are added by hand because the table leaves them out: the first is
        // silent once and the second has a random factor.
        foreach (var cue in Cues.Select(row => (string)row[0]).Append("play_wave_sound").Append("play_fire_sound"))
        {
            rig.Send(cue);
        }

        // This cue needs a number, so it cannot go through the loop above.
        rig.Send("play_mans_left", 0);
        Assert.Empty(rig.Playing);

        // The silent request took the level's one silent wave cue; the next one is heard.
        GameManager1.sound_volume = 0.5f;
        rig.Send("play_wave_sound");
        Assert.Matches("^wave_sounds_[12]@2$", Assert.Single(rig.Playing));
    }

    [Fact]
    public void TheFirstWaveCueOfALevelIsSilentAndTheNextIsNot()
    {
        using var rig = new CueRig();
        Assert.True(rig.Player.first_not_play);
        rig.Send("play_wave_sound");
        Assert.Empty(rig.Playing);
        // The flag is cleared by the silent request itself, so exactly one wave cue is swallowed.
        Assert.False(rig.Player.first_not_play);
        rig.Send("play_wave_sound");
        Assert.Single(rig.Playing);
    }

    [Fact]
    public void TheBattleChatterComesEveryTenToFourteenSecondsEvenWithTheSoundOff()
    {
        using var rig = new CueRig(clipSeconds: 0.2f);
        GameManager1.sound_volume = 0f;
        var starts = new List<double>();
        // 3,600 frames are one minute. A rise in the voice count marks a new line, which works
        // because a 0.2 s clip has ended long before the next one is due.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            var before = rig.Source.Voices.Count;
            rig.Host.Step();
            if (rig.Source.Voices.Count > before)
            {
                Assert.Matches("^random_vocals_[12]@2$", rig.Playing[^1]);
                starts.Add(rig.World.Clock.Time);
            }
        }

        // A minute holds four to six of them, each 10–14 s after the one before.
        Assert.InRange(starts.Count, 4, 6);
        // The wait before the first line counts as a gap too: starts at 12, 23 and 36 give gaps of
        // 12, 11 and 13.
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).Prepend(starts[0]);
        // The limits are slightly wider than 10 and 14 s, since a start can only be seen on a
        // frame boundary.
        Assert.All(gaps, g => Assert.InRange(g, 9.98, 14.05));
    }

    [Fact]
    public void TheChatterStopsOnceTheGameIsOver()
    {
        using var rig = new CueRig(clipSeconds: 0.2f);
        GameManager.game_over = true;
        // 30 s is longer than two of the longest waits, so a chain still speaking would be heard.
        rig.Host.RunSeconds(30f);
        Assert.Empty(rig.Playing);
        // The chain must end, not just keep waiting in silence, so no sequence may be left
        // running.
        Assert.Equal(0, rig.World.Sequences.Count);
    }

    [Fact]
    public void ACueThatArrivesWhileTheQueueWaitsPlaysAtOnce()
    {
        // The first queued cue lasts 3 s; the second waits all of it; the third finds the slot
        // taken and plays straight away over the first.
        using var rig = new CueRig(clipSeconds: 3f);
        rig.Send("play_open_fire");
        rig.Send("play_try_again");
        rig.Send("play_shoot_for_head");
        Assert.Equal(["open_fire@0.3", "shoot_for_head@0.3"], rig.Playing);
        Assert.True(rig.Player.is_queued);

        rig.Host.RunSeconds(2.9f);
        Assert.DoesNotContain(rig.Playing, p => p.StartsWith("try_again", StringComparison.Ordinal));
        // Now 3.1 s have passed and the 3 s clip is over, so the waiting cue plays, frees the
        // queue slot and becomes current_clip.
        rig.Host.RunSeconds(0.2f);
        Assert.Contains("try_again@0.3", rig.Playing);
        Assert.False(rig.Player.is_queued);
        Assert.Equal("try_again", rig.Player.current_clip?.Name);
    }

    [Fact]
    public void TheGoldenShotCueStaysSilentOverABusySource()
    {
        using var rig = new CueRig(clipSeconds: 1f);
        rig.Send("play_head_shot");
        rig.Send("play_golden_shot");
        Assert.Equal(["head_shot@1"], rig.Playing);

        rig.Host.RunSeconds(1.1f);
        // Nothing sounds once the first clip ends, which shows that the golden shot cue was
        // dropped and not queued.
        Assert.Empty(rig.Playing);
        rig.Send("play_golden_shot");
        Assert.Matches("^golden_bullet_[12]@2$", Assert.Single(rig.Playing));
    }

    [Theory]
    [InlineData("play_kill_them_all")]
    [InlineData("play_you_spotted")]
    public void SomeCuesAreAcceptedAndPlayNothing(string cue)
    {
        using var rig = new CueRig();
        rig.Send(cue);
        Assert.Empty(rig.Playing);
        Assert.Equal(0, rig.World.Log.Count(Engine.Core.LogLevel.Error));
    }

    /// <summary>
    /// Entries 0 and 2 have a clip to play. 1 lies between them, and 3 and -1 lie outside them; all
    /// three must end in the log message with nothing played.
    /// </summary>
    [Theory]
    [InlineData(0, "mans_left_0@2")]
    [InlineData(2, "mans_left_2@2")]
    [InlineData(1, null)]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void MansLeftPlaysItsEntryOrReportsTheGap(int no, string? expected)
    {
        using var rig = new CueRig();
        rig.Send("play_mans_left", no);
        if (expected is null)
        {
            Assert.Empty(rig.Playing);
            Assert.True(rig.World.Log.Contains("check mans left array! there is a problem"));
        }
        else
        {
            Assert.Equal([expected], rig.Playing);
        }
    }

    [Fact]
    public void AnEmptyMissionAccomplishedPoolPlaysNothing()
    {
        using var rig = new CueRig();
        // Picking at random from an empty array has no valid index, so the cue has to cope with
        // the pool being empty.
        rig.Player.mission_accom = [];
        rig.Send("play_mission_accomplished");
        Assert.Empty(rig.Playing);
    }

    [Fact]
    public void TheRandomVocalsMessageStartsAnotherChain()
    {
        // The 20 s clips outlast the run, so every line spoken is still in the voice list and can
        // be counted at the end.
        using var rig = new CueRig(clipSeconds: 20f);
        rig.Send("random_vocals_sounds");
        rig.Send("random_vocals_sounds");
        // A chain speaks first after 10 to 14 s and again no sooner than 20 s, so at 14.1 s each
        // of the three has spoken exactly once.
        rig.Host.RunSeconds(14.1f);

        // The chain begun at start and the two sent ones have each spoken once, and no more.
        Assert.Equal(3, rig.Source.Voices.Count);
    }

    [Fact]
    public void ThePlayerTagsItsOwnObject()
    {
        using var rig = new CueRig();
        Assert.Same(rig.Player.SceneObject, rig.World.FindWithTag(Tags.interactive_sound));
    }

    /// <summary>
    /// Cuts at the first '@': "kill_them_all@2" gives "kill_them_all" and "2". The factor stays
    /// text because it is compared with text. An entry without '@' would throw.
    /// </summary>
    private static (string Name, string Factor) Split(string s)
    {
        var at = s.IndexOf('@');
        return (s[..at], s[(at + 1)..]);
    }
}
