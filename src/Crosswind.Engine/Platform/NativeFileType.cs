using System.Runtime.InteropServices;

namespace Crosswind.Engine.Platform;

/// <summary>
/// The type bits of a path's mode on Unix, read without opening it: opening a FIFO blocks
/// until a writer comes, and the managed file API cannot tell one from a regular file.
/// </summary>
public static class NativeFileType
{
    public const int Fifo = 0x1000;
    public const int CharacterDevice = 0x2000;
    public const int Directory = 0x4000;
    public const int BlockDevice = 0x6000;
    public const int Regular = 0x8000;
    public const int Socket = 0xC000;
    private const int TypeMask = 0xF000;

    // The runtime's own stat, whose layout (flags, then mode) and type bits are the same on every Unix it runs on.
    // Generous room: only the mode is read, and a later runtime may add fields at the end.
    private const int StatusBytes = 512;

    /// <summary>The type bits of what <paramref name="path"/> leads to (links followed); null when nothing is there or it cannot be told.</summary>
    public static int? Of(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        var status = new byte[StatusBytes];
        try
        {
            return Stat(path, status) == 0 ? BitConverter.ToInt32(status, sizeof(int)) & TypeMask : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] output);
}
