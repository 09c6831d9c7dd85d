/*
 * Checks subtitles from two sides: a running level, where a cue is played and the Subtitles
 * component is read frame by frame, and the line tables, where every voice file is matched to a
 * word and its translations. The level tests use a LevelSceneRig and call the cue methods on
 * interactive_sound_player directly. The table test needs only a GameHost made current, and reads
 * the voice folder and a tab-separated list from the repository.
 */
using Crosswind.Engine.Hosting;
using Crosswind.Game.Audio;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation.Subtitles;
using Crosswind.Game.Tests.Localisation;

namespace Crosswind.Game.Tests.Audio;

/// <summary>The level's subtitles: a spoken cue's line on screen for as long as the cue plays.</summary>
public sealed class SubtitleTests
{
    [Theory]
    [InlineData(1, "Try again.")]
    [InlineData(4, "Попробуй ещё раз.")]
    public void A_cue_shows_its_line_in_the_chosen_language_for_as_long_as_it_plays(int language, string line)
    {
        using var rig = new LevelSceneRig(LevelSceneRig.Level1, language);
        var voice = rig.World.FindObjectOfType<interactive_sound_player>()!;
        var subtitles = rig.World.FindObjectOfType<Subtitles>()!;
        Assert.Equal("", subtitles.Shown);

        voice.play_try_again();
        var shown = 0f;
        var seen = "";
        // Runs until the line disappears, with 600 frames as a limit so that a line that stays
        // cannot hang the test. The text is read before the first step, so it must be there as
        // soon as the cue is called.
        for (var i = 0; i < 60 * 10 && (i == 0 || subtitles.Shown.Length > 0); i++)
        {
            seen = i == 0 ? subtitles.Shown : seen;
            rig.Host.Step();
            shown += rig.World.Clock.UnscaledDeltaTime;
        }

        var dt = rig.World.Clock.UnscaledDeltaTime;
        Assert.Equal(line, seen);
        // Time is counted in whole frames, so the total may differ from the clip's length by up to
        // one frame either way.
        Assert.InRange(shown, voice.try_again!.Length - dt, voice.try_again.Length + dt);
    }

    [Fact]
    public void Turned_off_in_the_settings_no_line_shows_and_turned_on_again_the_playing_cue_shows()
    {
        using var rig = new LevelSceneRig(LevelSceneRig.Level1, 1);
        var voice = rig.World.FindObjectOfType<interactive_sound_player>()!;
        var subtitles = rig.World.FindObjectOfType<Subtitles>()!;
        rig.World.Prefs.SetInt(Subtitles.SettingKey, 0);

        voice.play_open_fire();
        rig.Host.Step();
        Assert.Equal("", subtitles.Shown);

        // The cue is not played again: the line must come from the voice that began while the
        // setting was off.
        rig.World.Prefs.SetInt(Subtitles.SettingKey, 1);
        rig.Host.Step();
        Assert.Equal("Open fire!", subtitles.Shown);
    }

    [Fact]
    public void Every_spoken_take_has_its_line_in_every_language()
    {
        using var host = new GameHost(seed: 1);
        host.World.MakeCurrent();
        var takes = Directory.GetFiles(GameSounds.DefaultVoiceFolder, "*.wav").Select(Path.GetFileNameWithoutExtension).ToArray();
        Assert.NotEmpty(takes);
        foreach (var take in takes)
        {
            Assert.True(SubtitleLines.TryGet(take!, out var word), $"{take} has no subtitle line");
            // Languages are numbered from 1 to 9, and 1 is English.
            for (var language = 1; language <= 9; language++)
            {
                Assert.False(string.IsNullOrWhiteSpace(Words.Of(language, word)), $"{take} has no line in language {language}");
            }
        }

        // The English line is the take's own words.
        var spoken = File.ReadAllLines(GameSoundsTests.RepoFile("tools/voice-lines.tsv"))
            .Where(l => l.Length > 0 && l[0] != '#').Select(l => l.Split('\t')).ToDictionary(p => p[0], p => p[4]);
        // Column 0 holds the take's name and column 4 its text. ToDictionary throws if a take is
        // listed twice.
        foreach (var (take, text) in spoken)
        {
            Assert.True(SubtitleLines.TryGet(take, out var word));
            Assert.Equal(text, Words.Of(1, word));
        }
    }
}
