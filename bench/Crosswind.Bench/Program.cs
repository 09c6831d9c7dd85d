using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Crosswind.Bench;

public static class Program
{
    private const string Usage = """
        Crosswind benchmarks.

          (no arguments)          the BenchmarkDotNet suite; BenchmarkDotNet's own options
                                  (--filter, --list flat, --join ...) are passed through
          --quick                 the headless cases timed with a stopwatch, in a few seconds
          --windowed [--frames N] [--soldiers S] [--threads T] [--only TEXT]
                                  N rendered frames (default 600) of a bare raylib frame, an
                                  empty world, the demo, levels 3 and 7 and S running soldiers
                                  (default 80) in a 1280x800 window; T sets llvmpipe's
                                  rasteriser threads (LP_NUM_THREADS, e.g. 4 for a 4-core machine);
                                  --only measures the rows whose name holds TEXT
          --level N [--allocations] [--warm]
                                  level N played headless by the autoplayer: frame times,
                                  allocations per frame, level load time; --allocations also
                                  lists what allocated, by component and phase; --warm plays
                                  the level once unmeasured first
          --arabic-menu [--frames N] [--screenshot PATH]
                                  N rendered frames of an empty canvas, then of an Arabic main
                                  menu with HarfBuzz and without it; PATH gets a screenshot
          --patrol                ten soldiers patrolling a flat field headless, calm and then
                                  alarmed: frame times, allocations, distance walked
          --launch [--level N] [--game PATH]
                                  the game launched in a window five times each: to the
                                  start-up's first frame (first run), to the menu's (second
                                  run, loading bar at 1 s) and with --level N (default 3) to the
                                  level's, next to a bare window's empty frame; PATH times
                                  another build's binary
        """;

    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }

        if (args.Contains(LaunchRun.BaselineFlag))
        {
            return LaunchRun.DrawOneEmptyFrame();
        }

        if (args.Contains("--launch"))
        {
            var launchLevel = LaunchRun.DefaultLevel;
            var at = Array.IndexOf(args, "--level");
            if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out launchLevel)))
            {
                Console.Error.WriteLine("crosswind-bench: --level needs a level number.");
                return 2;
            }

            var gameAt = Array.IndexOf(args, "--game");
            if (gameAt >= 0 && gameAt + 1 >= args.Length)
            {
                Console.Error.WriteLine("crosswind-bench: --game needs the game's binary.");
                return 2;
            }

            return Guard() ?? LaunchRun.Run(launchLevel, gameAt >= 0 ? Path.GetFullPath(args[gameAt + 1]) : null);
        }

        if (args.Contains("--windowed"))
        {
            return TryFrames(args, out var frames) && TryCount(args, "--soldiers", 80, out var soldiers) && TryCount(args, "--threads", 0, out var threads)
                ? Guard() ?? WindowedRun.Run(frames, soldiers, threads > 0 ? threads : null, Option(args, "--only"))
                : 2;
        }

        if (args.Contains("--arabic-menu"))
        {
            var shotAt = Array.IndexOf(args, "--screenshot");
            if (shotAt >= 0 && shotAt + 1 >= args.Length)
            {
                Console.Error.WriteLine("crosswind-bench: --screenshot needs a file path.");
                return 2;
            }

            var shot = shotAt >= 0 ? Path.GetFullPath(args[shotAt + 1]) : null;
            return TryFrames(args, out var frames) ? Guard() ?? ArabicMenuRun.Run(frames, shot) : 2;
        }

        var levelAt = Array.IndexOf(args, "--level");
        if (levelAt >= 0)
        {
            if (levelAt + 1 >= args.Length || !int.TryParse(args[levelAt + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var level))
            {
                Console.Error.WriteLine("crosswind-bench: --level needs a level number.");
                return 2;
            }

            return Guard() ?? LevelRun.Run(level, args.Contains("--allocations"), args.Contains("--warm"));
        }

        if (args.Contains("--patrol"))
        {
            return Guard() ?? PatrolRun.Run();
        }

        if (args.Contains("--quick"))
        {
            return Guard() ?? QuickRun.Run();
        }

        // With no filter BenchmarkDotNet asks which benchmarks to run; the default is all of them.
        if (!args.Any(a => a is "--filter" or "-f"))
        {
            args = [.. args, "--filter", "*"];
        }

        // Results go next to the build, not into whatever folder the run started from.
        var config = DefaultConfig.Instance.WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts"));
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return summaries.Any(s => s.HasCriticalValidationErrors) ? 1 : 0;
    }

    private static bool TryFrames(string[] args, out int frames)
    {
        frames = 600;
        var at = Array.IndexOf(args, "--frames");
        if (at < 0)
        {
            return true;
        }

        if (at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0)
        {
            return true;
        }

        Console.Error.WriteLine("crosswind-bench: --frames needs a positive whole number.");
        return false;
    }

    private static string? Option(string[] args, string option)
    {
        var at = Array.IndexOf(args, option);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static bool TryCount(string[] args, string option, int fallback, out int value)
    {
        value = fallback;
        var at = Array.IndexOf(args, option);
        if (at < 0)
        {
            return true;
        }

        if (at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0)
        {
            return true;
        }

        Console.Error.WriteLine($"crosswind-bench: {option} needs a positive whole number.");
        return false;
    }

    // Figures from a Debug build are not worth reading; BenchmarkDotNet refuses them too.
    private static int? Guard()
    {
#if DEBUG
        Console.Error.WriteLine("crosswind-bench: this is a Debug build; run with -c Release.");
        return 2;
#else
        return null;
#endif
    }
}
