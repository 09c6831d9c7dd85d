using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Crosswind.Desktop.Audio;
using Crosswind.Desktop.Rendering;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Raylib_cs;

namespace Crosswind.Desktop;

/// <summary>
/// The raylib window as the host loop sees it: it reads the mouse and keys, draws the scene, its
/// interface and the overlay, plays the mixer through the sound device, and takes the screenshot.
/// </summary>
public sealed class GameWindow : IHostWindow, IDisposable
{
    private readonly SceneRenderer renderer;
    private readonly Ui.UiRenderer ui;
    private readonly AudioDevice? sound;
    private readonly AudioMixer mixer;
    private readonly DesktopInput input;
    private readonly Overlay overlay = new();
    private readonly string? screenshotPath;
    private readonly DateTime launched = Process.GetCurrentProcess().StartTime;
    private string drawnScene = "";
    private long presented;

    private GameWindow(World world, string? screenshotPath)
    {
        this.screenshotPath = screenshotPath;
        renderer = new SceneRenderer();
        mixer = AudioMixer.Of(world);
        try
        {
            sound = AudioDevice.Open(world.Log);
            if (sound is not null)
            {
                mixer.AddSink(sound);
            }

            ui = new Ui.UiRenderer(world.Log);
            input = new DesktopInput(world.Log);
        }
        catch
        {
            // What was opened before the failure is let go here: the caller never gets a window to dispose.
            if (sound is not null)
            {
                mixer.RemoveSink(sound);
                sound.Dispose();
            }

            renderer.Dispose();
            throw;
        }
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    // Raylib times a frame from the end of the one before; the first two would count the window's
    // set-up and first uploads (up to the clock's cap) as play time, so they last a usual frame.
    public float FrameTime => presented < 2 ? HostLoop.DefaultFrameTime : Raylib.GetFrameTime();

    /// <summary>Non-zero once the screenshot could not be saved.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Opens the window, or returns null when there is no display to open it on.</summary>
    public static GameWindow? Open(World world, HostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Crosswind");
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);

        // A scripted run with a fixed step goes as fast as the machine allows.
        Raylib.SetTargetFPS(options.Frames is not null && options.FixedDeltaTime is not null ? 0 : 60);
        try
        {
            return new GameWindow(world, options.ScreenshotPath);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    public void BeginFrame(World world, bool readInput)
    {
        world.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (readInput)
        {
            input.Poll(world.Input, world.ScreenSize.Y);
        }
    }

    public void Present(World world, bool lastFrame)
    {
        // Read through the game's input, so an input script can press them too.
        if (world.Input.GetKeyDown(Key.F3))
        {
            overlay.Visible = !overlay.Visible;
        }

        if (world.Input.GetKeyDown(Key.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        Raylib.BeginDrawing();
        renderer.Draw(world);
        ui.Draw(world);
        overlay.Draw(world, renderer);
        if (lastFrame && screenshotPath is not null && !SaveScreenshot(screenshotPath))
        {
            ExitCode = 1;
        }

        Raylib.EndDrawing();
        presented++;

        // Each scene's first picture on screen, timed from the launch (the launch figures of bench/ read these lines).
        if (world.Scenes.ActiveScene != drawnScene)
        {
            drawnScene = world.Scenes.ActiveScene;
            var ms = (DateTime.Now - launched).TotalMilliseconds;
            world.Log.Info($"Scene \"{drawnScene}\" first drawn {ms.ToString("0", CultureInfo.InvariantCulture)} ms after launch.");
        }
    }

    public void Dispose()
    {
        if (sound is not null)
        {
            mixer.RemoveSink(sound);
            sound.Dispose();
        }

        input.Dispose();
        ui.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    private static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"crosswind: could not save the screenshot to {full}: the folder {dir} cannot be made ({e.Message}).");
            return false;
        }

        // The 2D overlay is still batched; flush it so the picture holds what the player sees.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Console.Error.WriteLine($"crosswind: could not save the screenshot to {full}.");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return true;
    }
}
