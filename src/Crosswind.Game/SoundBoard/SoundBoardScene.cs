/*
 * Builds the sound board's world in code: the receivers that make the sounds, one SoundBoard
 * component, and panels of buttons that call it. Definition passes the loaded GameSounds to Build,
 * which creates the receivers first because the board and the button listeners hold references to
 * them. Section makes a panel, Cell places a button in that panel's grid, and Volume adds a
 * labelled slider. After building, presses go through the board, which plays the sound or forwards
 * the message and records what was done.
 */
using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Scenes;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Sounds;

namespace Crosswind.Game.SoundBoard;

/// <summary>
/// A button for every sound of the game: each effect, each voice cue (sent to the real cue
/// player), each interface message and each music track, with the two volume sliders.
/// Tab and the arrow keys move between buttons and Enter presses one; 1–4 pick a track,
/// 0 stops the music and Backspace stops everything.
/// </summary>
public static class SoundBoardScene
{
    public const string Name = "sounds";

    /// <summary>Every voice cue with a button, in the order they are laid out.</summary>
    public static readonly string[] Cues =
    [
        Messages.play_head_shot, Messages.play_golden_shot, Messages.play_dont_waste_bulet, Messages.play_kill_em_all, Messages.play_enemy_die_sound,
        Messages.play_wave_sound, Messages.play_fire_sound, Messages.play_open_fire, Messages.play_shoot_for_head, Messages.play_try_again,
        Messages.try_some_othertime, Messages.play_youare_notgood, Messages.play_youare_notforjob, Messages.play_under_heavyfire, Messages.play_spotted_sound,
        Messages.play_request_air_support, Messages.play_random_military_sound, Messages.barrel_shot_sound, Messages.heli_destroy_sound_func,
        Messages.play_mission_accomplished, Messages.play_generic_mission_fail, Messages.play_looser, Messages.play_success, Messages.play_fail,
        Messages.random_vocals_sounds, Messages.play_kill_them_all, Messages.play_you_spotted,
    ];

    /// <summary>Interface messages for the level's camera (PlayFX) and the menu's (play_fx).</summary>
    public static readonly string[] LevelInterface =
    [
        Messages.Click, Messages.play_click_sound, Messages.play_btn_pressed, Messages.play_air_strike_sound, Messages.play_request_air_strike,
        Messages.play_open_fire_sound, Messages.play_mission_accomplish_sound, Messages.play_under_heavy_fire, Messages.play_player_killed_sound,
    ];

    /// <summary>
    /// Click is also in the level list; the two buttons differ in the object that receives the
    /// message.
    /// </summary>
    public static readonly string[] MenuInterface = [Messages.Click, Messages.zoom_pressed, Messages.zoom_slider];

    private static readonly Vector4 Backdrop = new(0.08f, 0.10f, 0.12f, 1f);
    private static readonly Vector4 Panel = new(0.15f, 0.18f, 0.22f, 1f);
    /// <summary>
    /// Effects that loop get LoopColor instead, so a button that toggles can be told from one that
    /// plays once.
    /// </summary>
    private static readonly Vector4 EffectColor = new(0.27f, 0.33f, 0.41f, 1f);
    private static readonly Vector4 LoopColor = new(0.22f, 0.40f, 0.42f, 1f);
    private static readonly Vector4 CueColor = new(0.42f, 0.32f, 0.22f, 1f);
    private static readonly Vector4 InterfaceColor = new(0.30f, 0.28f, 0.42f, 1f);
    private static readonly Vector4 MusicColor = new(0.24f, 0.40f, 0.28f, 1f);
    private static readonly Vector4 Accent = new(0.90f, 0.55f, 0.20f, 1f);
    private static readonly Vector4 Ink = new(0.95f, 0.95f, 0.92f, 1f);
    private static readonly Vector4 Muted = new(0.66f, 0.71f, 0.77f, 1f);

    // The sounds are made on the loading thread.
    public static SceneDefinition Definition() => new(Name, (world, data) => Build(world, (GameSounds)data!), _ => GameSounds.Shared);

