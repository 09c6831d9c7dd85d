using Crosswind.Engine.Core;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;

namespace Crosswind.Game.Audio;

/// <summary>
/// The kit's music and sound switches for the whole run: 1 on, 0 off. They start from the saved
/// "MusicVolume" and "SoundVolume", so a switch turned off in an earlier run stays off in every
/// scene from the first frame, even before a toggle is on screen.
/// </summary>
public sealed class KitAudioState
{
    public float currentMusicVolume;
    public float currentSoundVolume;

    private KitAudioState(PreferenceStore prefs)
    {
        currentMusicVolume = OnOrOff(prefs.GetFloat(SavedKeys.MusicVolume, 1f));
        currentSoundVolume = OnOrOff(prefs.GetFloat(SavedKeys.SoundVolume, 1f));
    }

    public static KitAudioState Of(World world) => world.State(static w => new KitAudioState(w.Prefs));

    // An edited save may hold anything; the switches only know on and off, and a volume factor
    // outside 0–1 would reach the mixer.
    internal static float OnOrOff(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
