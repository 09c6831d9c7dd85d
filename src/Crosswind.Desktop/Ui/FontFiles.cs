using System.Diagnostics;

namespace Crosswind.Desktop.Ui;

/// <summary>
/// The font files the interface draws with, found through fontconfig: DejaVu Sans (Latin,
/// Turkish and Vietnamese letters, Cyrillic, Arabic presentation forms), its bold face, and a
/// font with Chinese and Japanese characters (WenQuanYi Micro Hei on Debian).
/// </summary>
internal sealed record FontFiles(string? Regular, string? Bold, string? Cjk)
{
    private static readonly string[] CjkPreference = { "WenQuanYi Micro Hei", "Noto Sans CJK", "Source Han Sans", "Droid Sans Fallback" };

    public static FontFiles Find()
    {
        var regular = Match("DejaVu Sans:style=Book", "DejaVu Sans") ?? Existing("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        var bold = Match("DejaVu Sans:style=Bold", "DejaVu Sans") ?? Existing("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        if (bold is not null && !bold.Contains("Bold", StringComparison.OrdinalIgnoreCase))
        {
            bold = null;
        }

        return new FontFiles(regular, bold, FindCjk());
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;

    /// <summary>The file fontconfig picks for a pattern, if its family is the one asked for.</summary>
    private static string? Match(string pattern, string family)
    {
        var output = Run("fc-match", "-f", "%{family}\t%{file}", pattern);
        if (output is null)
        {
            return null;
        }

        var parts = output.Split('\t');
        return parts.Length == 2 && parts[0].Contains(family, StringComparison.OrdinalIgnoreCase) && File.Exists(parts[1].Trim())
            ? parts[1].Trim()
            : null;
    }

    private static string? FindCjk()
    {
        // Fonts that hold both 中 (Chinese) and あ (Japanese kana).
        var output = Run("fc-list", ":charset=4e2d 3042", "family", "file");
        var fonts = new List<(string Family, string File)>();
        foreach (var line in (output ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon > 0)
            {
                fonts.Add((line[(colon + 2)..].Trim(), line[..colon].Trim()));
            }
        }

        foreach (var preferred in CjkPreference)
        {
            foreach (var (family, file) in fonts)
            {
                if (family.Contains(preferred, StringComparison.OrdinalIgnoreCase) && !family.Contains("Mono", StringComparison.OrdinalIgnoreCase) && File.Exists(file))
                {
                    return file;
                }
            }
        }

        foreach (var (_, file) in fonts)
        {
            if (File.Exists(file))
            {
                return file;
            }
        }

        return Existing("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc");
    }

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args)
            {
                info.ArgumentList.Add(a);
            }

            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            var text = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000) || process.ExitCode != 0)
            {
                return null;
            }

            return text;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system: the fixed paths above are the fallback.
            return null;
        }
    }
}
