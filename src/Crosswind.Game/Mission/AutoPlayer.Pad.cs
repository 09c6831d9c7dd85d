using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Mission;

/// <summary>
/// The same player with a gamepad in his hands and the mouse and keyboard out of reach: every
/// key he would tap is the pad button bound to the same input, the look drag is the right
/// stick, the cover key is held on its pad button, the zoom wheel is the zoom buttons, and
/// "tap to start" is A.
/// </summary>
public sealed partial class AutoPlayer
{
    private const int Pad = 0;

    // How near the middle of the view an arrow must be before the trigger takes it.
    private const float ArrowReach = 14f;
    private GamepadButton? tappedPad;
    private GamepadButton? zoomHeld;

    /// <summary>Plays with the gamepad alone: no key, no pointer.</summary>
    public bool Gamepad { get; init; }

    // The pad button of the input that the key drives in a level, as bound now.
    private static GamepadButton? PadFor(InputState input, Key key)
    {
        foreach (var row in input.Bindings.Rows)
        {
            if ((row.Positive == key || row.AltPositive == key) && row.PadPositive is { } b && row.Pad == Pad
                && (row.Context & BindingContext.Level) != 0)
            {
                return b;
            }
        }

        return null;
    }

    private void PadTap(InputState input, GamepadButton button)
    {
        if (tappedPad is not null)
        {
            return;
        }

        input.SetGamepadConnected(Pad, true);
        input.SetGamepadButton(Pad, button, true);
        tappedPad = button;
    }

    private void ReleaseTappedPad(InputState input)
    {
        if (tappedPad is { } b)
        {
            input.SetGamepadButton(Pad, b, false);
            tappedPad = null;
        }
    }

    /// <summary>"Tap to start": the start panel's A.</summary>
    private void PadStart(InputState input)
    {
        if (input.Bindings.Find("Submit")?.PadPositive is { } a)
        {
            PadTap(input, a);
        }
    }

    // The right stick tilted so that this frame turns the view as far as a drag of <paramref name="by"/> pixels.
    private void PadLook(World world, InputState input, Vector2 by)
    {
        input.SetGamepadConnected(Pad, true);
        var speed = world.FindObjectOfType<MouseLook>()?.padDragSpeed ?? 900f;
        var reach = speed * MathF.Max(1e-4f, world.Clock.UnscaledDeltaTime);
        var dead = input.Bindings.Find("Mouse X")?.DeadZone ?? 0f;
        input.SetGamepadAxis(Pad, GamepadAxis.RightX, Tilt(by.X / reach, dead));
        input.SetGamepadAxis(Pad, GamepadAxis.RightY, Tilt(by.Y / reach, dead));
    }

    private static void PadLookStop(InputState input)
    {
        input.SetGamepadAxis(Pad, GamepadAxis.RightX, 0f);
        input.SetGamepadAxis(Pad, GamepadAxis.RightY, 0f);
    }

    // The stick position that reads as <paramref name="wanted"/> once its dead zone is taken off.
    private static float Tilt(float wanted, float dead)
    {
        var w = Math.Clamp(wanted, -1f, 1f);
        return w == 0f ? 0f : MathF.Sign(w) * (dead + ((1f - dead) * MathF.Abs(w)) + 1e-4f);
    }

    /// <summary>Holds zoom in (1), zoom out (−1) or neither (0) on the zoom input's pad buttons.</summary>
    private void PadZoom(InputState input, int way)
    {
        var zoom = input.Bindings.Find(Engine.Input.InputBindings.Zoom);
        var wanted = way > 0 ? zoom?.PadPositive : way < 0 ? zoom?.PadNegative : null;
        if (wanted == zoomHeld)
        {
            return;
        }

        if (zoomHeld is { } held)
        {
            input.SetGamepadButton(Pad, held, false);
        }

        if (wanted is { } b)
        {
            input.SetGamepadConnected(Pad, true);
            input.SetGamepadButton(Pad, b, true);
        }

        zoomHeld = wanted;
    }

    private void PadHide(InputState input, bool hide)
    {
        if (input.Bindings.Find(HideInput)?.PadPositive is { } b)
        {
            input.SetGamepadConnected(Pad, true);
            input.SetGamepadButton(Pad, b, hide);
        }
    }

    // With the pad the arrow is taken as a kit weapon's target is: the left stick steers the
    // pick crosshair onto it and the fire trigger takes it; true once the trigger is pulled.
    private bool PadArrow(World world, InputState input, KelPlayer player, Vector2 arrow)
    {
        input.SetGamepadConnected(Pad, true);
        PadLookStop(input);
        var to = arrow - new Vector2(player.aimPosition.X, player.aimPosition.Y);
        if (to.Length() > ArrowReach)
        {
            var reach = player.crosshairSpeed * MathF.Max(1e-4f, world.Clock.DeltaTime);
            var dead = input.Bindings.Find("Horizontal")?.DeadZone ?? 0f;
            input.SetGamepadAxis(Pad, GamepadAxis.LeftX, Tilt(to.X / reach * 0.5f, dead));
            input.SetGamepadAxis(Pad, GamepadAxis.LeftY, Tilt(to.Y / reach * 0.5f, dead));
            return false;
        }

        input.SetGamepadAxis(Pad, GamepadAxis.LeftX, 0f);
        input.SetGamepadAxis(Pad, GamepadAxis.LeftY, 0f);
        if (input.Bindings.Find("Fire1")?.PadPositive is { } fire)
        {
            PadTap(input, fire);
        }

        return true;
    }
}
