/*
 * Looks for mkfifo in the PATH folders, off Windows only, and runs it to completion, so the pipe
 * exists when Make returns; a nonzero exit code fails the calling test.
 */
using System.Diagnostics;

namespace Crosswind.Engine.Tests.Prefs;

/// <summary>Makes a named pipe through the mkfifo program.</summary>
internal static class Mkfifo
{
    public static bool Available =>
        !OperatingSystem.IsWindows()
        && (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "mkfifo")));

    public static void Make(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"mkfifo {path} failed");
    }
}
