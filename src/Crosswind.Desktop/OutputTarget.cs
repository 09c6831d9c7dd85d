using System.Runtime.InteropServices;

namespace Crosswind.Desktop;

/// <summary>
/// Checks a path the game is asked to write over. Only a regular file (or nothing) may be replaced:
/// renaming over a symbolic link, a folder or a device node would destroy something that is not ours.
/// </summary>
internal static partial class OutputTarget
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;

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

        if (info.Exists && OperatingSystem.IsLinux() && FileType(path) is { } type && type != RegularFile)
        {
            return $"{path} is a device or a pipe; only a regular file is replaced.";
        }

        return null;
    }

    // File attributes do not tell a device node or a pipe from a file; statx does, with the same layout on every Linux.
    private static int? FileType(string path)
    {
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        return BitConverter.ToUInt16(buffer, 28) & TypeMask;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, [Out] byte[] buffer);
}
