using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Audio;

/// <summary>
/// The kit's music and sound switches, bound to two buttons: music on the kit's music source
/// (and every music follower), sound on the listener volume. Each press is saved at once, with
/// the "yes"/"no" the toggle icons read. A child "Text" shows the state; when it carries a
/// <see cref="Language_Changer"/> it shows it in the player's language.
/// </summary>
public sealed class KelAudioControl : Component
{
    private const string TextChild = "Text";

    public static float currentMusicVolume { get => Kit.currentMusicVolume; set => Kit.currentMusicVolume = value; }

    public static float currentSoundVolume { get => Kit.currentSoundVolume; set => Kit.currentSoundVolume = value; }

    private static KitAudioState Kit => KitAudioState.Of(World.Current ?? throw new InvalidOperationException("The kit's audio switches live in a world, and none is running."));

    public void ToggleMusic()
    {
        var kit = KitAudioState.Of(World);
        kit.currentMusicVolume = kit.currentMusicVolume == 1f ? 0f : 1f;
        Show(kit.currentMusicVolume > 0f ? Word_is.MusicOn : Word_is.MusicOff);
        ApplyMusic(kit.currentMusicVolume);
        Save(SavedKeys.MusicVolume, SavedKeys.Music, kit.currentMusicVolume);
    }

    public void ToggleSound()
    {
        var kit = KitAudioState.Of(World);
        kit.currentSoundVolume = kit.currentSoundVolume == 1f ? 0f : 1f;
        Show(kit.currentSoundVolume > 0f ? Word_is.SoundOn : Word_is.SoundOff);
        AudioMixer.Of(World).ListenerVolume = kit.currentSoundVolume;
        Save(SavedKeys.SoundVolume, SavedKeys.Sound, kit.currentSoundVolume);
    }

    protected override void Awake()
    {
        var kit = KitAudioState.Of(World);
        var prefs = World.Prefs;
        if (MusicSource() is { } music)
        {
            music.IgnoreListenerVolume = true;
        }

        kit.currentMusicVolume = KitAudioState.OnOrOff(prefs.GetFloat(SavedKeys.MusicVolume, kit.currentMusicVolume));
        ApplyMusic(kit.currentMusicVolume);
        kit.currentSoundVolume = KitAudioState.OnOrOff(prefs.GetFloat(SavedKeys.SoundVolume, kit.currentSoundVolume));
        AudioMixer.Of(World).ListenerVolume = kit.currentSoundVolume;

        // The icons read the words, so they must say what the switches are.
        KeepIconKey(SavedKeys.Music, kit.currentMusicVolume);
        KeepIconKey(SavedKeys.Sound, kit.currentSoundVolume);

        if (Label() is not { } text)
        {
            return;
        }

        var word = text.GetComponent<Language_Changer>()?.word_text_is;
        if (word is Word_is.MusicOn or Word_is.MusicOff or Word_is.Music || (word is null && text.Value.Contains("MUSIC", StringComparison.Ordinal)))
        {
            Show(kit.currentMusicVolume > 0f ? Word_is.MusicOn : Word_is.MusicOff);
        }
        else if (word is Word_is.SoundOn or Word_is.SoundOff or Word_is.Sound || (word is null && text.Value.Contains("SOUND", StringComparison.Ordinal)))
        {
            Show(kit.currentSoundVolume > 0f ? Word_is.SoundOn : Word_is.SoundOff);
        }
    }

    private static string IconWord(float volume) => volume > 0f ? "yes" : "no";

    private AudioSource? MusicSource() => World.FindWithTag(Tags.Music)?.GetComponent<AudioSource>();

    private Text? Label() => Transform.Find(TextChild)?.SceneObject.GetComponent<Text>();

    private void ApplyMusic(float volume)
    {
        if (MusicSource() is not { } music)
        {
            return;
        }

        // A source that follows the music slider takes the switch on top of the slider's volume.
        if (music.GetComponent<AudioPause>() is { isMusic: true } follower)
        {
            follower.Follow();
        }
        else
        {
            music.Volume = volume;
        }
    }

    private void Show(Word_is word)
    {
        if (Label() is not { } text)
        {
            return;
        }

        if (text.GetComponent<Language_Changer>() is { } changer)
        {
            // A later language switch re-reads the word, so it must be the state's word.
            changer.word_text_is = word;
            text.Value = Words.Show(World, word);
        }
        else
        {
            text.Value = Words.Of(LanguageTables.First, word);
        }
    }

    private void Save(string volumeKey, string iconKey, float volume)
    {
        var prefs = World.Prefs;
        prefs.WriteTogether(() =>
        {
            prefs.SetFloat(volumeKey, volume);
            prefs.SetString(iconKey, IconWord(volume));
        });
    }

    private void KeepIconKey(string key, float volume)
    {
        var word = IconWord(volume);
        if (World.Prefs.GetString(key) != word)
        {
            World.Prefs.SetString(key, word);
        }
    }
}
