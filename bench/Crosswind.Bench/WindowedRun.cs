using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Crosswind.Desktop.Rendering;
using Crosswind.Engine.Core;
using Raylib_cs;

namespace Crosswind.Bench;

/// <summary>
/// Real frames in a real window: an empty world (camera and sky) and then the demo scene,
/// each stepped and drawn through the game's renderer with no frame cap and no vsync.
/// </summary>
public static class WindowedRun
{
    public const int Width = 1280;
    public const int Height = 800;

    // Not measured: first uploads, shader setup and tiered compilation land here.
    private const int WarmupFrames = 120;

    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Crosswind bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("crosswind-bench: could not open a window. With no display, run under xvfb-run.");
            return 1;
        }

        var glRenderer = GlRenderer();
        var table = new TextTable("scene", "frames", "mean ms/frame", "p95 ms/frame", "fps", "allocated/frame", "drawn");
        try
        {
            Raylib.SetTargetFPS(0);
            using var renderer = new SceneRenderer();
            using (var empty = Worlds.CameraOnly())
            {
                if (!Measure(table, "empty (camera, sky)", empty, renderer, frames))
                {
                    return 1;
                }
            }

            using (var demo = Worlds.Demo())
            {
                if (!Measure(table, "demo", demo, renderer, frames))
                {
                    return 1;
                }
            }

            // The heaviest level so far, played by the autoplayer: the scene alone, then with its interface.
            using (var level = Worlds.Level(3))
            {
                var auto = new Game.Mission.AutoPlayer();
                if (!Measure(table, "level 3 (autoplay, no HUD)", level, renderer, frames, auto.Drive))
                {
                    return 1;
                }
            }

            using var ui = new Desktop.Ui.UiRenderer(new Log());
            using (var menu = Worlds.WeaponPanel())
            {
                if (!Measure(table, "menu, weapon panel (turning rifle)", menu, renderer, frames, null, ui))
                {
                    return 1;
                }
            }

            using (var level = Worlds.Level(3))
            {
                var auto = new Game.Mission.AutoPlayer();
                if (!Measure(table, "level 3 (autoplay, HUD)", level, renderer, frames, auto.Drive, ui))
                {
                    return 1;
                }
            }

            // The busiest wave level: its soldiers, helicopters and cars coming in, played by the autoplayer.
            using (var waves = Worlds.Level(7))
            {
                var auto = new Game.Mission.AutoPlayer();
                if (!Measure(table, "level 7, waves (autoplay, HUD)", waves, renderer, frames, auto.Drive, ui))
                {
                    return 1;
                }
            }

            // The same stop held still, the scope down and then up at a middling zoom: the zoomed view
            // must not cost more than the normal one.
            foreach (var scope in new[] { false, true })
            {
                using var level = Worlds.Level(3);
                if (!ReachFirstSoldier(level, scope) || !Measure(table, scope ? "level 3, held still, scope up" : "level 3, held still, scope down", level, renderer, frames, null, ui))
                {
                    return 1;
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        Console.WriteLine();
        Console.Write(table);
        Console.WriteLine();
        Console.WriteLine($"{Width}x{Height}, no vsync, no frame cap, GL renderer: {glRenderer}.");
        Console.WriteLine("A frame is one world step, the draw and the buffer swap.");
        return 0;
    }

    // Lets the autoplayer play until it first raises the scope, then leaves the view where it is.
    private static bool ReachFirstSoldier(World world, bool scope)
    {
        var auto = new Game.Mission.AutoPlayer();
        for (var i = 0; i < 60 * 60 && !Game.Rifle.Gun.Zooming; i++)
        {
            auto.Drive(world);
            world.Step(1f / 60f);
        }

        if (!Game.Rifle.Gun.Zooming)
        {
            Console.Error.WriteLine("crosswind-bench: the autoplayer never raised the scope in level 3.");
            return false;
        }

        world.Input.ReleaseAll();
        if (world.FindObjectOfType<Game.Rifle.ZoomWheel>()?.GetComponent<Engine.Ui.Slider>() is { } slider)
        {
            slider.Value = 0.6f;
        }

        if (!scope)
        {
            world.FindObjectOfType<Game.Rifle.FPSInputController>()?.zoom_pressed();
        }

        world.Step(1f / 60f);
        return true;
    }

    internal static bool Measure(TextTable table, string name, World world, SceneRenderer renderer, int frames, Action<World>? before = null, Desktop.Ui.UiRenderer? ui = null)
    {
        Console.Error.WriteLine($"  {name}: {frames} frames ...");
        for (var i = 0; i < WarmupFrames; i++)
        {
            if (!Frame(world, renderer, before, ui))
            {
                return false;
            }
        }

        var times = new double[frames];
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            if (!Frame(world, renderer, before, ui))
            {
                return false;
            }

            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var mean = times.Average();
        Array.Sort(times);
        var p95 = times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.95) - 1)];
        table.Add(
            name,
            TextTable.Number(frames, "N0"),
            TextTable.Number(mean, "0.000"),
            TextTable.Number(p95, "0.000"),
            TextTable.Number(1000.0 / mean, "0.0"),
            TextTable.Number((double)bytes / frames, "N0") + " B",
            TextTable.Number(renderer.DrawnObjects, "N0"));
        return true;
    }

    // Which GL is drawing matters more than anything else here (llvmpipe or a real GPU).
    internal static string GlRenderer()
    {
        const uint GlRendererName = 0x1F01;
        try
        {
            return Marshal.PtrToStringAnsi(glGetString(GlRendererName)) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);

    // The host's frame without input or overlay; a fixed step keeps both runs simulating the same time.
    internal static bool Frame(World world, SceneRenderer renderer, Action<World>? before, Desktop.Ui.UiRenderer? ui)
    {
        if (Raylib.WindowShouldClose())
        {
            Console.Error.WriteLine("crosswind-bench: the window was closed before the run finished.");
            return false;
        }

        world.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        before?.Invoke(world);
        world.Step(Worlds.FrameTime);
        Raylib.BeginDrawing();
        renderer.Draw(world);
        ui?.Draw(world);
        Raylib.EndDrawing();
        return true;
    }
}
