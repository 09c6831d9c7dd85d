using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Platform;
using Crosswind.Engine.Prefs;
using Crosswind.Game;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Desktop;

/// <summary>Sets up the world from the options and runs the frame loop, with or without a window.</summary>
public sealed class HostRunner
{
    private const string LevelScene = Game.Common.SceneNames.Level;
    private const string NoWindow = "Could not open a window. With no display, run under xvfb-run or pass --headless.";
    private readonly HostOptions options;
    private StreamWriter? logFile;

    public HostRunner(HostOptions options)
    {
        this.options = options;
    }

    public int Run()
    {
        try
        {
            return RunGame();
        }
        finally
        {
            // Only now: the world logs to it while it closes.
            logFile?.Dispose();
        }
    }

    private int RunGame()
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

        if (options.DumpStatePath is not null && OutputTarget.Refusal(options.DumpStatePath) is { } refusal)
        {
            return Fail($"--dump-state {refusal}", 2);
        }

        if (options.LevelsPath is not null && !Directory.Exists(options.LevelsPath))
        {
            return Fail($"--levels {options.LevelsPath}: there is no such folder.", 2);
        }

        // Checking the level asked for reads the game's content and compiles the level reader, a
        // few hundred milliseconds: it is done beside the save's opening and the window's.
        var levelCheck = options.Level is { } asked ? Task.Run(() => LevelFiles.Problems(options.LevelsPath, asked)) : null;
        var log = new Log();
        AttachLogSinks(log);
        JitProfile.Start(options);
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
        GameScenes.Register(world, options.LevelsPath);

        // Only ever asked for by name: a player's run is never in the testing mode.
        GameState.Of(world).Run.development_build = options.TestingMode;
        GameState.Of(world).Run.ads_off = options.AdsOff;
        var scene = options.Scene ?? GameScenes.DefaultScene;
        GameWindow? window = null;
        if (options.Level is { } level)
        {
            if (!world.Scenes.Contains(LevelScene))
            {
                return Fail($"--level {level}: this build has no level scene yet.", 2);
            }

            var count = LevelFiles.Count(options.LevelsPath);
            if (count == 0)
            {
                return Fail($"--level {level}: there are no level files (1.json, 2.json, …) in {options.LevelsPath ?? LevelLibrary.DefaultDirectory}.", 2);
            }

            // Asked for by name on the command line, a missing level is a mistake, not a cue to play level 1.
            if (level > count)
            {
                var range = count == 1 ? "the only level is 1" : $"the levels are 1–{count}";
                return Fail($"--level {level}: there is no level {level} ({range}).", 2);
            }

            // A player's window comes up at once with a loading frame; the level is checked and built behind it.
            if (!options.Headless && !options.Scripted)
            {
                window = GameWindow.Open(world, options);
                if (window is null)
                {
                    return Fail(NoWindow, 1);
                }

                window.ShowLoading();
            }

            if (levelCheck!.GetAwaiter().GetResult() is { Count: > 0 } problems)
            {
                window?.Dispose();
                log.Info(LevelFiles.ForTheLog(level, problems));
                return Fail(LevelFiles.OneLine(problems), 2);
            }

            scene = LevelScene;
            GameManager.level_no = level;
        }

        if (!world.Scenes.Contains(scene))
        {
            window?.Dispose();
            return Fail($"There is no scene called \"{scene}\". Scenes: {string.Join(", ", world.Scenes.Names)}.", 2);
        }

        log.Info($"Crosswind starting: scene \"{scene}\", seed {options.Seed}, prefs at {prefs.Path}{(options.TestingMode ? ", testing mode" : "")}.");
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
                window?.Dispose();
                return Fail($"Cannot record the sound to {options.RecordAudioPath}: {e.Message}", 1);
            }

            recorder.Stopped = reason => Fail($"--record-audio {options.RecordAudioPath}: the recording stopped ({reason}); the game goes on.", 1);
            mixer.AddSink(recorder);
        }

        try
        {
            world.Scenes.LoadNow(scene);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            window?.Dispose();
            recorder?.Dispose();
            return Fail($"The scene \"{scene}\" could not be built: {e.Message}", 1);
        }
        catch (LevelFileException e)
        {
            // A broken content file (a palette, an actor) that the scene needed.
            window?.Dispose();
            recorder?.Dispose();
            return Fail(LevelFiles.OneLine([.. e.Errors.Select(x => x.ToString())]), 2);
        }

        var code = Play(world, script, window);

        // The game went on with progress the disk refused; one last try, and a run that ends with it unsaved did not succeed.
        if (!prefs.SaveNow())
        {
            code = Fail($"Your progress could not be saved to {prefs.Path}: {prefs.SaveProblem}.", 1);
        }

        if (recorder is not null)
        {
            recorder.Dispose();
            log.Info($"Recorded {recorder.Seconds:0.0} s of sound to {recorder.Path}.");
            if (recorder.Failure is not null && code == 0)
            {
                code = 1;
            }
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

        return code;
    }

    // Headless or in the window, the same loop: only drawing, the device's input and its sound differ.
    // The window is opened here unless it already shows the level's loading frame.
    private int Play(World world, InputScript? script, GameWindow? opened)
    {
        var host = HostServices.Of(world);
        var autoplay = options.Autoplay ? new AutoPlayer { Gamepad = options.AutoplayPad } : null;
        var loop = new HostLoop(world)
        {
            Script = script,
            Driver = autoplay is null ? null : autoplay.Drive,
            DriverIdle = AutoPlayer.Idle,
            FixedFrameTime = options.FixedDeltaTime,
            StopRequested = () => host.QuitRequested,
        };

        var frames = options.Frames;
        if (options.Headless)
        {
            if (frames is null)
            {
                // No window to close: an autoplayed level runs until it is over, within half an hour of play.
                frames = (long)(1800f / loop.NextFrameTime);
                loop.Finished = () => autoplay is { Done: true };
            }

            loop.Run(frames);
            if (autoplay is { Done: false } && options.Frames is null)
            {
                world.Log.Warning("Autoplay: the level did not end within half an hour of play.");
            }

            return 0;
        }

        using var window = opened ?? GameWindow.Open(world, options);
        if (window is null)
        {
            return Fail(NoWindow, 1);
        }

        host.Platform = new DesktopPlatform(world.Log);
        loop.Window = window;
        loop.Run(frames);
        return window.ExitCode;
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
            if (DataPaths.NotARegularFile(path) is { } kind)
            {
                throw new IOException($"{path} is {kind}, not a regular file");
            }

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);

            // The run before may have crashed: its log stays beside the new one until the next start.
            KeepPreviousLog(path);

            logFile = new StreamWriter(path, append: false) { AutoFlush = true };
            log.Written += e => logFile.WriteLine($"{e.Frame,7} {e.Level,-7} {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"crosswind: no log file ({e.Message}); logging to the terminal only.");
        }
    }

    private static void KeepPreviousLog(string path)
    {
        var previous = DataPaths.PreviousLogFile();
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, previous, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"crosswind: could not keep the last run's log as {previous} ({e.Message}); this run's log replaces it.");
        }
    }

    private static int Fail(string message, int code)
    {
        Console.Error.WriteLine($"crosswind: {message}");
        return code;
    }
}
