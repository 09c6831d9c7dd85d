using System.Numerics;
using Crosswind.Engine.Input;
using Raylib_cs;

namespace Crosswind.Desktop;

/// <summary>Copies the window's mouse and keyboard into the engine's input before each frame.</summary>
public sealed class DesktopInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    public void Poll(InputState input, float screenHeight)
    {
        if (!Raylib.IsWindowFocused())
        {
            input.ReleaseAll();
            return;
        }

        var mouse = Raylib.GetMousePosition();
        input.MovePointer(new Vector2(mouse.X, screenHeight - mouse.Y));
        Button(input, 0, MouseButton.Left);
        Button(input, 1, MouseButton.Right);
        Button(input, 2, MouseButton.Middle);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Scroll(wheel);
        }

        foreach (var (key, rl) in Keys)
        {
            var down = Raylib.IsKeyDown(rl);
            if (down && !input.GetKey(key))
            {
                input.PressKey(key);
            }
            else if (!down && input.GetKey(key))
            {
                input.ReleaseKey(key);
            }
        }
    }

    private static void Button(InputState input, int index, MouseButton button)
    {
        // Pressed-this-frame catches a click shorter than a frame.
        if (Raylib.IsMouseButtonPressed(button) || (Raylib.IsMouseButtonDown(button) && !input.GetPointerButton(index)))
        {
            input.PressPointer(index);
        }

        if (Raylib.IsMouseButtonReleased(button) || (!Raylib.IsMouseButtonDown(button) && input.GetPointerButton(index)))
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
