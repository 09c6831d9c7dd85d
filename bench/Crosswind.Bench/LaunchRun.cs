using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Crosswind.Engine.Core;
using Crosswind.Engine.Prefs;
using Raylib_cs;

namespace Crosswind.Bench;

/// <summary>
/// Launch figures: the game started as its own process in a window, as a player starts it, timed
/// from the process's start to its first drawn frame of the start-up scene (a first run, with an
/// empty save), and to the menu's first drawn frame on a second run with the loading bar's
/// "fake_loading_time_factor" at 1 second. The baseline is this program launched the same way
/// to draw one empty frame in a window of the same size: the runtime's start, the window and
/// the GL context, with no game. With a level asked for on the command line (as <c>--level N</c>
/// starts it, without the start-up and the menu) the time is to the level scene's first frame.
/// </summary>
public static partial class LaunchRun
{
    public const string BaselineFlag = "--launch-baseline";

    private const int Runs = 5;

    /// <summary>The level the <c>--level</c> row starts when none is given.</summary>
    public const int DefaultLevel = 3;

    /// <summary>Times the game at <paramref name="gameBinary"/> (the solution's own build when null) and, for its last row, with <c>--level <paramref name="level"/></c>.</summary>
    public static int Run(int level = DefaultLevel, string? gameBinary = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("crosswind-bench: --launch opens windows. With no display, run under xvfb-run.");
            return 1;
        }

        if (gameBinary is not null && !File.Exists(gameBinary))
        {
            Console.Error.WriteLine($"crosswind-bench: --game {gameBinary}: there is no such file.");
            return 2;
        }

        var game = gameBinary is null ? GameCommand() : [gameBinary];
        Console.WriteLine($"game: {string.Join(' ', game)}");
        var table = new TextTable("launch to", "runs", "median ms", "min ms", "max ms");
        var baseline = Repeat(() => Baseline());
        var first = Repeat(() => FirstDrawn(game, secondRun: false));
        var second = Repeat(() => FirstDrawn(game, secondRun: true));
        var levelRun = Repeat(() => FirstDrawn(game, secondRun: true, level));

        // Later launches of a level: the data folder (log, start-up profile) kept from a run before, the save new each time.
        var kept = Directory.CreateTempSubdirectory("crosswind-launch-kept-").FullName;
        List<(double First, double Startup, double Menu)>? levelAgain;
        try
        {
            levelAgain = FirstDrawn(game, secondRun: true, level, kept) is null ? null : Repeat(() => FirstDrawn(game, secondRun: true, level, kept));
        }
        finally
        {
            Directory.Delete(kept, recursive: true);
        }

        if (baseline is null || first is null || second is null || levelRun is null || levelAgain is null)
        {
            return 1;
        }

