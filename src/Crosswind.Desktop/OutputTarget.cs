using Crosswind.Engine.Platform;

namespace Crosswind.Desktop;

/// <summary>
/// Checks a path the game is asked to write over. Only a regular file (or nothing) may be replaced:
/// renaming over a symbolic link, a folder or a device node would destroy something that is not ours.
/// </summary>
internal static class OutputTarget
{
    /// <summary>Why <paramref name="path"/> may not be written over, or null when it may.</summary>
    public static string? Refusal(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return $"{path} is a symbolic link; only a regular file is replaced.";
        }

        if (Directory.Exists(path))
        {
            return $"{path} is a folder; only a regular file is replaced.";
        }

        // File attributes do not tell a device node or a pipe from a file; the mode's type bits do.
        if (info.Exists && NativeFileType.Of(path) is { } type && type != NativeFileType.Regular)
        {
            return $"{path} is a device or a pipe; only a regular file is replaced.";
        }

        return null;
    }
}
