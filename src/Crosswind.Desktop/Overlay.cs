using Crosswind.Desktop.Rendering;
using Crosswind.Engine.Core;
using Raylib_cs;

namespace Crosswind.Desktop;

/// <summary>The F3 statistics box and the panel that shows notices to the player.</summary>
public sealed class Overlay
{
    private const double NoticeSeconds = 12.0;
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
        smoothedMs = smoothedMs <= 0f ? ms : (smoothedMs * 0.9f) + (ms * 0.1f);
        Raylib.DrawRectangle(8, 8, 300, 104, new Color(0, 0, 0, 170));
        Line(16, 14, $"{Raylib.GetFPS()} fps   {smoothedMs:0.00} ms/frame");
        Line(16, 36, $"objects {world.ObjectCount}   drawn {renderer.DrawnObjects}");
        Line(16, 58, $"scene {world.Scenes.ActiveScene}   frame {world.Clock.FrameCount}");
        Line(16, 80, $"time {world.Clock.Time:0.0}s   scale {world.Clock.TimeScale:0.##}");
    }

    private static void Line(int x, int y, string text) => Raylib.DrawText(text, x, y, 18, Color.RayWhite);

    private static void DrawNotices(World world)
    {
        var notices = world.Notices;
        if (notices.Count == 0)
        {
            return;
        }

        var y = 20;
        var width = Raylib.GetScreenWidth();
        foreach (var n in notices)
        {
            if (world.Clock.RealTime - n.RealTime > NoticeSeconds)
            {
                continue;
            }

            var w = Math.Min(width - 40, Raylib.MeasureText(n.Text, 18) + 32);
            var x = (width - w) / 2;
            Raylib.DrawRectangle(x, y, w, 40, new Color(120, 30, 24, 220));
            Raylib.DrawRectangleLines(x, y, w, 40, new Color(255, 210, 190, 255));
            Raylib.DrawText(n.Text, x + 16, y + 11, 18, Color.RayWhite);
            y += 48;
        }
    }
}
