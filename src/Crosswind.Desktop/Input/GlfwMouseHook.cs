using System.Runtime.InteropServices;
using Crosswind.Engine.Input;
using Raylib_cs;

namespace Crosswind.Desktop.Input;

/// <summary>
/// Hears the window's mouse buttons the moment GLFW reports them, every press and release in
/// order, and hands each on to raylib's own handler. raylib keeps only the state at each poll,
/// so a click that starts and ends between two polls (a touchpad tap) never reaches it.
/// </summary>
/// <remarks>
/// raylib links GLFW in without exporting it, so the setter is found in the library's symbol
/// table and checked byte for byte against the code loaded in memory before it is called.
/// Only the Linux build of the library carries that table; elsewhere there is no hook and the
/// polled state is all there is.
/// </remarks>
internal sealed unsafe class GlfwMouseHook : IDisposable
{
    private const string Setter = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow";
    private const int Capacity = 64;
    private const int ButtonCount = 3;

    private readonly nint window;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback;
    private readonly MouseButtonHandler handler;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibHandler;
    private readonly (int Button, bool Down)[] heard = new (int, bool)[Capacity];
    private int count;
    private bool installed;

    private GlfwMouseHook(nint window, nint setter)
    {
        this.window = window;
        setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setter;

        // Kept in a field: GLFW holds only the pointer, the collector must not take the delegate.
        handler = OnMouseButton;
        raylibHandler = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, Marshal.GetFunctionPointerForDelegate(handler));
        installed = true;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MouseButtonHandler(nint window, int button, int action, int mods);

    /// <summary>Hooks the open raylib window, or says why it cannot.</summary>
    public static GlfwMouseHook? TryInstall(out string? problem)
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            problem = "no window";
            return null;
        }

        var setter = FindSetter(out problem);
        return setter == 0 ? null : new GlfwMouseHook(window, setter);
    }

    /// <summary>Writes the presses and releases heard since the last call into the input, oldest first.</summary>
    public void Drain(InputState input)
    {
        for (var i = 0; i < count; i++)
        {
            var (button, down) = heard[i];
            if (down)
            {
                input.PressPointer(button);
            }
            else
            {
                input.ReleasePointer(button);
            }
        }

        count = 0;
    }

    /// <summary>Forgets what was heard (the window is not the player's just now).</summary>
    public void Clear() => count = 0;

    public void Dispose()
    {
        if (installed)
        {
            setCallback(window, (nint)raylibHandler);
            installed = false;
        }
    }

    private static nint FindSetter(out string? problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            problem = "the hook needs the Linux build of raylib";
            return 0;
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchor))
        {
            problem = "raylib's library was not found";
            return 0;
        }

        var path = MappedFile(anchor);
        if (path is null)
        {
            problem = "raylib's library file was not found";
            return 0;
        }

        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} could not be read: {e.Message}";
            return 0;
        }

        var functions = ElfSymbols.FindFunctions(file, Anchor, Setter);
        if (!functions.TryGetValue(Anchor, out var anchorSymbol) || !functions.TryGetValue(Setter, out var setterSymbol))
        {
            problem = $"{path} does not name {Setter}";
            return 0;
        }

        var setter = anchor - (nint)anchorSymbol.Address + (nint)setterSymbol.Address;
        var loaded = new ReadOnlySpan<byte>((void*)setter, setterSymbol.Size);
        if (!loaded.SequenceEqual(file.AsSpan((int)setterSymbol.FileOffset, setterSymbol.Size)))
        {
            problem = $"the code of {Setter} in memory is not the one {path} describes";
            return 0;
        }

        problem = null;
        return setter;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    private static string? MappedFile(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var dash = line.IndexOf('-', StringComparison.Ordinal);
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            if (dash < 0 || space < dash || slash < space
                || !ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var end))
            {
                continue;
            }

            if (at >= start && at < end)
            {
                return line[slash..].Trim();
            }
        }

        return null;
    }

    // Runs inside raylib's poll; nothing here may throw.
    private void OnMouseButton(nint glfwWindow, int button, int action, int mods)
    {
        if (button is >= 0 and < ButtonCount && action is 0 or 1 && count < Capacity)
        {
            heard[count++] = (button, action == 1);
        }

        if (raylibHandler is not null)
        {
            raylibHandler(glfwWindow, button, action, mods);
        }
    }
}
