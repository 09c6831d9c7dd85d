/*
 * Drives the sound board scene through a GameHost and checks what it records, logs and plays. The
 * constructor registers the scenes and reaches for the mixer on a fresh world, and Dispose removes
 * that host and its temporary folder. One test feeds scripted clicks and reads the recorded WAV
 * back, one presses every button directly, and one uses the number keys. All of them load the
 * scene before looking anything up, because the Button helper finds buttons by their object name
 * in the live world.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Reflection;
using System.Text;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Sounds;
using SoundBoardScene = Crosswind.Game.SoundBoard.SoundBoardScene;

namespace Crosswind.Game.Tests.Audio;

public sealed class SoundBoardTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly string dir = Directory.CreateTempSubdirectory("crosswind-board-").FullName;

    public SoundBoardTests()
    {
        GameScenes.Register(host.World);
        AudioMixer.Of(host.World);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void AFewSecondsOfClickingTheBoardRecordNeitherSilentNorClipped()
    {
        var path = Path.Combine(dir, "board.wav");
        using (var recorder = WavRecorder.Create(path))
        {
            AudioMixer.Of(host.World).AddSink(recorder);
            host.Load(SoundBoardScene.Name);
            var script = new StringBuilder();
            // Each pair is the frame to click on and the name of the button's scene object. The
            // last click is at frame 200, so the 240 steps below leave it 40 frames to be heard.
            foreach (var (frame, button) in new[] { (5, "Effect rifle_shot_2"), (40, "Cue play_head_shot"), (90, "Track 1"), (150, "Effect explosion"), (200, "Cue play_youare_notgood") })
            {
                // Screen rectangles count up from the bottom; scripts count down from the top.
                var c = Button(button).RectTransform.ScreenRect.Center;
                // On a screen 720 high, a centre at y 100 is written as 620. The invariant culture
                // keeps the number format the same on every machine.
                script.AppendLine(CultureInfo.InvariantCulture, $"{frame} click {c.X:0} {host.World.ScreenSize.Y - c.Y:0}");
            }

            host.Script = InputScript.Parse(script.ToString());
            host.Step(240);
            // The sink leaves the mixer before the using block disposes the recorder, and the file
            // is read only after that, once it is closed.
            AudioMixer.Of(host.World).RemoveSink(recorder);
        }

        foreach (var pressed in new[] { "rifle_shot_2", "play_head_shot", "change_music(1)", "explosion", "play_youare_notgood" })
        {
            Assert.True(host.World.Log.Contains($"Sound board: {pressed}"), pressed);
        }

        var bytes = File.ReadAllBytes(path);
        var samples = (bytes.Length - 44) / 2;
        // 240 steps of 735 times 2 values make 352,800 16-bit values after the 44-byte WAV header.
        // The count catches a recorder that drops or repeats frames.
        Assert.Equal(240 * 735 * 2, samples, tolerance: 4);
        var peak = 0;
        var clipped = 0;
        var energy = 0.0;
        for (var i = 0; i < samples; i++)
        {
            // Widening to int matters: Math.Abs on the short -32768 would throw.
            int s = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i)));
            peak = Math.Max(peak, Math.Abs(s));
            clipped += Math.Abs(s) >= 32767 ? 1 : 0;
            energy += (double)s * s;
        }

        var rms = Math.Sqrt(energy / samples) / 32768.0;
        Assert.Equal(0, clipped);
        // The lower bounds on peak and RMS rule out near silence, and the upper bound on peak
        // leaves headroom below full scale.
        Assert.InRange(peak / 32768.0, 0.2, 0.98);
        Assert.True(rms > 0.02, $"rms {rms}");
    }

    [Fact]
    public void EveryCueOfThePlayerHasAButtonAndEveryButtonDoesSomething()
    {
        host.Load(SoundBoardScene.Name);
        host.Step();

        // A cue is a public method of the player that takes nothing or a number.
        var cues = typeof(interactive_sound_player).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => (!m.IsSpecialName && m.GetParameters().Length == 0) || m.Name == "play_mans_left")
            .Select(m => m.Name)
            .ToHashSet();
        // Both sides are sorted because a set has no order. play_mans_left takes a number, so it
        // is appended here and must not be in Cues as well.
        Assert.Equal(cues.Order(), SoundBoardScene.Cues.Append("play_mans_left").Order());

        var board = host.World.FindObjectOfType<SoundBoard.SoundBoard>()!;
        var buttons = host.World.FindObjectsOfType<Button>();
        var effects = GameSounds.Shared.All.Count(e => e.Kind == SoundKind.Effect);
        // The effect count comes from GameSounds, so adding an effect there without a button for
        // it fails here.
        Assert.Equal(effects + SoundBoardScene.Cues.Length + 6 + 5 + SoundBoardScene.LevelInterface.Length + SoundBoardScene.MenuInterface.Length + 1, buttons.Count);
        foreach (var b in buttons)
        {
            var before = board.Presses;
            b.Press();
            Assert.Equal(before + 1, board.Presses);
            // A step after each press lets its results run and reach the log, which is checked for
            // errors and warnings after the loop.
            host.Step();
        }

        Assert.Equal(0, host.World.Log.Count(LogLevel.Error));
        Assert.Equal(0, host.World.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void NumberKeysPickTheTracks()
    {
        host.Load(SoundBoardScene.Name);
        host.Script = InputScript.Parse("3 tap Digit3\n10 tap Digit0\n");
        // Five steps pass the tap at frame 3 but not the one at frame 10. The ten further steps
        // pass the second tap, which must stop the music.
        host.Step(5);
        var music = host.World.FindWithTag(Tags.ingame_music)!.GetComponent<AudioSource>()!;
        Assert.Equal("music_result", Assert.Single(music.Voices).Clip.Name);
        host.Step(10);
        Assert.False(music.IsPlaying);
    }

    private Button Button(string name) =>
        host.World.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == name);
}
