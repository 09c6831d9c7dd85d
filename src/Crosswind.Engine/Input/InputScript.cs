using System.Globalization;
using System.Numerics;

namespace Crosswind.Engine.Input;

/// <summary>
/// Timed input for scripted runs and tests. One event a line, "FRAME VERB ARGS";
/// '#' starts a comment. Positions are window pixels with the origin at the top left,
/// as read off a screenshot. Frame 1 is the first frame of the run.
/// <code>
/// 10 move 640 400        pointer to (640, 400)
/// 12 press [BUTTON]      pointer button down (0 left, 1 right, 2 middle; default 0)
/// 14 release [BUTTON]
/// 20 click 640 400       move, press, and release on the next frame
/// 30 drag 100 400 700 400 20   press at the first point, move over 20 frames, release
/// 40 key Space down      or "up"; key names as in the Key list (A, Digit1, Space, Escape, F3…)
/// 41 tap Space           down, and up on the next frame
/// 50 scroll -1
/// 60 pad A down          gamepad button down, or "up" (A B X Y LB RB LT RT Start Select Up Down Left Right, or the button's name)
/// 61 padtap Start        down, and up on the next frame
/// 70 stick right 0.5 0   a stick held at (x, y), up positive, until the next line for it; "stick right 0 0" lets go
/// </code>
/// The first gamepad event plugs the pad in.
/// </summary>
public sealed class InputScript
{
    /// <summary>The latest frame a line may name: about 46 hours at 60 frames a second.</summary>
    public const long MaxFrame = 10_000_000;

    /// <summary>The longest drag, in frames: about half an hour at 60 frames a second.</summary>
    public const int MaxDragFrames = 100_000;

    // One cursor a line, ordered by its next event: a drag makes its moves as it goes, never all at once.
    private readonly PriorityQueue<LineCursor, (long Frame, int Line, int Step)> pending = new();

    private InputScript(List<LineCursor> lines)
    {
        foreach (var line in lines)
        {
            EventCount += line.Steps;
            LastFrame = Math.Max(LastFrame, line.LastFrame);
            pending.Enqueue(line, line.Key);
        }
    }

    /// <summary>Events the script holds, a drag counted move by move.</summary>
    public long EventCount { get; }

