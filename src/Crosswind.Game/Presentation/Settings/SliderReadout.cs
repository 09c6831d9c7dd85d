using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Presentation.Settings;

/// <summary>The number beside a settings slider: a volume in per cent, the sensitivity as the factor the view turns by.</summary>
public sealed class SliderReadout : Component
{
    public Slider? slider;
    public Text? text;

    /// <summary>Shows the slider's value times two, to one decimal (the look sensitivity), instead of per cent.</summary>
    public bool asFactor;

    private float shown = float.NaN;

    protected override void Update()
    {
        if (slider is null || text is null || slider.Value == shown)
        {
            return;
        }

        shown = slider.Value;
        text.Value = asFactor
            ? (shown * 2f).ToString("0.0", CultureInfo.InvariantCulture) + "×"
            : MathF.Round(shown * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
