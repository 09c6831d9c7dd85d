using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Crosswind.Desktop.Audio;
using Crosswind.Desktop.Rendering;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation;
using Crosswind.Game.Presentation.Settings;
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
    private readonly World world;
    private readonly HostOptions options;
    private string drawnScene = "";
    private long presented;
    private (int Vsync, int Cap) display = (-1, -1);

    private GameWindow(World world, HostOptions options)
    {
        this.world = world;
        this.options = options;
        screenshotPath = options.ScreenshotPath;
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

    /// <summary>The scene of the frame <see cref="ShowLoading"/> draws.</summary>
    public const string LoadingScene = "loading";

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

        // The player's own window comes back as it was left; a scripted run or a given --size is the same every time.
        var remembered = options.RemembersWindow ? WindowPlace.Read(world.Prefs) : null;
        var vsync = options.Scripted || world.Prefs.GetInt(DisplayKeys.VerticalSync, 1) != 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(remembered?.Width ?? options.Width, remembered?.Height ?? options.Height, "Crosswind");
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        if (remembered is { } place)
        {
            world.Log.Info($"Window {place.Width}x{place.Height}{(place.FullScreen ? ", full screen" : "")}, as the last run left it.");
            if (place.X is { } x && place.Y is { } y)
            {
                Raylib.SetWindowPosition(x, y);
            }

            if (place.FullScreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }

        // A scripted run with a fixed step goes as fast as the machine allows.
        Raylib.SetTargetFPS(options.Frames is not null && options.FixedDeltaTime is not null ? 0 : DisplayKeys.DefaultFrameCap);
        try
        {
            return new GameWindow(world, options);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>
    /// One frame of the loading screen, drawn before a level asked for on the command line is
    /// built, so the window is not left empty meanwhile; the level's load replaces it.
    /// </summary>
    public void ShowLoading()
    {
        if (!world.Scenes.Contains(LoadingScene))
        {
            world.Scenes.Register(LoadingScene, w =>
            {
                // One still frame: a percentage would only stand at 0%.
                var screen = LoadingScreen.Build(UiBuilder.Canvas(w, "Loading").SceneObject);
                screen.percentage_loaded?.SceneObject.SetActive(false);
                screen.SceneObject.SetActive(true);
            });
        }

        world.Scenes.LoadNow(LoadingScene);
        BeginFrame(world, readInput: false);
        Present(world, lastFrame: false);
    }

    public void BeginFrame(World world, bool readInput)
    {
        world.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        FollowDisplaySettings(world);
        if (readInput)
        {
            input.Poll(world.Input, world.ScreenSize.Y);
        }
    }

    public void Present(World world, bool lastFrame)
    {
        // Read through the game's input, so an input script can press them too.
        if (Pressed(world, InputBindings.FrameStatistics, Key.F3))
        {
            overlay.Visible = !overlay.Visible;
        }

        if (Pressed(world, InputBindings.FullScreen, Key.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        // A photo is the scene and its interface as the player sees them, without the key caps.
        var photo = Pressed(world, InputBindings.Photo, Key.None);
        var hints = photo ? KeyHints.Hide(world) : null;
        Raylib.BeginDrawing();
        renderer.Draw(world);
        ui.Draw(world);
        if (hints is not null)
        {
            TakePhoto(world);
            KeyHints.Show(hints);
        }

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
        if (options.RemembersWindow)
        {
            WindowPlace.Write(world.Prefs, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), (int)Raylib.GetWindowPosition().X, (int)Raylib.GetWindowPosition().Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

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

    private static bool Pressed(World world, string input, Key fallback) =>
        world.Input.HasInput(input) ? world.Input.GetButtonDown(input) : fallback != Key.None && world.Input.GetKeyDown(fallback);

    // Saves the picture drawn so far to the pictures folder and says where, or why not, in one line.
    private static void TakePhoto(World world)
    {
        var folder = Photos.Folder(Environment.GetEnvironmentVariable);
        var language = Words.Language(world);
        if (Photos.NextPath(folder, DateTime.Now, out var problem) is not { } path)
        {
            world.Log.Warning($"No photo: {folder} cannot be written ({problem}).");
            Toast.Show(world, Words.Fill(Words.Of(language, Word_is.PhotoRefused), [folder]));
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                world.Log.Warning($"No photo: {path} could not be written.");
                Toast.Show(world, Words.Fill(Words.Of(language, Word_is.PhotoRefused), [folder]));
                return;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        world.Log.Info($"Photo saved to {path}.");
        Toast.Show(world, Words.Fill(Words.Of(language, Word_is.PhotoSaved), [path]));
    }

    // The settings' vsync and frame cap, taken up within a frame of their change; a scripted run keeps its own pace.
    private void FollowDisplaySettings(World world)
    {
        if (options.Scripted)
        {
            return;
        }

        var now = (world.Prefs.GetInt(DisplayKeys.VerticalSync, 1) != 0 ? 1 : 0, world.Prefs.GetInt(DisplayKeys.FrameCap, DisplayKeys.DefaultFrameCap));
        if (now == display)
        {
            return;
        }

        if (now.Item1 != display.Vsync)
        {
            if (now.Item1 == 1)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        Raylib.SetTargetFPS(Math.Clamp(now.Item2, 0, 1000));
        display = now;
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
