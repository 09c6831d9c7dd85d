using System.Globalization;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Menus;

namespace Crosswind.Game.SoundBoard;

/// <summary>
/// Runs the sound board: plays an effect, sends a voice cue to the real cue player, an
/// interface message to the camera, or switches the music, and shows what it last did.
/// Every press is logged with its frame, so a recording can be lined up with it.
/// </summary>
public sealed class SoundBoard : Component
{
    private readonly Dictionary<string, AudioSource> loops = new(StringComparer.Ordinal);
    private string last = "";
    private string shownLast = "?";
    private int shownVoices = -1;
    private float shownSound = -1f;
    private float shownMusic = -1f;

    public GameSounds? Sounds { get; set; }

    /// <summary>Plays the effects; loops get sources of their own.</summary>
    public AudioSource? Speaker { get; set; }

    public interactive_sound_player? Voice { get; set; }

    public ingame_music? Music { get; set; }

    public Text? Status { get; set; }

    /// <summary>Presses so far.</summary>
    public int Presses { get; private set; }

    public void AddLoop(string name, AudioSource source) => loops[name] = source;

    /// <summary>A one-shot plays over the rest; a loop starts, or stops if it is going.</summary>
    public void PlayEffect(string name)
    {
        if (Sounds is null || Speaker is null)
        {
            return;
        }

        var clip = Sounds[name];
        if (loops.TryGetValue(name, out var loop))
        {
            if (loop.IsPlaying)
            {
                loop.Stop();
                Pressed($"{name} stopped");
                return;
            }

            loop.Clip = clip;
            loop.Play();
        }
        else
        {
            Speaker.PlayOneShot(clip);
        }

        Pressed($"{name} ({clip.Length.ToString("0.00", CultureInfo.InvariantCulture)} s)");
    }

    public void SendCue(string cue, object? argument = null)
    {
        Voice?.SceneObject.SendMessage(cue, argument);
        Pressed(argument is null ? cue : $"{cue} {argument}");
    }

    /// <summary>An interface message, as the menus and the HUD send it to their camera.</summary>
    public void SendInterface(SceneObject target, string message)
    {
        target.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);
        Pressed($"{message} → {target.Name}");
    }

    public void Track(int i)
    {
        Music?.change_music(i);
        Pressed($"change_music({i})");
    }

    public void StopMusic()
    {
        Music?.GetComponent<AudioSource>()?.Stop();
        Pressed("music stopped");
    }

    /// <summary>Silences the board: every effect, loop, cue and the music.</summary>
    public void StopAll()
    {
        Speaker?.Stop();
        foreach (var l in loops.Values)
        {
            l.Stop();
        }

        Voice?.GetComponent<AudioSource>()?.Stop();
        Music?.GetComponent<AudioSource>()?.Stop();
        Pressed("all stopped");
    }

    /// <summary>Saves a volume the way the settings sliders do; the volume followers pick it up.</summary>
    public void SetVolume(bool music, float value) => World.Prefs.SetFloat(music ? "music_value" : "sound_value", value);

    protected override void Update()
    {
        var voices = AudioMixer.Of(World).VoiceCount;
        if (Status is null || (last == shownLast && voices == shownVoices && shownSound == GameManager1.sound_volume && shownMusic == GameManager1.music_volume))
        {
            return;
        }

        shownLast = last;
        shownVoices = voices;
        shownSound = GameManager1.sound_volume;
        shownMusic = GameManager1.music_volume;
        var c = CultureInfo.InvariantCulture;
        Status.Value = string.Format(c, "{0}   ·   {1} playing   ·   effects {2:0.00}  music {3:0.00}", last.Length == 0 ? "press a button" : last, voices, shownSound, shownMusic);
    }

    private void Pressed(string what)
    {
        Presses++;
        last = what;
        Log.Info($"Sound board: {what}");
    }
}
