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
/// </code>
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> events;
    private int next;

    private InputScript(List<ScriptEvent> events)
    {
        this.events = events;
    }

    public int EventCount => events.Count;

    /// <summary>Frame of the last event.</summary>
    public long LastFrame => events.Count == 0 ? 0 : events[^1].Frame;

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
        var list = new List<ScriptEvent>();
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

            switch (parts[1].ToLowerInvariant())
            {
                case "move":
                    list.Add(new ScriptEvent(frame, EventKind.Move, new Vector2(Num(2), Num(3))));
                    break;
                case "press":
                    list.Add(new ScriptEvent(frame, EventKind.Press, Button: Button(2)));
                    break;
                case "release":
                    list.Add(new ScriptEvent(frame, EventKind.Release, Button: Button(2)));
                    break;
                case "click":
                    var at = new Vector2(Num(2), Num(3));
                    list.Add(new ScriptEvent(frame, EventKind.Move, at));
                    list.Add(new ScriptEvent(frame, EventKind.Press));
                    list.Add(new ScriptEvent(frame + 1, EventKind.Release));
                    break;
                case "drag":
                    var from = new Vector2(Num(2), Num(3));
                    var to = new Vector2(Num(4), Num(5));
                    var frames = (int)Num(6);
                    if (frames < 1)
                    {
                        throw new InputScriptException($"{Where()}: a drag lasts at least 1 frame.");
                    }

                    list.Add(new ScriptEvent(frame, EventKind.Move, from));
                    list.Add(new ScriptEvent(frame, EventKind.Press));
                    for (var i = 1; i <= frames; i++)
                    {
                        list.Add(new ScriptEvent(frame + i, EventKind.Move, Vector2.Lerp(from, to, i / (float)frames)));
                    }

                    list.Add(new ScriptEvent(frame + frames + 1, EventKind.Release));
                    break;
                case "key":
                    var key = KeyAt(2);
                    var dir = parts.Length > 3 ? parts[3].ToLowerInvariant() : "";
                    if (dir is not ("down" or "up"))
                    {
                        throw new InputScriptException($"{Where()}: key events end in \"down\" or \"up\".");
                    }

                    list.Add(new ScriptEvent(frame, dir == "down" ? EventKind.KeyDown : EventKind.KeyUp, Key: key));
                    break;
                case "tap":
                    var tapped = KeyAt(2);
                    list.Add(new ScriptEvent(frame, EventKind.KeyDown, Key: tapped));
                    list.Add(new ScriptEvent(frame + 1, EventKind.KeyUp, Key: tapped));
                    break;
                case "scroll":
                    list.Add(new ScriptEvent(frame, EventKind.Scroll, new Vector2(0, Num(2))));
                    break;
                default:
                    throw new InputScriptException($"{Where()}: unknown event \"{parts[1]}\" (move, press, release, click, drag, key, tap, scroll).");
            }
        }

        // Stable: events of one frame keep the order they were written in.
        var ordered = list.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    /// <summary>Writes every event of <paramref name="frame"/> into the input, before that frame runs.</summary>
    public void Apply(long frame, InputState input, float screenHeight)
    {
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case EventKind.Move: input.MovePointer(new Vector2(e.Position.X, screenHeight - e.Position.Y)); break;
                case EventKind.Press: input.PressPointer(e.Button); break;
                case EventKind.Release: input.ReleasePointer(e.Button); break;
                case EventKind.KeyDown: input.PressKey(e.Key); break;
                case EventKind.KeyUp: input.ReleaseKey(e.Key); break;
                case EventKind.Scroll: input.Scroll(e.Position.Y); break;
            }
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
    }

    private readonly record struct ScriptEvent(long Frame, EventKind Kind, Vector2 Position = default, int Button = 0, Key Key = Key.None);
}