    /// <summary>
    /// Order matters here: default volumes are stored before the sliders read them, and the
    /// cameras, voice and music exist before the board and listeners refer to them.
    /// </summary>
    private static void Build(World world, GameSounds sounds)
    {
        world.RenderSettings.SkyHorizon = Backdrop;
        world.RenderSettings.SkyTop = Backdrop;

        // Volumes start where the start-up scene would put them.
        foreach (var key in new[] { "sound_value", "music_value" })
        {
            // Only a missing key gets the half-volume default, so a volume saved earlier is kept.
            if (!world.Prefs.HasKey(key))
            {
                world.Prefs.SetFloat(key, 0.5f);
            }
        }

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>();
        AudioRig.AddLevelInterfaceSounds<PlayFX>(camera, sounds);
        // A second message target, apart from the main camera, so that a menu message reaches the
        // menu's sounds and not the level's.
        var menuCamera = world.CreateObject("Menu Camera");
        AudioRig.AddMenuInterfaceSounds(menuCamera, sounds);
        var voice = AudioRig.AddVoiceCues(world, sounds);
        var music = AudioRig.AddLevelMusic(world, sounds);

        // Silent until a track is chosen, so the board starts quiet.
        music.GetComponent<AudioSource>()!.Clip = null;

        var canvas = UiBuilder.Canvas(world, "Sound Board");
        var root = canvas.SceneObject;
        var board = root.AddComponent<SoundBoard>();
        board.Sounds = sounds;
        board.Voice = voice;
        board.Music = music;
        // One-shot effects share this source and can overlap; looping effects are given their own
        // below.
        board.Speaker = root.AddComponent<AudioSource>();
        root.AddComponent<AudioPause>();

        var title = UiBuilder.Text(root, "Title", "Crosswind — sound board", 28, Ink, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, -8f), new Vector2(520f, 40f));
        var status = UiBuilder.Text(root, "Status", "", 18, Muted, TextAnchor.MiddleRight);
        status.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-24f, -8f), new Vector2(700f, 40f));
        // The board's Update returns early while Status is null, so without this link nothing
        // would be shown.
        board.Status = status;

        // Effects: four columns on the left, loops in their own colour.
        var effects = Section(root, "Effects", "EFFECTS", new Vector2(20f, -56f), new Vector2(676f, 724f));
        // Counts buttons placed, not sounds visited: it advances only when a cell is made, so
        // skipped kinds leave no gaps in the grid. It is reset for each new grid.
        var i = 0;
        foreach (var e in sounds.All)
        {
            if (e.Kind != SoundKind.Effect)
            {
                continue;
            }

            var name = e.Name;
            var b = Cell(effects, $"Effect {name}", e.Loops ? name + " ↻" : name, e.Loops ? LoopColor : EffectColor, i++, columns: 4, new Vector2(158f, 36f), 6f);
            b.OnClick.AddListener(() => board.PlayEffect(name));
            if (e.Loops)
            {
                // A source for each loop lets PlayEffect check and stop that loop without touching
                // the others. AddLoop files it under the same name the button sends; a mismatch
                // would make the effect play as a one-shot.
                var holder = world.CreateObject($"Loop {name}", root.Transform);
                var source = holder.AddComponent<AudioSource>();
                source.Loop = true;
                holder.AddComponent<AudioPause>();
                board.AddLoop(name, source);
            }
        }

        // Both keys were given a value above if they had none, so the sliders open at the stored
        // volumes.
        Volume(effects, board, "Effects volume", music: false, world.Prefs.GetFloat("sound_value"), new Vector2(14f, -600f));
        Volume(effects, board, "Music volume", music: true, world.Prefs.GetFloat("music_value"), new Vector2(14f, -650f));
        var stop = UiBuilder.Button(effects, "Stop everything", "Stop everything  [Backspace]", Accent, Ink, 18);
        // Anchored to the panel's bottom right corner, so the offset goes left and up, unlike the
        // top-anchored items, whose offsets go down.
        stop.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(260f, 40f));
        stop.Shortcut = Key.Backspace;
        stop.OnClick.AddListener(board.StopAll);

        // Voice cues, sent to the cue player by name.
        var cues = Section(root, "Cues", "VOICE CUES", new Vector2(712f, -56f), new Vector2(548f, 444f));
        i = 0;
        foreach (var cue in Cues)
        {
            var c = cue;
            Cell(cues, $"Cue {c}", c, CueColor, i++, columns: 3, new Vector2(172f, 30f), 5f, fontSize: 13).OnClick.AddListener(() => board.SendCue(c));
        }

        // The index carries on from the cue list: 27 cues fill cells 0 to 26 and these six take 27
        // to 32, which makes eleven full rows of three.
        for (var n = 0; n <= 5; n++)
        {
            // The copy is needed because a for loop has one variable for all its passes; listeners
            // capturing n itself would all send 6, its value after the loop.
            var left = n;
            Cell(cues, $"Cue {Messages.play_mans_left} {n}", $"{Messages.play_mans_left} {n}", CueColor, i++, columns: 3, new Vector2(172f, 30f), 5f, fontSize: 13).OnClick.AddListener(() => board.SendCue(Messages.play_mans_left, left));
        }

        // Music and interface sounds.
        var tunes = Section(root, "Music", "MUSIC AND INTERFACE", new Vector2(712f, -512f), new Vector2(548f, 268f));
        string[] tracks = ["1 battle", "2 waiting", "3 results", "4 restart"];
        for (var t = 0; t < tracks.Length; t++)
        {
            var track = t + 1;
            var b = Cell(tunes, $"Track {track}", tracks[t], MusicColor, t, columns: 5, new Vector2(100f, 30f), 5f, fontSize: 14);
            // Relies on the digit keys having consecutive values: t = 2 gives Digit3, the label "3
            // results" and track 3. The track number passed to the board starts at 1, not 0.
            b.Shortcut = Key.Digit1 + t;
            b.OnClick.AddListener(() => board.Track(track));
        }

        // Index 4 puts this in the fifth column, right after the four tracks; a further track
        // would need this index and the column count changed.
        var stopMusic = Cell(tunes, "Music off", "0 off", MusicColor, 4, columns: 5, new Vector2(100f, 30f), 5f, fontSize: 14);
        stopMusic.Shortcut = Key.Digit0;
        stopMusic.OnClick.AddListener(board.StopMusic);
        i = 0;
        foreach (var m in LevelInterface)
        {
            var msg = m;
            // The extra top of 35 is one music row, 30 high plus a gap of 5, so this grid starts
            // just below the track buttons.
            Cell(tunes, $"Level {msg}", msg, InterfaceColor, i++, columns: 3, new Vector2(172f, 30f), 5f, fontSize: 12, top: 35f).OnClick.AddListener(() => board.SendInterface(camera, msg));
        }

        // The index is not reset, so the menu buttons continue the same grid: nine level messages
        // take cells 0 to 8 and these take 9 to 11.
        foreach (var m in MenuInterface)
        {
            var msg = m;
            Cell(tunes, $"Menu {msg}", $"{msg} (menu)", InterfaceColor, i++, columns: 3, new Vector2(172f, 30f), 5f, fontSize: 12, top: 35f).OnClick.AddListener(() => board.SendInterface(menuCamera, msg));
        }
    }

    /// <summary>
    /// Returns the panel's object so that callers parent their controls to it and give positions
    /// relative to the panel, not the canvas. The heading's width leaves 14 units at each side.
    /// </summary>
    private static SceneObject Section(SceneObject root, string name, string heading, Vector2 at, Vector2 size)
    {
        var panel = UiBuilder.Image(root, name, Panel, radius: 12);
        panel.RectTransform.Place(new Vector2(0f, 1f), at, size);
        var h = UiBuilder.Text(panel.SceneObject, "Heading", heading, 18, Accent, TextAnchor.MiddleLeft);
        h.Bold = true;
        h.RectTransform.Place(new Vector2(0f, 1f), new Vector2(14f, -4f), new Vector2(size.X - 28f, 30f));
        return panel.SceneObject;
    }

    /// <summary>The <paramref name="index"/>-th button of a grid under a section's heading.</summary>
    private static Button Cell(SceneObject section, string name, string label, Vector4 color, int index, int columns, Vector2 size, float gap, int fontSize = 15, float top = 0f)
    {
        var b = UiBuilder.Button(section, name, label, color, Ink, fontSize);

        // Long cue names shrink to fit on one line rather than wrap.
        var text = b.GetComponentInChildren<Text>(includeInactive: true)!;
        text.Wrap = false;
        text.MinSize = 9;
        // The remainder gives the column and the whole-number quotient the row. With four columns,
        // size 158 by 36 and gap 6, index 5 is column 1, row 1: x = 12 + 164 = 176 and y = -36 -
        // 42 = -78. Y is negative because it runs down from the panel's top.
        var x = 12f + ((index % columns) * (size.X + gap));
        var y = -36f - top - ((index / columns) * (size.Y + gap));
        b.RectTransform.Place(new Vector2(0f, 1f), new Vector2(x, y), size);
        return b;
    }

    /// <summary>
    /// The label serves as both the object's name and the visible text. The flag chooses which
    /// stored volume the slider writes, so value must be read from the matching key.
    /// </summary>
    private static void Volume(SceneObject section, SoundBoard board, string label, bool music, float value, Vector2 at)
    {
        var text = UiBuilder.Text(section, label, label, 16, Muted, TextAnchor.MiddleLeft);
        text.RectTransform.Place(new Vector2(0f, 1f), at, new Vector2(150f, 36f));
        var holder = UiBuilder.Element(section, label + " slider");
        holder.Place(new Vector2(0f, 1f), at + new Vector2(160f, 0f), new Vector2(220f, 36f));
        var slider = UiBuilder.Slider(holder.SceneObject, "Slider", 0f, 1f, value, Panel * 1.6f, Accent, Ink);
        // Attached after the slider has its starting value, so only later changes are saved.
        slider.OnValueChanged.AddListener(v => board.SetVolume(music, v));
    }
}
