using System.Runtime.InteropServices;

namespace Crosswind.Desktop.Rendering;

/// <summary>
/// The two GL entry points raylib does not wrap: the renderer's name and glFlush. Both are GL 1.1,
/// exported by the system's GL library itself, so no context-specific lookup is needed.
/// </summary>
internal static unsafe class GlDriver
{
    private const uint RendererName = 0x1F01;

    private static readonly string[] Libraries =
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    private static readonly delegate* unmanaged<void> Flush;
    private static readonly delegate* unmanaged<uint, byte*> GetString;

    static GlDriver()
    {
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glFlush", out var flush)
                && NativeLibrary.TryGetExport(library, "glGetString", out var getString))
            {
                Flush = (delegate* unmanaged<void>)flush;
                GetString = (delegate* unmanaged<uint, byte*>)getString;
                return;
            }
        }
    }

    /// <summary>The GL renderer string of the current context, or "unknown".</summary>
    public static string Renderer()
    {
        if (GetString == null)
        {
            return "unknown";
        }

        var name = GetString(RendererName);
        return name == null ? "unknown" : Marshal.PtrToStringAnsi((IntPtr)name) ?? "unknown";
    }

    /// <summary>
    /// Drawing on the CPU: Mesa's llvmpipe and softpipe, or SwiftShader. These start rasterising
    /// queued triangles only at a flush or the swap.
    /// </summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    /// <summary>glFlush, if the GL library was found.</summary>
    public static void FlushCommands()
    {
        if (Flush != null)
        {
            Flush();
        }
    }
}
