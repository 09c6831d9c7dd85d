/*
 * Keeps the base slider's value under the sound_value key and copies each value read into the
 * run's sound_volume.
 */
using Crosswind.Game.Common;

namespace Crosswind.Game.Presentation.Settings;

/// <summary>The effects volume slider ("sound_value").</summary>
public sealed class sound_senstivity_value : VolumeSlider
{
    protected override string Key => SavedKeys.sound_value;

    protected override void SetRunVolume(RunState run, float volume) => run.sound_volume = volume;
}
