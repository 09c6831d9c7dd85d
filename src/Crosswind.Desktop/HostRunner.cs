using System.Numerics;
using Crosswind.Desktop.Audio;
using Crosswind.Desktop.Rendering;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Input;
using Crosswind.Engine.Platform;
using Crosswind.Engine.Prefs;
using Crosswind.Game;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;
using Raylib_cs;

namespace Crosswind.Desktop;

/// <summary>Sets up the world from the options and runs the frame loop, with or without a window.</summary>
public sealed class HostRunner
{
    private const string LevelScene = "1";
    private readonly HostOptions options;
    private StreamWriter? logFile;

    public HostRunner(HostOptions options)
    {
        this.options = options;
    }

    public int Run()
    {
        InputScript? script = null;
        if (options.InputScriptPath is not null)
        {
            try
            {
                script = InputScript.Load(options.InputScriptPath);
            }
            catch (InputScriptException e)
            {
                return Fail(e.Message, 2);
            }
        }

        var log = new Log();
        AttachLogSinks(log);
        PreferenceStore prefs;
        var prefsPath = DataPaths.PrefsFile(options.PrefsPath);
        try
        {
            prefs = PreferenceStore.Open(prefsPath, log);
        }
        catch (IOException e)
        {
            return Fail(e.Message, 1);
        }

        using var world = new World(options.Seed, prefs, log);
        world.ScreenSize = new Vector2(options.Width, options.Height);

        // Anything scripted must replay exactly: no background threads deciding timing.
        world.Scenes.PrepareInline = options.Headless || options.FixedDeltaTime is not null || script is not null;
        if (prefs.DamageReport is not null)
        {
            world.Notify(prefs.DamageReport);
        }

        // The game's sounds take a moment to make; start on them while the rest sets up.
        GameSounds.WarmUp();
        GameScenes.Register(world);
        var scene = options.Scene ?? GameScenes.DefaultScene;
        if (options.Level is not null)
        {
            if (!world.Scenes.Contains(LevelScene))
            {
                return Fail($"--level {options.Level}: this build has no level scene yet.", 2);
            }

            scene = LevelScene;
            GameManager.level_no = options.Level.Value;
        }

        if (!world.Scenes.Contains(scene))
        {
            return Fail($"There is no scene called \"{scene}\". Scenes: {string.Join(", ", world.Scenes.Names)}.", 2);
        }

        log.Info($"Crosswind starting: scene \"{scene}\", seed {options.Seed}, prefs at {prefs.Path}.");
        var mixer = AudioMixer.Of(world);
        WavRecorder? recorder = null;
        if (options.RecordAudioPath is not null)
        {
            try
            {
                recorder = WavRecorder.Create(options.RecordAudioPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Fail($"Cannot record the sound to {options.RecordAudioPath}: {e.Message}", 1);
            }

            mixer.AddSink(recorder);
        }

        try
        {
            world.Scenes.LoadNow(scene);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            recorder?.Dispose();
            return Fail($"The scene \"{scene}\" could not be built: {e.Message}", 1);
        }

        var code = options.Headless ? RunHeadless(world, script) : RunWindowed(world, script);
        if (recorder is not null)
        {
            recorder.Dispose();
            log.Info($"Recorded {recorder.Seconds:0.0} s of sound to {recorder.Path}.");
        }

        if (code == 0 && options.DumpStatePath is not null)
        {
            try
            {
                StateDump.WriteFile(world, options.DumpStatePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                code = Fail($"Could not write the state dump to {options.DumpStatePath}: {e.Message}", 1);
            }
        }

        logFile?.Dispose();
        return code;
    }

    private int RunHeadless(World world, InputScript? script)
    {
        var dt = options.FixedDeltaTime ?? (1f / 60f);
        var autoplay = options.Autoplay ? new AutoPlayer() : null;

        // An autoplayed level without --frames runs until it is over, within half an hour of play.
        var frames = options.Frames ?? (long)(1800f / dt);
        for (long f = 1; f <= frames && !HostServices.Of(world).QuitRequested; f++)
        {
            script?.Apply(f, world.Input, world.ScreenSize.Y);
            autoplay?.Drive(world);
            world.Step(dt);
            if (autoplay is { Done: true } && options.Frames is null)
            {
                break;
            }
        }

        if (autoplay is { Done: false } && options.Frames is null)
        {
            world.Log.Warning("Autoplay: the level did not end within half an hour of play.");
        }

        return 0;
    }

    private int RunWindowed(World world, InputScript? script)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Crosswind");
        if (!Raylib.IsWindowReady())
        {
            return Fail("Could not open a window. With no display, run under xvfb-run or pass --headless.", 1);
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);

            // A scripted run with a fixed step goes as fast as the machine allows.
            Raylib.SetTargetFPS(options.Frames is not null && options.FixedDeltaTime is not null ? 0 : 60);
            using var renderer = new SceneRenderer();
            using var sound = AudioDevice.Open(world.Log);
            if (sound is not null)
            {
                AudioMixer.Of(world).AddSink(sound);
            }

            using var ui = new Ui.UiRenderer(world.Log);
            var input = new DesktopInput();
            var overlay = new Overlay();
            var autoplay = options.Autoplay ? new AutoPlayer() : null;
            var code = 0;
            for (long f = 1; options.Frames is null || f <= options.Frames; f++)
            {
                if (Raylib.WindowShouldClose() || HostServices.Of(world).QuitRequested)
                {
                    break;
                }

                world.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (script is not null)
                {
                    script.Apply(f, world.Input, world.ScreenSize.Y);
                }
                else if (autoplay is null)
                {
                    input.Poll(world.Input, world.ScreenSize.Y);
                }

                // The autoplayer is the only hand on the controls: the real mouse would cut its drags short.
                autoplay?.Drive(world);

                world.Step(options.FixedDeltaTime ?? Raylib.GetFrameTime());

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
                if (f == options.Frames && options.ScreenshotPath is not null)
                {
                    code = SaveScreenshot(options.ScreenshotPath);
                }

                Raylib.EndDrawing();
            }

            return code;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // The 2D overlay is still batched; flush it so the picture holds what the player sees.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Console.Error.WriteLine($"crosswind: could not save the screenshot to {full}.");
                return 1;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return 0;
    }

    private void AttachLogSinks(Log log)
    {
        log.Written += e =>
        {
            if (e.Level >= LogLevel.Warning)
            {
                Console.Error.WriteLine($"[{e.Level}] {e.Message}");
            }
        };

        try
        {
            var path = DataPaths.LogFile();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            logFile = new StreamWriter(path, append: false) { AutoFlush = true };
            log.Written += e => logFile.WriteLine($"{e.Frame,7} {e.Level,-7} {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"crosswind: no log file ({e.Message}); logging to the terminal only.");
        }
    }

    private static int Fail(string message, int code)
    {
        Console.Error.WriteLine($"crosswind: {message}");
        return code;
    }
}