        Row(table, "an empty frame (baseline: a bare window, no game)", baseline);
        Row(table, "the start-up's first frame, first run (consent card)", [.. first.Select(r => r.Startup)]);
        Row(table, "the start-up's first frame, second run (loading bar)", [.. second.Select(r => r.Startup)]);
        Row(table, "the menu's first frame, second run, factor 1 s", [.. second.Select(r => r.Menu)]);
        Row(table, $"the first frame, --level {level}, new data folder", [.. levelRun.Select(r => r.First)]);
        Row(table, $"the level's first frame, --level {level}, new data folder", [.. levelRun.Select(r => r.Startup)]);
        Row(table, $"the first frame, --level {level}, data folder kept", [.. levelAgain.Select(r => r.First)]);
        Row(table, $"the level's first frame, --level {level}, data folder kept", [.. levelAgain.Select(r => r.Startup)]);
        Console.WriteLine(table);
        return 0;
    }

    /// <summary>The baseline's own process: one empty frame in a window, then its time since launch.</summary>
    public static int DrawOneEmptyFrame()
    {
        var launched = Process.GetCurrentProcess().StartTime;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(WindowedRun.Width, WindowedRun.Height, "Crosswind bench");
        if (!Raylib.IsWindowReady())
        {
            return 1;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        var ms = (DateTime.Now - launched).TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine(ms.ToString("0", CultureInfo.InvariantCulture));
        return 0;
    }

    private static List<T>? Repeat<T>(Func<T?> once)
        where T : struct
    {
        var times = new List<T>();
        for (var i = 0; i < Runs; i++)
        {
            if (once() is not { } ms)
            {
                return null;
            }

            times.Add(ms);
        }

        return times;
    }

    private static void Row(TextTable table, string name, List<double> ms)
    {
        ms.Sort();
        table.Add(name, TextTable.Number(ms.Count, "N0"), TextTable.Number(ms[ms.Count / 2], "N0"), TextTable.Number(ms[0], "N0"), TextTable.Number(ms[^1], "N0"));
    }

    private static double? Baseline()
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            psi.ArgumentList.Add(typeof(LaunchRun).Assembly.Location);
        }

        psi.ArgumentList.Add(BaselineFlag);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !double.TryParse(output.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
        {
            Console.Error.WriteLine($"crosswind-bench: the empty window did not draw (exit {p.ExitCode}): {p.StandardError.ReadToEnd()}");
            return null;
        }

        return ms;
    }

    // One run of the game with a save of its own; the times its log gives for its first frame of
    // any scene and for the scenes' first frames. With a level, the opening scene is that level's
    // and there is no menu. The data folder is new unless one is given to keep.
    private static (double First, double Startup, double Menu)? FirstDrawn(string[] game, bool secondRun, int? level = null, string? dataDir = null)
    {
        var dir = Directory.CreateTempSubdirectory("crosswind-launch-").FullName;
        try
        {
            var prefs = Path.Combine(dir, "prefs.db");
            if (secondRun)
            {
                // What a first run leaves behind once the player has agreed, with the bar at one second.
                using var store = PreferenceStore.Open(prefs, new Log());
                Game.Common.SavedKeys.set_player_prefs(store);
                store.SetInt(Game.Common.SavedKeys.consent_taken_or_not, 2);
                store.SetFloat(Game.Common.SavedKeys.fake_loading_time_factor, 1f);
            }

            var psi = new ProcessStartInfo(game[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in game.Skip(1))
            {
                psi.ArgumentList.Add(a);
            }

            // Enough frames for the menu to come in after the one-second bar.
            foreach (var a in new[] { "--frames", secondRun && level is null ? "240" : "3", "--prefs", prefs })
            {
                psi.ArgumentList.Add(a);
            }

            if (level is not null)
            {
                psi.ArgumentList.Add("--level");
                psi.ArgumentList.Add(level.Value.ToString(CultureInfo.InvariantCulture));
            }

            psi.Environment["CROSSWIND_DATA_DIR"] = dataDir ?? dir;
            psi.Environment.Remove("CROSSWIND_PREFS");
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var log = Path.Combine(dataDir ?? dir, "crosswind.log");
            var drawn = File.Exists(log) ? FirstDrawnLine().Matches(File.ReadAllText(log)).ToDictionary(m => m.Groups["scene"].Value, m => double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture)) : [];
            var opening = level is null ? "startup" : Game.Common.SceneNames.Level;
            var scene = level is not null ? opening : secondRun ? "main_menu" : "startup";
            if (p.ExitCode != 0 || !drawn.ContainsKey(opening) || !drawn.ContainsKey(scene))
            {
                Console.Error.WriteLine($"crosswind-bench: the game did not draw \"{scene}\" (exit {p.ExitCode}): {stderr.Result}");
                return null;
            }

            return (drawn.Values.Min(), drawn[opening], drawn.GetValueOrDefault("main_menu"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // The game as built in its own folder, else the copy next to the benchmarks.
    private static string[] GameCommand()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var host = Path.Combine(dir.FullName, "src", "Crosswind.Desktop", "bin", "Release", "net10.0", "crosswind");
            if (File.Exists(Path.Combine(dir.FullName, "Crosswind.sln")) && File.Exists(host))
            {
                return [host];
            }
        }

        return ["dotnet", Path.Combine(AppContext.BaseDirectory, "crosswind.dll")];
    }

    [GeneratedRegex("Scene \"(?<scene>[^\"]+)\" first drawn (?<ms>\\d+) ms after launch")]
    private static partial Regex FirstDrawnLine();
}