    /// <summary>Frame of the last event.</summary>
    public long LastFrame { get; }

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot read the input script: {e.Message}");
        }

        return Parse(text, path);
    }

    public static InputScript Parse(string text, string source = "input script")
    {
        var list = new List<LineCursor>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source}:{lineNo}";
            if (!long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                throw new InputScriptException($"{Where()}: a line starts with a frame number of 1 or more, not \"{parts[0]}\".");
            }

            if (frame > MaxFrame)
            {
                throw new InputScriptException($"{Where()}: frame {frame} is past the last frame a script may name ({MaxFrame}).");
            }

            if (parts.Length < 2)
            {
                throw new InputScriptException($"{Where()}: frame {frame} has no event.");
            }

            float Num(int i)
            {
                if (i >= parts.Length)
                {
                    throw new InputScriptException($"{Where()}: \"{parts[1]}\" needs more numbers.");
                }

                if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                {
                    throw new InputScriptException($"{Where()}: \"{parts[i]}\" is not a number.");
                }

                return v;
            }

            int Button(int i)
            {
                if (i >= parts.Length)
                {
                    return 0;
                }

                var b = (int)Num(i);
                if (b is < 0 or > 2)
                {
                    throw new InputScriptException($"{Where()}: pointer button {b} is not 0, 1 or 2.");
                }

                return b;
            }

            Key KeyAt(int i)
            {
                if (i >= parts.Length || !Enum.TryParse<Key>(parts[i], ignoreCase: true, out var k) || k == Key.None || int.TryParse(parts[i], out _))
                {
                    throw new InputScriptException($"{Where()}: \"{(i < parts.Length ? parts[i] : "")}\" is not a key name.");
                }

                return k;
            }

            GamepadButton PadAt(int i)
            {
                if (i >= parts.Length || !TryPadButton(parts[i], out var b))
                {
                    throw new InputScriptException($"{Where()}: \"{(i < parts.Length ? parts[i] : "")}\" is not a gamepad button (A B X Y LB RB LT RT Start Select Up Down Left Right).");
                }

                return b;
            }

            var order = list.Count;
            switch (parts[1].ToLowerInvariant())
            {
                case "move":
                    list.Add(LineCursor.Single(order, frame, new ScriptEvent(EventKind.Move, new Vector2(Num(2), Num(3)))));
                    break;
                case "press":
                    list.Add(LineCursor.Single(order, frame, new ScriptEvent(EventKind.Press, Button: Button(2))));
                    break;
                case "release":
                    list.Add(LineCursor.Single(order, frame, new ScriptEvent(EventKind.Release, Button: Button(2))));
                    break;
                case "click":
                    list.Add(LineCursor.Drag(order, frame, new Vector2(Num(2), Num(3)), default, 0));
                    break;
                case "drag":
                    var from = new Vector2(Num(2), Num(3));
                    var to = new Vector2(Num(4), Num(5));
                    var length = Num(6);
                    if (length < 1)
                    {
                        throw new InputScriptException($"{Where()}: a drag lasts at least 1 frame.");
                    }

                    if (length > MaxDragFrames)
                    {
                        throw new InputScriptException($"{Where()}: a drag lasts at most {MaxDragFrames} frames, not {length}.");
                    }

                    list.Add(LineCursor.Drag(order, frame, from, to, (int)length));
                    break;
                case "key":
                    var key = KeyAt(2);
                    var dir = parts.Length > 3 ? parts[3].ToLowerInvariant() : "";
                    if (dir is not ("down" or "up"))
                    {
                        throw new InputScriptException($"{Where()}: key events end in \"down\" or \"up\".");
                    }

                    list.Add(LineCursor.Single(order, frame, new ScriptEvent(dir == "down" ? EventKind.KeyDown : EventKind.KeyUp, Key: key)));
                    break;
                case "tap":
                    list.Add(LineCursor.Tap(order, frame, KeyAt(2)));
                    break;
                case "pad":
                    var button = PadAt(2);
                    var way = parts.Length > 3 ? parts[3].ToLowerInvariant() : "";
                    if (way is not ("down" or "up"))
                    {
                        throw new InputScriptException($"{Where()}: pad events end in \"down\" or \"up\".");
                    }

                    list.Add(LineCursor.Single(order, frame, new ScriptEvent(way == "down" ? EventKind.PadDown : EventKind.PadUp, Pad: button)));
                    break;
                case "padtap":
                    list.Add(LineCursor.PadTap(order, frame, PadAt(2)));
                    break;
                case "stick":
                    var side = parts.Length > 2 ? parts[2].ToLowerInvariant() : "";
                    if (side is not ("left" or "right"))
                    {
                        throw new InputScriptException($"{Where()}: a stick is \"left\" or \"right\".");
                    }

                    var at = new Vector2(Num(3), Num(4));
                    if (MathF.Abs(at.X) > 1f || MathF.Abs(at.Y) > 1f)
                    {
                        throw new InputScriptException($"{Where()}: a stick goes from -1 to 1 each way.");
                    }

                    list.Add(LineCursor.Single(order, frame, new ScriptEvent(side == "left" ? EventKind.LeftStick : EventKind.RightStick, at)));
                    break;
                case "scroll":
                    list.Add(LineCursor.Single(order, frame, new ScriptEvent(EventKind.Scroll, new Vector2(0, Num(2)))));
                    break;
                default:
                    throw new InputScriptException($"{Where()}: unknown event \"{parts[1]}\" (move, press, release, click, drag, key, tap, scroll, pad, padtap, stick).");
            }
        }

        return new InputScript(list);
    }

    /// <summary>Writes every event of <paramref name="frame"/> into the input, before that frame runs.</summary>
    /// <remarks>Events of one frame keep the order they were written in.</remarks>
    public void Apply(long frame, InputState input, float screenHeight)
    {
        while (pending.TryPeek(out var line, out var key) && key.Frame <= frame)
        {
            pending.Dequeue();
            var e = line.Take();
            if (!line.Done)
            {
                pending.Enqueue(line, line.Key);
            }

            switch (e.Kind)
            {
                case EventKind.Move: input.MovePointer(new Vector2(e.Position.X, screenHeight - e.Position.Y)); break;
                case EventKind.Press: input.PressPointer(e.Button); break;
                case EventKind.Release: input.ReleasePointer(e.Button); break;
                case EventKind.KeyDown: input.PressKey(e.Key); break;
                case EventKind.KeyUp: input.ReleaseKey(e.Key); break;
                case EventKind.Scroll: input.Scroll(e.Position.Y); break;
                case EventKind.PadDown:
                    input.SetGamepadConnected(0, true);
                    input.SetGamepadButton(0, e.Pad, true);
                    Trigger(input, e.Pad, 1f);
                    break;
                case EventKind.PadUp:
                    input.SetGamepadConnected(0, true);
                    input.SetGamepadButton(0, e.Pad, false);
                    Trigger(input, e.Pad, 0f);
                    break;
                case EventKind.LeftStick or EventKind.RightStick:
                    input.SetGamepadConnected(0, true);
                    var left = e.Kind == EventKind.LeftStick;
                    input.SetGamepadAxis(0, left ? GamepadAxis.LeftX : GamepadAxis.RightX, e.Position.X);
                    input.SetGamepadAxis(0, left ? GamepadAxis.LeftY : GamepadAxis.RightY, e.Position.Y);
                    break;
            }
        }
    }

    /// <summary>A pad button by the letter printed on most pads, its short name or its own name.</summary>
    public static bool TryPadButton(string name, out GamepadButton button)
    {
        GamepadButton? b = name.ToLowerInvariant() switch
        {
            "a" => GamepadButton.South,
            "b" => GamepadButton.East,
            "x" => GamepadButton.West,
            "y" => GamepadButton.North,
            "lb" => GamepadButton.LeftShoulder,
            "rb" => GamepadButton.RightShoulder,
            "lt" => GamepadButton.LeftTrigger,
            "rt" => GamepadButton.RightTrigger,
            "up" => GamepadButton.DpadUp,
            "down" => GamepadButton.DpadDown,
            "left" => GamepadButton.DpadLeft,
            "right" => GamepadButton.DpadRight,
            "back" => GamepadButton.Select,
            _ => null,
        };
        if (b is null && Enum.TryParse<GamepadButton>(name, ignoreCase: true, out var named) && !int.TryParse(name, out _))
        {
            b = named;
        }

        button = b ?? default;
        return b is not null;
    }

    // A trigger is a button and an axis at once, as a real pad reports it.
    private static void Trigger(InputState input, GamepadButton button, float value)
    {
        if (button is GamepadButton.LeftTrigger or GamepadButton.RightTrigger)
        {
            input.SetGamepadAxis(0, button == GamepadButton.LeftTrigger ? GamepadAxis.LeftTrigger : GamepadAxis.RightTrigger, value);
        }
    }

    private enum EventKind
    {
        Move,
        Press,
        Release,
        KeyDown,
        KeyUp,
        Scroll,
        PadDown,
        PadUp,
        LeftStick,
        RightStick,
    }

    private readonly record struct ScriptEvent(EventKind Kind, Vector2 Position = default, int Button = 0, Key Key = Key.None, GamepadButton Pad = default);

    /// <summary>The events of one line, made one at a time.</summary>
    private sealed class LineCursor
    {
        private readonly int order;
        private readonly long frame;
        private readonly LineShape shape;
        private readonly ScriptEvent single;
        private readonly Vector2 from;
        private readonly Vector2 to;
        private readonly int length;
        private int step;

        private LineCursor(int order, long frame, LineShape shape, ScriptEvent single = default, Vector2 from = default, Vector2 to = default, int length = 0)
        {
            this.order = order;
            this.frame = frame;
            this.shape = shape;
            this.single = single;
            this.from = from;
            this.to = to;
            this.length = length;
        }

        private enum LineShape
        {
            Single,
            Tap,
            Drag,
        }

        /// <summary>How many events the line makes.</summary>
        public int Steps => shape switch
        {
            LineShape.Single => 1,
            LineShape.Tap => 2,
            _ => length + 3,
        };

        public bool Done => step >= Steps;

        public long LastFrame => FrameOf(Steps - 1);

        /// <summary>Frame, line and step of the next event: the order the events were written in, frame by frame.</summary>
        public (long Frame, int Line, int Step) Key => (FrameOf(step), order, step);

        public static LineCursor Single(int order, long frame, ScriptEvent e) => new(order, frame, LineShape.Single, single: e);

        public static LineCursor Tap(int order, long frame, Key key) => new(order, frame, LineShape.Tap, single: new ScriptEvent(EventKind.KeyDown, Key: key));

        public static LineCursor PadTap(int order, long frame, GamepadButton button) => new(order, frame, LineShape.Tap, single: new ScriptEvent(EventKind.PadDown, Pad: button));

        /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="length"/> frames, release on the next; a click is a drag of no frames.</summary>
        public static LineCursor Drag(int order, long frame, Vector2 from, Vector2 to, int length) => new(order, frame, LineShape.Drag, from: from, to: to, length: length);

        public ScriptEvent Take()
        {
            var s = step++;
            return shape switch
            {
                LineShape.Single => single,
                LineShape.Tap => s == 0 ? single : single with { Kind = single.Kind == EventKind.PadDown ? EventKind.PadUp : EventKind.KeyUp },
                _ when s == 0 => new ScriptEvent(EventKind.Move, from),
                _ when s == 1 => new ScriptEvent(EventKind.Press),
                _ when s == length + 2 => new ScriptEvent(EventKind.Release),
                _ => new ScriptEvent(EventKind.Move, Vector2.Lerp(from, to, (s - 1) / (float)length)),
            };
        }

        // A drag's press shares the first frame with its first move; each later step is a frame on.
        private long FrameOf(int s) => shape switch
        {
            LineShape.Single => frame,
            LineShape.Tap => frame + s,
            _ => frame + Math.Max(0, s - 1),
        };
    }
}
