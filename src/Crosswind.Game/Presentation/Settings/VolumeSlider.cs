using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Presentation.Settings;

/// <summary>
/// A volume slider, 0 to 1, saved the moment it moves. The volume followers beside the audio
/// sources read the saved value every frame, so the change is heard in the same frame.
/// </summary>
public abstract class VolumeSlider : Component
{
    public const float Missing = 0.5f;

    public Slider? sen_slider;

    protected abstract string Key { get; }

    public void set_value()
    {
        var v = SavedSetting.Read(World, Key, 0f, 1f, Missing);
        sen_slider?.SetValueWithoutNotify(v);
        SetRunVolume(GameState.Of(World).Run, v);
    }

    public void on_slider_change()
    {
        if (sen_slider is null)
        {
            return;
        }

        World.Prefs.SetFloat(Key, Math.Clamp(sen_slider.Value, 0f, 1f));
        set_value();
    }

    protected abstract void SetRunVolume(RunState run, float volume);

    protected override void OnEnable() => set_value();

    protected override void Start() => set_value();
}
