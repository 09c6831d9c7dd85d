/*
 * Keeps the base slider's value under the music_value key and copies each value read into the
 * run's music_volume.
 */
using Crosswind.Game.Common;

namespace Crosswind.Game.Presentation.Settings;

/// <summary>The music volume slider ("music_value").</summary>
public sealed class music_senstivity_value : VolumeSlider
{
    protected override string Key => SavedKeys.music_value;

    protected override void SetRunVolume(RunState run, float volume) => run.music_volume = volume;
}
