namespace Crosswind.Desktop;

/// <summary>
/// Where a photo of the window goes: the user's pictures folder as the desktop names it
/// (XDG_PICTURES_DIR, from the environment or the user-dirs file), else ~/Pictures, made when
/// missing. A folder that cannot be written is found out before the picture is taken.
/// </summary>
public static class Photos
{
    /// <summary>The pictures folder, read through <paramref name="env"/> (a variable's value, or null).</summary>
    public static string Folder(Func<string, string?> env)
    {
        var home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (env("XDG_PICTURES_DIR") is { Length: > 0 } fromEnv)
        {
            return Expand(fromEnv, home);
        }

        var config = env("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (File.Exists(dirs))
            {
                foreach (var raw in File.ReadLines(dirs))
                {
                    var line = raw.Trim();
                    if (line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                    {
                        var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                        if (value.Length > 0)
                        {
                            return Expand(value, home);
                        }
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable user-dirs file leaves the usual folder.
        }

        return Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// A new file name in <paramref name="folder"/> for a photo taken at <paramref name="now"/>, the
    /// folder made if missing; null, with the reason, when the folder cannot be written.
    /// </summary>
    public static string? NextPath(string folder, DateTime now, out string problem)
    {
        problem = "";
        try
        {
            Directory.CreateDirectory(folder);

            // Root can write where permissions say no; a real write is the only sure answer.
            var probe = Path.Combine(folder, $".crosswind-{Environment.ProcessId}.probe");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }

        var stem = $"crosswind-{now:yyyy-MM-dd-HHmmss}";
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem}-{n}.png");
        }

        return path;
    }

    private static string Expand(string value, string home) =>
        value.Replace("$HOME", home, StringComparison.Ordinal) is var v && v.StartsWith('~') ? home + v[1..] : v;
}
