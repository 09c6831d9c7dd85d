using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Presentation.Settings;

/// <summary>
/// The look sensitivity slider: half the saved "sen_value" (0.1 to 2.0), so the slider cannot rest
/// below 0.05. Saved the moment it moves; the view reads the saved value every frame.
/// </summary>
public sealed class sensitivity_value : Component
{
    public const float Lowest = 0.1f;
    public const float Highest = 2f;

    // Where a missing value starts; the start-up defaults write 0.5 first in a normal run.
    public const float Missing = 1f;

    public Slider? sen_slider;

    public void set_value()
    {
        var p = SavedSetting.Read(World, SavedKeys.sen_value, Lowest, Highest, Missing) * 0.5f;
        sen_slider?.SetValueWithoutNotify(p);
        GameState.Of(World).Run.sensitivity = p * 2f;
    }

    public void on_slider_change()
    {
        if (sen_slider is null)
        {
            return;
        }

        World.Prefs.SetFloat(SavedKeys.sen_value, Math.Clamp(sen_slider.Value * 2f, Lowest, Highest));
        set_value();
    }

    protected override void OnEnable() => set_value();

    protected override void Start() => set_value();
}
