using System.Numerics;
using Crosswind.Desktop.Input;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Raylib_cs;
using PadAxis = Crosswind.Engine.Input.GamepadAxis;
using PadButton = Crosswind.Engine.Input.GamepadButton;

namespace Crosswind.Desktop;

/// <summary>
/// Copies the window's mouse, keyboard and gamepads into the engine's input before each frame.
/// Every press and release the window heard goes in, in order, not just the state at the poll,
/// so a tap shorter than a frame still counts.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    private const int Pads = 2;
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    private static readonly (PadButton Engine, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    {
        (PadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (PadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (PadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (PadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (PadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2), (PadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (PadButton.Select, Raylib_cs.GamepadButton.MiddleLeft), (PadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (PadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (PadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (PadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (PadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (PadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    private readonly Dictionary<int, Key> keyOfCode = new();
    private readonly GlfwMouseHook? mouseHook;
    private bool pointerLocked;

    /// <summary>Call once the window is open.</summary>
    public DesktopInput(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        foreach (var (key, rl) in Keys)
        {
            keyOfCode[(int)rl] = key;
        }

        mouseHook = GlfwMouseHook.TryInstall(out var problem);
        if (mouseHook is null)
        {
            log.Info($"Mouse clicks are read once a frame ({problem}); a click shorter than a frame may be missed.");
        }
        else
        {
            log.Debug("Mouse clicks are heard as the window reports them.");
        }
    }

    public void Poll(InputState input, float screenHeight)
    {
        // A scene takes or lets go of the pointer during its frame; the window follows here.
        if (input.PointerLocked != pointerLocked)
        {
            pointerLocked = input.PointerLocked;
            if (pointerLocked)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
            }
        }

        if (!Raylib.IsWindowFocused())
        {
            mouseHook?.Clear();
            input.ReleaseAll();
            return;
        }

        var mouse = Raylib.GetMousePosition();
        input.MovePointer(new Vector2(mouse.X, screenHeight - mouse.Y));
        mouseHook?.Drain(input);
        Button(input, 0, MouseButton.Left);
        Button(input, 1, MouseButton.Right);
        Button(input, 2, MouseButton.Middle);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Scroll(wheel);
        }

        // raylib queues every key press of the poll, even one let go before it ended. A press of
        // a key the input still holds means it was let go in between (the release is a no-op
        // otherwise); the polled state below then has the last word.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (keyOfCode.TryGetValue(code, out var key))
            {
                input.ReleaseKey(key);
                input.PressKey(key);
            }
        }

        foreach (var (key, rl) in Keys)
        {
            if (Raylib.IsKeyDown(rl))
            {
                input.PressKey(key);
            }
            else
            {
                input.ReleaseKey(key);
            }
        }

        PollGamepads(input);
    }

    public void Dispose() => mouseHook?.Dispose();

    // GLFW reads a pad only when asked, once a frame, so a button let go before that is not seen.
    private static void PollGamepads(InputState input)
    {
        for (var pad = 0; pad < Pads; pad++)
        {
            var present = Raylib.IsGamepadAvailable(pad);
            input.SetGamepadConnected(pad, present);
            if (!present)
            {
                continue;
            }

            foreach (var (engine, rl) in PadButtons)
            {
                input.SetGamepadButton(pad, engine, Raylib.IsGamepadButtonDown(pad, rl));
            }

            // raylib's sticks point down for positive Y; ours point up. Its triggers rest at −1.
            input.SetGamepadAxis(pad, PadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));
            input.SetGamepadAxis(pad, PadAxis.LeftY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
            input.SetGamepadAxis(pad, PadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
            input.SetGamepadAxis(pad, PadAxis.RightY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
            input.SetGamepadAxis(pad, PadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            input.SetGamepadAxis(pad, PadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
        }
    }

    // The polled state has the last word: it is all there is without the hook, and it mends a
    // change the hook had no room for.
    private static void Button(InputState input, int index, MouseButton button)
    {
        if (Raylib.IsMouseButtonDown(button))
        {
            input.PressPointer(index);
        }
        else
        {
            input.ReleasePointer(index);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            list.Add((k, KeyboardKey.A + (k - Key.A)));
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }

        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        });
        return list.ToArray();
    }
}
