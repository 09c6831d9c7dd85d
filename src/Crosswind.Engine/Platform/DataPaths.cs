namespace Crosswind.Engine.Platform;

/// <summary>Where saves and logs live: the user's data directory, XDG style.</summary>
public static class DataPaths
{
    public const string DataDirVariable = "CROSSWIND_DATA_DIR";
    public const string PrefsVariable = "CROSSWIND_PREFS";

    /// <summary>$CROSSWIND_DATA_DIR, else $XDG_DATA_HOME/crosswind, else ~/.local/share/crosswind.</summary>
    public static string DataDirectory(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var own = env(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(own))
        {
            return own;
        }

        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "crosswind");
        }

        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return System.IO.Path.Combine(home, ".local", "share", "crosswind");
    }

    /// <summary>The preference database: the flag wins, then $CROSSWIND_PREFS, then the data directory.</summary>
    public static string PrefsFile(string? flag, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(flag))
        {
            return flag;
        }

        var fromEnv = env(PrefsVariable);
        return string.IsNullOrWhiteSpace(fromEnv) ? System.IO.Path.Combine(DataDirectory(env), "prefs.db") : fromEnv;
    }

    public static string LogFile(Func<string, string?>? env = null) => System.IO.Path.Combine(DataDirectory(env), "crosswind.log");

    /// <summary>The log of the run before, kept beside the new one so a crash's log survives the next start.</summary>
    public static string PreviousLogFile(Func<string, string?>? env = null) => System.IO.Path.Combine(DataDirectory(env), "crosswind.previous.log");

    /// <summary>
    /// What stands at <paramref name="path"/> when it is neither a regular file nor nothing
    /// ("a folder", "a named pipe (FIFO)" …), else null. Asked before opening, since opening a
    /// FIFO waits for a writer for ever.
    /// </summary>
    public static string? NotARegularFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return "a folder";
        }

        return NativeFileType.Of(path) switch
        {
            null or NativeFileType.Regular => null,
            NativeFileType.Fifo => "a named pipe (FIFO)",
            NativeFileType.CharacterDevice => "a character device",
            NativeFileType.BlockDevice => "a block device",
            NativeFileType.Socket => "a socket",
            NativeFileType.Directory => "a folder",
            _ => "a special file",
        };
    }
}
