/*
 * Stacks three slider rows, each a panel that carries its own caption, number, slider and
 * components. Row takes the component that handles the setting as its type parameter, creates it
 * on the panel and links it to the slider. From then on a slider change calls that component and
 * the tick sound through listeners, while SliderReadout polls the slider's value to refresh the
 * number.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Presentation.Settings;

/// <summary>
/// The three settings sliders as rows any panel can carry: look sensitivity, effects volume and
/// music volume, each with its caption, its number and the slider tick, saved as it moves.
/// </summary>
public static class SettingsSliders
{
    /// <summary>
    /// The distance from one row's top to the next, not the panel's height: panels are 12 shorter,
    /// so each is 80 high with a gap of 12 below it.
    /// </summary>
    public const float RowHeight = 92f;

    /// <summary>The three rows under <paramref name="parent"/>, from <paramref name="top"/> down; the sensitivity slider first.</summary>
    public static Slider[] Build(SceneObject parent, Vector2 top, float width)
    {
        var look = Row<sensitivity_value>(parent, "SensitivityRow", Word_is.SettingsLook, "LOOK SENSITIVITY", top, width, asFactor: true);
        // Y falls going down the panel: with a top of -100 the rows sit at -100, -192 and -284.
        var effects = Row<sound_senstivity_value>(parent, "EffectsVolumeRow", Word_is.EffectsVolume, "EFFECTS VOLUME", top - new Vector2(0f, RowHeight), width, asFactor: false);
        var music = Row<music_senstivity_value>(parent, "MusicVolumeRow", Word_is.MusicVolume, "MUSIC VOLUME", top - new Vector2(0f, 2f * RowHeight), width, asFactor: false);
        return [look, effects, music];
    }

    private static Slider Row<T>(SceneObject parent, string name, Word_is word, string english, Vector2 at, float width, bool asFactor)
        where T : Component, new()
    {
        var row = Panel(parent, name, Inset, new Vector2(0f, 1f), at, new Vector2(width, RowHeight - 12f), radius: 10);
        // With the anchor and pivot both at the top left, the position given is the row's own top
        // left corner, which the stacking in Build relies on.
        row.RectTransform.Pivot = new Vector2(0f, 1f);
        row.RaycastTarget = false;
        var caption = Word(row.SceneObject, HudNames.Caption, word, english, 20, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(18f, -6f), new Vector2(width - 140f, 30f));
        caption.RectTransform.Pivot = new Vector2(0f, 1f);
        var value = Label(row.SceneObject, HudNames.Value, "", 24, Amber, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-18f, -6f), new Vector2(110f, 30f));
        value.RectTransform.Pivot = new Vector2(1f, 1f);
        value.Bold = true;

        var slider = UiBuilder.Slider(row.SceneObject, "Slider", 0f, 1f, 0f, Slate, Amber, Ink);
        slider.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(width - 44f, 30f));
        // Twenty steps cross the 0 to 1 range; each shows as 5% on a volume or 0.1× on the
        // sensitivity.
        slider.KeyStep = 0.05f;

        // The knob turns amber while the keyboard or pad is on it.
        slider.Colors = SelectableColors.Default with { Highlighted = new Vector4(1f, 0.86f, 0.55f, 1f), Selected = new Vector4(1f, 0.72f, 0.2f, 1f) };

        var saved = row.SceneObject.AddComponent<T>();
        var tick = row.SceneObject.AddComponent<slider_sound>();
        // The component needs its slider before its listener can run. A type that is neither of
        // these cases would compile, yet get no slider and hear no changes, so a new kind of
        // setting needs its own case.
        switch (saved)
        {
            case sensitivity_value s:
                s.sen_slider = slider;
                slider.OnValueChanged.AddListener(_ => s.on_slider_change());
                break;
            case VolumeSlider v:
                v.sen_slider = slider;
                slider.OnValueChanged.AddListener(_ => v.on_slider_change());
                break;
        }

        slider.OnValueChanged.AddListener(_ => tick.on_slider_change());
        var readout = row.SceneObject.AddComponent<SliderReadout>();
        readout.slider = slider;
        readout.text = value;
        // Picks how the same value reads: 0.5 shows as "1.0×" when true and "50%" when false.
        readout.asFactor = asFactor;
        return slider;
    }
}
