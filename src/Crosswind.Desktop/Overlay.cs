/*
 * Draws the overlay with raylib calls, so Draw has to run while a frame is being drawn. Notices
 * come first and appear whether or not the box is open; Visible only decides whether the
 * statistics follow and how far down the notices start.
 */
using Crosswind.Desktop.Rendering;
using Crosswind.Engine.Core;
using Raylib_cs;

namespace Crosswind.Desktop;

/// <summary>The F3 statistics box and the panel that shows notices to the player.</summary>
public sealed class Overlay
{
    private const double NoticeSeconds = 12.0;
    /// <summary>
    /// Zero means no frame has been measured yet.
    /// </summary>
    private float smoothedMs;

    public bool Visible { get; set; }

    public void Draw(World world, SceneRenderer renderer)
    {
        DrawNotices(world);
        if (!Visible)
        {
            return;
        }

        var ms = Raylib.GetFrameTime() * 1000f;
        // The first sample is taken whole, then each new one weighs a tenth: 16 ms held and 26 ms
        // measured give 17. Hidden frames are not sampled, so the box reopens with its old
        // average.
        smoothedMs = smoothedMs <= 0f ? ms : (smoothedMs * 0.9f) + (ms * 0.1f);
        Raylib.DrawRectangle(8, 8, 300, 104, new Color(0, 0, 0, 170));
        Line(16, 14, $"{Raylib.GetFPS()} fps   {smoothedMs:0.00} ms/frame");
        Line(16, 36, $"objects {world.ObjectCount}   drawn {renderer.DrawnObjects}");
        Line(16, 58, $"scene {world.Scenes.ActiveScene}   frame {world.Clock.FrameCount}");
        Line(16, 80, $"time {world.Clock.Time:0.0}s   scale {world.Clock.TimeScale:0.##}");
    }

    private static void Line(int x, int y, string text) => Raylib.DrawText(text, x, y, 18, Color.RayWhite);

    private void DrawNotices(World world)
    {
        var notices = world.Notices;
        if (notices.Count == 0)
        {
            return;
        }

        const int size = 20;
        const int lineHeight = 26;
        var screen = Raylib.GetScreenWidth();
        // Leaves 20 pixels on each side until the cap: a screen 800 wide gives 760 at x 20, one
        // 1280 wide gives 860 at x 210.
        var width = Math.Min(screen - 40, 860);
        var x = (screen - width) / 2;

        // Below the statistics box when that is open.
        var y = Visible ? 124 : 20;
        foreach (var n in notices)
        {
            // An old notice is skipped, not removed from the list, and leaves no gap because y
            // moves only for drawn panels.
            if (world.Clock.RealTime - n.RealTime > NoticeSeconds)
            {
                continue;
            }

            var lines = Wrap(n.Text, width - 32, size);
            var height = (lines.Count * lineHeight) + 20;
            Raylib.DrawRectangle(x, y, width, height, new Color(120, 30, 24, 225));
            Raylib.DrawRectangleLines(x, y, width, height, new Color(255, 210, 190, 255));
            for (var i = 0; i < lines.Count; i++)
            {
                Raylib.DrawText(lines[i], x + 16, y + 12 + (i * lineHeight), size, Color.RayWhite);
            }

            y += height + 8;
        }
    }

    /// <summary>
    /// Fills each line greedily and breaks only at spaces, so a single word wider than the limit
    /// keeps its own line and overflows. Empty text gives no lines.
    /// </summary>
    private static List<string> Wrap(string text, int width, int size)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(candidate, size) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }
}
