using System.Diagnostics;

namespace Crosswind.Desktop.Tests;

/// <summary>Runs the built game as a separate process, the way a player or CI would.</summary>
internal static class GameProcess
{
    public const string XvfbMissing =
        "The window test needs a display. None is set and Xvfb is missing: install it with `sudo apt-get install xvfb` (Debian/Ubuntu), or run the tests from a desktop session.";

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the game with the given flags; a windowed run gets Xvfb when there is no display.</summary>
    public static Result Run(string dataDir, bool needsWindow, params string[] args) => Retried(dataDir, needsWindow, args, null);

    /// <summary>A windowed run with some of the environment set (or, for a null value, removed).</summary>
    public static Result RunInWindow(string dataDir, IReadOnlyDictionary<string, string?> env, params string[] args) => Retried(dataDir, true, args, env);

    private static Result Retried(string dataDir, bool needsWindow, string[] args, IReadOnlyDictionary<string, string?>? env)
    {
        // Several xvfb-run at once can race for a display number; that is the harness, not the game.
        for (var attempt = 1; ; attempt++)
        {
            var result = RunOnce(dataDir, needsWindow, args, env);
            if (attempt == 3 || !result.Stderr.Contains("Xvfb failed to start", StringComparison.Ordinal))
            {
                return result;
            }
        }
    }

    private static Result RunOnce(string dataDir, bool needsWindow, string[] args, IReadOnlyDictionary<string, string?>? env)
    {
        var psi = StartInfo(dataDir, needsWindow, args);
        foreach (var (name, value) in env ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                psi.Environment.Remove(name);
            }
            else
            {
                psi.Environment[name] = value;
            }
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish: {string.Join(' ', args)}");
        }

        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts a headless game and hands it back running, for tests that stop it themselves; its output is kept in <paramref name="dataDir"/>.</summary>
    public static Process Start(string dataDir, params string[] args)
    {
        var psi = StartInfo(dataDir, false, args);
        psi.RedirectStandardOutput = false;
        psi.RedirectStandardError = false;
        return Process.Start(psi)!;
    }

    private static ProcessStartInfo StartInfo(string dataDir, bool needsWindow, string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "crosswind.dll");
        Assert.True(File.Exists(game), $"The game was not built next to the tests: {game}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (needsWindow && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            var xvfb = FindOnPath("xvfb-run") ?? throw new InvalidOperationException(XvfbMissing);
            psi.FileName = xvfb;
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x800x24");
            psi.ArgumentList.Add(dotnet);
        }
        else
        {
            psi.FileName = dotnet;
        }

        psi.ArgumentList.Add(game);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // Keep the player's own saves and logs out of it.
        psi.Environment["CROSSWIND_DATA_DIR"] = dataDir;
        psi.Environment.Remove("CROSSWIND_PREFS");
        return psi;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
