using Crosswind.Desktop.Ui;
using Crosswind.Engine.Core;
using Raylib_cs;

namespace Crosswind.Bench;

/// <summary>
/// The Arabic main menu drawn in a real window: an empty canvas first, then the menu with its
/// marks placed by HarfBuzz, then the menu as the renderer draws it without HarfBuzz (marks left
/// out), taking turns, and the empty canvas again. With a path, saves a screenshot of each menu.
/// </summary>
public static class ArabicMenuRun
{
    private const int Rounds = 3;

    public static int Run(int frames, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(WindowedRun.Width, WindowedRun.Height, "Crosswind bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("crosswind-bench: could not open a window. With no display, run under xvfb-run.");
            return 1;
        }

        var glRenderer = WindowedRun.GlRenderer();
        var table = new TextTable("scene", "frames", "mean ms/frame", "p95 ms/frame", "fps", "allocated/frame", "drawn", "× empty canvas");
        WindowedRun.NewBaseline();
        try
        {
            Raylib.SetTargetFPS(0);
            using var renderer = new Desktop.Rendering.SceneRenderer();
            // The two menus take turns, three rounds each, so a busy machine's drift falls on both alike.
            var runs = new List<(string, bool, bool)> { ("empty canvas", true, false) };
            for (var round = 1; round <= Rounds; round++)
            {
                runs.Add(($"Arabic menu, HarfBuzz ({round})", true, true));
                runs.Add(($"Arabic menu, marks left out ({round})", false, true));
            }

            runs.Add(("empty canvas (again)", true, false));
            var shot = 0;
            foreach (var (name, harfBuzz, menu) in runs)
            {
                using var ui = new UiRenderer(new Log(), harfBuzz);
                using var world = menu ? ArabicMenu.Build() : EmptyCanvas();
                if (!WindowedRun.Measure(table, name, world, renderer, frames, null, ui))
                {
                    return 1;
                }

                if (menu && screenshot is not null && shot++ < 2)
                {
                    var path = harfBuzz ? screenshot : Path.ChangeExtension(screenshot, null) + "-without-harfbuzz.png";
                    Save(world, renderer, ui, path);
                    Console.Error.WriteLine($"  screenshot: {path}");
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
        Console.WriteLine($"{WindowedRun.Width}x{WindowedRun.Height}, no vsync, no frame cap, GL renderer: {glRenderer}.");
        Console.WriteLine("A frame is one world step, the scene and interface draw and the buffer swap.");
        return 0;
    }

    private static World EmptyCanvas()
    {
        var world = new World();
        Engine.Ui.UiBuilder.Canvas(world, "Canvas");
        world.Run(Worlds.WarmupFrames, Worlds.FrameTime);
        return world;
    }

    private static void Save(World world, Desktop.Rendering.SceneRenderer renderer, UiRenderer ui, string path)
    {
        world.Step(Worlds.FrameTime);
        Raylib.BeginDrawing();
        renderer.Draw(world);
        ui.Draw(world);
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
