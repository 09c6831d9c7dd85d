/*
 * Drives the music and interface sound components in a GameHost and judges them by what their
 * AudioSource reports: clip names, volume factors, pitch and playback time. A test builds its
 * objects in a Build callback or a registered scene, then steps frames, sends a message or calls a
 * method, and reads the voices. xUnit creates a new instance of the class for each test case, so
 * every case has its own host, and Dispose ends it. The volumes on GameManager1 are static,
 * however, and outlive a host.
 */
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Audio;
using Crosswind.Game.Menus;

namespace Crosswind.Game.Tests.Audio;

public sealed class MusicAndInterfaceSoundTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheMusicSwitchesTracksAndAnyOtherNumberRestartsTheCurrentOne()
    {
        ingame_music music = null!;
        AudioSource source = null!;
        host.Build(w =>
        {
            var obj = w.CreateObject("music");
            source = obj.AddComponent<AudioSource>();
            source.Loop = true;
            music = obj.AddComponent<ingame_music>();
            music.clip1 = Clips.Tone("one", 5f);
            music.clip2 = Clips.Tone("two", 5f);
            music.clip3 = Clips.Tone("three", 5f);
            // The authored clip is the second one, so the first check can tell it from a player
            // that simply starts with clip1.
            source.Clip = music.clip2;
        });

        // It starts its authored clip before the first frame.
        host.Step();
        Assert.Equal("two", Assert.Single(source.Voices).Clip.Name);

        // Starting from "two", the order 1, 3, 2 makes every call a real change of track.
        // Assert.Single also shows that the previous track has stopped and does not play on
        // underneath.
        foreach (var (i, name) in new[] { (1, "one"), (3, "three"), (2, "two") })
        {
            music.change_music(i);
            Assert.Equal(name, Assert.Single(source.Voices).Clip.Name);
        }

        // Moves the track well away from its start, since a restart could not be told from no
        // restart near position 0.
        host.RunSeconds(1.5f);
        Assert.InRange(source.PlaybackTime, 1.4f, 1.6f);
        music.change_music(4);
        Assert.Equal("two", Assert.Single(source.Voices).Clip.Name);
        // Exactly 0 can be expected because no frame runs between the call and this check.
        Assert.Equal(0f, source.PlaybackTime);
    }

    // Which clip (if any) a message plays on each interface player, with the sound on and off.
    [Theory]
    [InlineData("play_fx", "Click", true, "click_sound@1")]
    [InlineData("play_fx", "Click", false, "click_sound@1")]
    [InlineData("play_fxx", "Click", true, "click@0.3")]
    [InlineData("play_fxx", "Click", false, null)]
    [InlineData("PlayFX", "Click", false, null)]
    [InlineData("play_fx", "play_click_sound", false, "click_sound@1")]
    [InlineData("play_fxx", "play_click_sound", false, "click@1")]
    [InlineData("PlayFX", "play_click_sound", false, "click@1")]
    [InlineData("play_fx", "zoom_pressed", false, "zoom@1")]
    [InlineData("play_fx", "zoom_slider", false, "slider@1")]
    [InlineData("play_fxx", "zoom_pressed", true, null)]
    [InlineData("play_fxx", "play_btn_pressed", true, "play_sound@0.3")]
    [InlineData("play_fxx", "play_btn_pressed", false, null)]
    [InlineData("play_fxx", "play_air_strike_sound", true, "air_strike_sound@1")]
    [InlineData("PlayFX", "play_request_air_strike", true, "request_air_strike@1")]
    [InlineData("PlayFX", "play_request_air_strike", false, null)]
    [InlineData("play_fxx", "play_open_fire_sound", true, "open_fire@1")]
    [InlineData("play_fxx", "play_mission_accomplish_sound", true, "mission_accomplish@1")]
    [InlineData("PlayFX", "play_under_heavy_fire", true, "under_heavy_fire@1")]
    [InlineData("play_fxx", "play_player_killed_sound", true, null)]
    [InlineData("PlayFX", "play_player_killed_sound", true, "killed_")]
    [InlineData("PlayFX", "play_player_killed_sound", false, null)]
    public void InterfaceSoundsFollowTheirPlayersRules(string player, string message, bool soundOn, string? expected)
    {
        // Camera has already stepped a frame when the volume is set. No further frame runs between
        // the message and the reading of the voices, so the 0.2 s clips cannot have ended by then.
        var camera = Camera(player);
        GameManager1.sound_volume = soundOn ? 0.5f : 0f;
        // Some rows send a message that the player may not handle and expect silence, so a missing
        // receiver must not count as an error here.
        camera.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);
        var playing = camera.GetComponent<AudioSource>()!.Voices.Select(v => $"{v.Clip.Name}@{v.VolumeScale:0.##}").ToList();
        if (expected is null)
        {
            Assert.Empty(playing);
        }
        else
        {
            // A prefix is enough because PlayFX has two killed clips: "killed_" accepts killed_1
            // as well as killed_2. The other rows spell out both clip and factor.
            Assert.StartsWith(expected, Assert.Single(playing));
        }
    }

    [Fact]
    public void AMessageWithoutAHandlerIsOnlyAnErrorWhenAReceiverIsRequired()
    {
        var camera = Camera("play_fx");
        camera.SendMessage("play_request_air_strike", null, SendMessageOptions.DontRequireReceiver);
        // Must be checked before the next message, which is meant to write to the same log.
        Assert.Equal(0, host.World.Log.Count(LogLevel.Error));
        // Without the options argument a receiver is required. The failure shows up as a log
        // entry, not as an exception.
        camera.SendMessage("play_btn_pressed");
        Assert.True(host.World.Log.Contains("play_btn_pressed has no receiver"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TheKitOneShotsPitchIsRandomInItsRangeTimesTheTimeScale(float timeScale)
    {
        AudioSource source = null!;
        KelPlaySound kit = null!;
        host.Build(w =>
        {
            var speaker = w.CreateObject("speaker");
            // The kit sits on another object and its soundSourceTag is left at its default, so it
            // can only reach this source through the tag.
            speaker.Tag = "Sound";
            source = speaker.AddComponent<AudioSource>();
            kit = w.CreateObject("kit").AddComponent<KelPlaySound>();
            kit.sound = Clips.Tone("kit", 0.3f);
            // Switched off so that the forty calls below are the only plays and the voice count
            // comes to 40.
            kit.playOnStart = false;
        });

        host.World.Clock.TimeScale = timeScale;
        var pitches = new List<float>();
        // No frame is stepped inside the loop, so none of the 0.3 s voices ends before they are
        // counted.
        for (var i = 0; i < 40; i++)
        {
            kit.PlayCurrentSound();
            pitches.Add(source.Pitch);
        }

        // The time scale moves the whole range: at 0.5 the pitch has to lie between 0.45 and 0.55.
        Assert.All(pitches, p => Assert.InRange(p, 0.9f * timeScale, 1.1f * timeScale));
        // Rules out a fixed pitch. The range is 0.2 wide before scaling, and forty random draws
        // will almost certainly cover more than half of it.
        Assert.True(pitches.Max() - pitches.Min() > 0.1f * timeScale);
        Assert.Equal(40, source.Voices.Count);
    }

    [Fact]
    public void TheKitOneShotPlaysOnStartOnItsOwnSourceWhenNoTagIsGiven()
    {
        AudioSource source = null!;
        host.Build(w =>
        {
            var obj = w.CreateObject("kit");
            source = obj.AddComponent<AudioSource>();
            var kit = obj.AddComponent<KelPlaySound>();
            kit.sound = Clips.Tone("start", 0.3f);
            kit.soundSourceTag = "";
        });

        // The kit's playOnStart is not set in this test, so hearing the clip after one step
        // depends on its default.
        host.Step();
        Assert.Equal("start", Assert.Single(source.Voices).Clip.Name);
    }

    [Fact]
    public void TheKitOneShotCanBeTiedToItsButton()
    {
        AudioSource source = null!;
        Engine.Ui.Button button = null!;
        host.Build(w =>
        {
            var canvas = Engine.Ui.UiBuilder.Canvas(w, "Canvas");
            source = canvas.SceneObject.AddComponent<AudioSource>();
            // The source sits on the canvas and the kit on the button, so the tag is what links
            // them.
            canvas.SceneObject.Tag = "Sound";
            button = Engine.Ui.UiBuilder.Button(canvas.SceneObject, "Button", "Go", System.Numerics.Vector4.One, System.Numerics.Vector4.One);
            var kit = button.SceneObject.AddComponent<KelPlaySound>();
            kit.sound = Clips.Tone("press", 0.3f);
            kit.playOnStart = false;
            kit.playOnClick = true;
        });

        host.Step();
        // The step gives the kit its start-up before the press, and the silence here proves that
        // the press is what plays the clip.
        Assert.Empty(source.Voices);
        button.Press();
        Assert.Equal("press", Assert.Single(source.Voices).Clip.Name);
    }

    [Fact]
    public void TheFirstMusicObjectPlaysOnThroughASceneThatBringsAnother()
    {
        // Registered under both names, so loading "b" brings a second object with the same tag and
        // the same looping theme.
        void Scene(World w)
        {
            var obj = w.CreateObject("music");
            obj.Tag = "Music";
            var s = obj.AddComponent<AudioSource>();
            s.Clip = Clips.Tone("theme", 30f);
            s.Loop = true;
            s.PlayOnAwake = true;
            obj.AddComponent<KelGlobalMusic>();
        }

        host.World.Scenes.Register("a", Scene);
        host.World.Scenes.Register("b", Scene);
        host.Load("a");
        host.RunSeconds(2f);
        // Held across the load so that Assert.Same can tell the surviving object from a new one
        // that looks alike.
        var first = host.World.FindWithTag("Music")!;
        var source = first.GetComponent<AudioSource>()!;
        Assert.InRange(source.PlaybackTime, 1.9f, 2.1f);

        host.World.Scenes.Load("b");
        // Lets two frames pass before the tagged objects are counted; the upper bound of 2.2
        // below, against 2.1 before, leaves room for them.
        host.Step(2);
        var all = host.World.FindAllWithTag("Music");
        Assert.Same(first, Assert.Single(all));
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 1.9f, 2.2f);
        // Counts voices in the whole mixer, which would also reveal a second theme sounding from
        // an object that the tag search no longer finds.
        Assert.Equal(1, AudioMixer.Of(host.World).VoiceCount);
    }

    [Fact]
    public void VolumeFollowersTakeTheSavedVolumesEveryFrame()
    {
        // Saved before Build, because the first checks expect the followers to have these volumes
        // before any frame has run.
        host.World.Prefs.SetFloat("sound_value", 0.4f);
        host.World.Prefs.SetFloat("music_value", 0.7f);
        AudioSource fx = null!, music = null!;
        host.Build(w =>
        {
            var a = w.CreateObject("fx");
            fx = a.AddComponent<AudioSource>();
            a.AddComponent<AudioPause>();
            var b = w.CreateObject("music");
            music = b.AddComponent<AudioSource>();
            // The flag is set only after AddComponent has returned, yet the check right after
            // Build expects the music volume of 0.7 and not the sound volume of 0.4.
            b.AddComponent<AudioPause1>().isMusic = true;
        });

        // Right from creation.
        Assert.Equal(0.4f, fx.Volume);
        Assert.Equal(0.7f, music.Volume);
        Assert.Equal(0.4f, GameManager1.sound_volume);
        Assert.Equal(0.7f, GameManager1.music_volume);

        host.Step();
        // Changes only one of the two keys, so the fx source staying at 0.4 shows that each
        // follower reads its own.
        host.World.Prefs.SetFloat("music_value", 0f);
        host.Step();
        Assert.Equal(0f, music.Volume);
        Assert.Equal(0.4f, fx.Volume);
        Assert.Equal(0f, GameManager1.music_volume);
    }

    /// <summary>
    /// Builds a camera with a source and the named player, then steps one frame so the components
    /// have started before a message arrives. Any name other than play_fx and play_fxx gives a
    /// PlayFX, so a misspelt name in a row would test that one.
    /// </summary>
    private SceneObject Camera(string player)
    {
        SceneObject camera = null!;
        host.Build(w =>
        {
            camera = w.CreateObject("Main Camera");
            camera.AddComponent<AudioSource>();
            switch (player)
            {
                case "play_fx":
                    var fx = camera.AddComponent<play_fx>();
                    fx.click_sound = Clips.Tone("click_sound", 0.2f);
                    fx._Zoom_sound = Clips.Tone("zoom", 0.2f);
                    fx._slider_sound = Clips.Tone("slider", 0.2f);
                    break;
                case "play_fxx":
                    Fill(camera.AddComponent<play_fxx>()).player_killed = Clips.Tone("killed", 0.2f);
                    break;
                default:
                    Fill(camera.AddComponent<PlayFX>()).player_killed = [Clips.Tone("killed_1", 0.2f), Clips.Tone("killed_2", 0.2f)];
                    break;
            }
        });

        host.Step();
        return camera;
    }

    /// <summary>
    /// Sets the clips that both level players share and returns the player in its own type, so that
    /// the caller can go on to set player_killed, which is a single clip on play_fxx and an array
    /// on PlayFX.
    /// </summary>
    private static T Fill<T>(T fx)
        where T : LevelInterfaceSounds
    {
        fx.click = Clips.Tone("click", 0.2f);
        fx.play_sound = Clips.Tone("play_sound", 0.2f);
        fx.air_strike_sound = Clips.Tone("air_strike_sound", 0.2f);
        fx.request_air_strike = Clips.Tone("request_air_strike", 0.2f);
        fx.open_fire = Clips.Tone("open_fire", 0.2f);
        fx.mission_accomplish = Clips.Tone("mission_accomplish", 0.2f);
        fx.under_heavy_fire = Clips.Tone("under_heavy_fire", 0.2f);
        return fx;
    }
}
