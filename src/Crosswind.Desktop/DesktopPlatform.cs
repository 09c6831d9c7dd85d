using System.ComponentModel;
using System.Diagnostics;
using Crosswind.Engine.Core;
using Crosswind.Game.Mission.Hud;
using Raylib_cs;

namespace Crosswind.Desktop;

/// <summary>
/// The desktop's answers to the game's outside requests. A web page opens in the user's browser
/// through the system's opener (xdg-open on Linux, open on macOS, explorer on Windows), started
/// directly with the address as its one argument and never through a shell. The desktop has no
/// share sheet, so a share puts the text on the clipboard and the game tells the player so.
/// </summary>
public sealed class DesktopPlatform : IHostPlatform
{
    private readonly Log log;
    private readonly string? opener;
    private readonly Func<ProcessStartInfo, bool> start;
    private readonly Action<string> copy;

    /// <summary>The real desktop: needs the window open, for the clipboard.</summary>
    public DesktopPlatform(Log log)
        : this(log, FindOpener(), StartProcess, Raylib.SetClipboardText)
    {
    }

    internal DesktopPlatform(Log log, string? opener, Func<ProcessStartInfo, bool> start, Action<string> copy)
    {
        this.log = log;
        this.opener = opener;
        this.start = start;
        this.copy = copy;
    }

    public bool CanOpenLinks => opener is not null;

    public bool CanShare => true;

    public bool OpenLink(string url)
    {
        // The game checked it already; a host that runs a program checks again.
        if (opener is null || !OutsideLinks.IsWebAddress(url))
        {
            log.Info($"Not opened: {url}");
            return false;
        }

        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        try
        {
            return start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Info($"The browser could not be opened for {url}: {e.Message}");
            return false;
        }
    }

    public ShareResult Share(string text)
    {
        copy(text);
        return ShareResult.CopiedToClipboard;
    }

    /// <summary>The system's program that opens an address in the user's browser, or null where there is none.</summary>
    internal static string? FindOpener()
    {
        if (OperatingSystem.IsWindows())
        {
            var explorer = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe");
            return File.Exists(explorer) ? explorer : null;
        }

        if (OperatingSystem.IsMacOS())
        {
            return File.Exists("/usr/bin/open") ? "/usr/bin/open" : null;
        }

        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "xdg-open");
            if (Path.IsPathFullyQualified(candidate) && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // The browser lives on after the opener ends; nothing waits for either.
        using var process = Process.Start(info);
        return process is not null;
    }
}
