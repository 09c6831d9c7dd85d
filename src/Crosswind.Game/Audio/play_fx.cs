using Crosswind.Engine.Audio;

namespace Crosswind.Game.Audio;

/// <summary>The menus' interface sounds: clicks, the zoom and the slider, whatever the volume.</summary>
public sealed class play_fx : InterfaceSounds
{
    public AudioClip? click_sound;
    public AudioClip? _Zoom_sound;
    public AudioClip? _slider_sound;

    public void Click() => Play(click_sound, 1f, always: true);

    public void play_click_sound() => Play(click_sound, 1f, always: true);

    public void zoom_pressed() => Play(_Zoom_sound, 1f, always: true);

    public void zoom_slider() => Play(_slider_sound, 1f, always: true);
}
