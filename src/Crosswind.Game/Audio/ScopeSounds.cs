using Crosswind.Engine.Audio;

namespace Crosswind.Game.Audio;

/// <summary>
/// Beside the level's interface sounds on the main camera: the scope's zoom and its slider tick,
/// which the level's own player has no handler for and the rifle sends without one being optional.
/// </summary>
public sealed class ScopeSounds : InterfaceSounds
{
    public AudioClip? _Zoom_sound;
    public AudioClip? _slider_sound;

    public void zoom_pressed() => Play(_Zoom_sound, 1f, always: true);

    public void zoom_slider() => Play(_slider_sound, 1f, always: true);
}
