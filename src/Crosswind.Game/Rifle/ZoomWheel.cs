using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Rifle;

/// <summary>
/// On the zoom slider: with the scope up the mouse wheel and two keys move it, the desktop's
/// stand-in for sliding a thumb along it.
/// </summary>
public sealed class ZoomWheel : Component
{
    public const Key ZoomInKey = Key.E;
    public const Key ZoomOutKey = Key.Q;

    /// <summary>Slider travel per wheel notch.</summary>
    public float step = 0.125f;

    /// <summary>Slider travel per second with a key held.</summary>
    public float keySpeed = 0.8f;

    private Slider? slider;

    protected override void Start() => slider = GetComponent<Slider>();

    protected override void Update()
    {
        if (!Gun.Zooming || slider is null)
        {
            return;
        }

        var input = World.Input;
        var move = input.ScrollDelta * step;
        // The zoom input's keys and pad buttons, as the player bound them.
        var held = input.HasInput(InputBindings.Zoom) ? input.GetDirection(InputBindings.Zoom)
            : (input.GetKey(ZoomInKey) ? 1f : 0f) - (input.GetKey(ZoomOutKey) ? 1f : 0f);
        move += held * keySpeed * World.Clock.UnscaledDeltaTime;

        if (move != 0f)
        {
            slider.Value = Math.Clamp(slider.Value + move, slider.MinValue, slider.MaxValue);
        }
    }
}
