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

    /// <summary>
    /// The rows: a bare raylib frame first (clear and swap, the least a frame can cost here), then
    /// the scenes; <paramref name="soldiers"/> running soldiers next to the same field without them;
    /// <paramref name="threads"/>, if given, is llvmpipe's rasteriser thread count (LP_NUM_THREADS).
    /// </summary>
    public static int Run(int frames, int soldiers = 80, int? threads = null, string? only = null)
    {
        Only = only;
        if (threads is { } n)
        {
            // Mesa reads it from the C environment when the context is made; .NET's own copy would not reach it.
            _ = setenv("LP_NUM_THREADS", n.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Crosswind bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("crosswind-bench: could not open a window. With no display, run under xvfb-run.");
            return 1;
        }

        var glRenderer = GlRenderer();
        var table = new TextTable("scene", "frames", "mean ms/frame", "p95 ms/frame", "fps", "cpu ms/frame", "allocated/frame", "drawn", "× bare");
        try
        {
            Raylib.SetTargetFPS(0);
            using var renderer = new SceneRenderer();
            var flushEvery = renderer.FlushEvery;
            NewBaseline();
            using (var empty = new World())
            {
                if (!Measure(table, "bare raylib frame (clear, swap)", empty, null, frames))
                {
                    return 1;
                }
            }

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

            // The heaviest level so far, played by the autoplayer: the scene alone, frame by frame in turn
            // flushed only at the swap and as the renderer chooses for this driver, so a busy machine's
            // drift falls on both alike; then with its interface.
            using (var level = Worlds.Level(3))
            {
                var auto = new Game.Mission.AutoPlayer();
                if (flushEvery > 0)
                {
                    string[] names = ["level 3 (autoplay, no HUD), flush at swap", $"level 3 (autoplay, no HUD), flush/{flushEvery}"];
                    if (!MeasureInTurn(table, names, level, renderer, frames, auto.Drive, turn => renderer.FlushEvery = turn == 0 ? 0 : flushEvery))
                    {
                        return 1;
                    }
                }
                else if (!Measure(table, "level 3 (autoplay, no HUD)", level, renderer, frames, auto.Drive))
                {
                    return 1;
                }
            }

            // The same level with the terrain as it was built before its facets shared corners (six
            // vertices of their own per cell), swapped in every other frame.
            using (var level = Worlds.Level(3))
            {
                var auto = new Game.Mission.AutoPlayer();
                var chunks = TerrainChunks(level);
                var shared = chunks.Select(r => r.Mesh!).ToArray();
                var unshared = shared.Select(Unshared).ToArray();
                string[] names = [$"level 3 (autoplay, no HUD), terrain {unshared.Sum(m => m.Vertices.Length):N0} vertices", $"level 3 (autoplay, no HUD), terrain {shared.Sum(m => m.Vertices.Length):N0} vertices"];
                if (!MeasureInTurn(table, names, level, renderer, frames, auto.Drive, turn =>
                {
                    for (var i = 0; i < chunks.Length; i++)
                    {
                        chunks[i].Mesh = turn == 0 ? unshared[i] : shared[i];
                    }
                }))
                {
                    return 1;
                }
            }

            renderer.FlushEvery = flushEvery;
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

            // What the interface itself costs: the same level, its HUD drawn every other frame.
            using (var level = Worlds.Level(3))
            {
                var auto = new Game.Mission.AutoPlayer();
                string[] names = ["level 3 (autoplay), HUD drawn", "level 3 (autoplay), HUD not drawn"];
                if (!MeasureInTurn(table, names, level, renderer, frames, auto.Drive, _ => { }, turn => turn == 0 ? ui : null))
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

            // The interface over the held view, scope down, drawn every other frame.
            using (var level = Worlds.Level(3))
            {
                string[] names = ["level 3, held still, scope down, HUD drawn", "level 3, held still, scope down, HUD not drawn"];
                if (!ReachFirstSoldier(level, scope: false) || !MeasureInTurn(table, names, level, renderer, frames, null, _ => { }, turn => turn == 0 ? ui : null))
                {
                    return 1;
                }
            }

            // The scope's lens drawn whole against only the cells of it that show, in turn.
            using (var level = Worlds.Level(3))
            {
                string[] names = ["level 3, held still, scope up, lens whole", "level 3, held still, scope up, lens by cells"];
                if (!ReachFirstSoldier(level, scope: true)
                    || !MeasureInTurn(table, names, level, renderer, frames, null, turn => ui.ByCells = turn == 1, _ => ui))
                {
                    return 1;
                }

                ui.ByCells = true;
            }

            // With the scope up, the world drawn over the whole window against only inside the lens, in turn.
            using (var level = Worlds.Level(3))
            {
                string[] names = ["level 3, held still, scope up, world drawn whole", "level 3, held still, scope up, world only in the lens"];
                if (!ReachFirstSoldier(level, scope: true) || level.FindObjectOfType<Game.Rifle.ScopeDrawArea>() is not { } area
                    || !MeasureInTurn(table, names, level, renderer, frames, null, turn => area.Enabled = turn == 1, _ => ui))
                {
                    return 1;
                }
            }

            // What a soldier on screen costs: the field alone, then with the crowd running on it.
            foreach (var count in new[] { 0, soldiers })
            {
                using var field = Worlds.Soldiers(count);
                if (!Measure(table, count == 0 ? "field, no soldiers" : $"field, {count} soldiers running", field, renderer, frames))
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
        var lp = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? (threads?.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Console.WriteLine($"{Width}x{Height}, no vsync, no frame cap, GL renderer: {glRenderer}{(lp is null ? "" : $", LP_NUM_THREADS={lp}")}.");
        Console.WriteLine("A frame is one world step, the draw and the buffer swap; × bare is the frame over the bare raylib frame.");
        return 0;
    }

    private static Engine.Rendering.MeshRenderer[] TerrainChunks(World world) =>
        world.FindObjectsOfType<Engine.Rendering.MeshRenderer>()
            .Where(r => r.Mesh is { FlatFacets: true } && r.Transform.Parent?.SceneObject.Name == "Terrain")
            .ToArray();

    /// <summary>A flat-facet mesh with three vertices of its own per triangle, each carrying the facet's normal and colour.</summary>
    private static Engine.Rendering.Mesh Unshared(Engine.Rendering.Mesh mesh)
    {
        var n = mesh.Indices.Length;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var colors = mesh.Colors is null ? null : new Vector4[n];
        var indices = new ushort[n];
        for (var t = 0; t < n; t += 3)
        {
            var last = mesh.Indices[t + 2];
            for (var k = 0; k < 3; k++)
            {
                var i = mesh.Indices[t + k];
                vertices[t + k] = mesh.Vertices[i];
                normals[t + k] = mesh.Normals[last];
                uvs[t + k] = mesh.Uvs[i];
                if (colors is not null)
                {
                    colors[t + k] = mesh.Colors![last];
                }

                indices[t + k] = (ushort)(t + k);
            }
        }

        return new Engine.Rendering.Mesh(mesh.Name, vertices, normals, indices, uvs, colors);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv(string name, string value, int overwrite);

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

    // The first row's frame, which the other rows are set against; 0 until it is measured.
    private static double bare;

    /// <summary>Starts a new table: its next row is the one the rest are set against.</summary>
    internal static void NewBaseline() => bare = 0;

    // Rows whose name holds this text (and the bare frame, the baseline) are measured; null measures all.
    private static string? Only;

    private static bool Skipped(string name) => Only is not null && bare > 0 && !name.Contains(Only, StringComparison.OrdinalIgnoreCase);

    internal static bool Measure(TextTable table, string name, World world, SceneRenderer? renderer, int frames, Action<World>? before = null, Desktop.Ui.UiRenderer? ui = null)
    {
        if (Skipped(name))
        {
            return true;
        }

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
        var cpu0 = ProcessorTime();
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
        AddRow(table, name, times, (ProcessorTime() - cpu0) / frames, bytes, Drawn(renderer));
        return true;
    }

    /// <summary>
    /// Rows measured on one world taking turns frame by frame: <paramref name="choose"/> sets up turn
    /// i of <paramref name="names"/> before each frame.
    /// </summary>
    internal static bool MeasureInTurn(TextTable table, string[] names, World world, SceneRenderer renderer, int frames, Action<World>? before, Action<int> choose, Func<int, Desktop.Ui.UiRenderer?>? interfaceFor = null)
    {
        if (names.All(Skipped))
        {
            return true;
        }

        Console.Error.WriteLine($"  {string.Join(" / ", names)}: {frames} frames each, in turn ...");
        for (var i = 0; i < WarmupFrames; i++)
        {
            choose(i % names.Length);
            if (!Frame(world, renderer, before, interfaceFor?.Invoke(i % names.Length)))
            {
                return false;
            }
        }

        var times = names.Select(_ => new double[frames]).ToArray();
        var bytes = new long[names.Length];
        var cpu = new double[names.Length];
        var drawn = new string[names.Length];
        for (var i = 0; i < frames * names.Length; i++)
        {
            var turn = i % names.Length;
            choose(turn);
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var c0 = ProcessorTime();
            var t0 = Stopwatch.GetTimestamp();
            if (!Frame(world, renderer, before, interfaceFor?.Invoke(turn)))
            {
                return false;
            }

            times[turn][i / names.Length] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            cpu[turn] += ProcessorTime() - c0;
            bytes[turn] += GC.GetAllocatedBytesForCurrentThread() - b0;
            drawn[turn] = Drawn(renderer);
        }

        for (var r = 0; r < names.Length; r++)
        {
            AddRow(table, names[r], times[r], cpu[r] / frames, bytes[r], drawn[r]);
        }

        return true;
    }

    private static string Drawn(SceneRenderer? renderer) =>
        renderer is null ? "0" : $"{renderer.DrawnObjects:N0}";

    // The whole process's processor time, every rasteriser thread included: the work a frame is,
    // whatever else the machine is doing (the wall-clock columns move with the machine's load).
    private static double ProcessorTime()
    {
        // clock_gettime rather than Process.TotalProcessorTime, which allocates.
        const int ProcessCpuTime = 2;
        return clock_gettime(ProcessCpuTime, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    private static void AddRow(TextTable table, string name, double[] times, double cpuPerFrame, long bytes, string drawn)
    {
        var frames = times.Length;
        var mean = times.Average();
        Array.Sort(times);
        var p95 = times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.95) - 1)];
        table.Add(
            name,
            TextTable.Number(frames, "N0"),
            TextTable.Number(mean, "0.000"),
            TextTable.Number(p95, "0.000"),
            TextTable.Number(1000.0 / mean, "0.0"),
            TextTable.Number(cpuPerFrame, "0.00"),
            TextTable.Number((double)bytes / frames, "N0") + " B",
            drawn,
            bare > 0 ? TextTable.Number(mean / bare, "0.00") : "1.00");
        if (bare == 0)
        {
            bare = mean;
        }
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
    internal static bool Frame(World world, SceneRenderer? renderer, Action<World>? before, Desktop.Ui.UiRenderer? ui)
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
        if (renderer is null)
        {
            Raylib.ClearBackground(Color.Black);
        }

        renderer?.Draw(world);
        ui?.Draw(world);
        Raylib.EndDrawing();
        return true;
    }
}
