/*
 * Turns the argument list into a HostOptions in two stages. One pass over the arguments fills in
 * the options and checks each value by itself; then a run of checks looks at the finished options
 * for flags that contradict or need each other. Nothing is opened, created or looked up on disk
 * here. Input that breaks a rule leaves as a CommandLineException whose message names the flag at
 * fault, so a caller gets either complete options or no options at all.
 */
using System.Globalization;

namespace Crosswind.Desktop;

/// <summary>Parses the game's flags. A mistake is one readable line, never a stack trace.</summary>
public static class CommandLine
{
    /// <summary>
    /// The ranges and flag names here are plain text, not built from the parser's cases, so a
    /// changed limit (1–90 for --level, say) has to be edited in both places. The closing quotes
    /// set how much indentation is stripped from each line.
    /// </summary>
    public const string Usage = """
        crosswind — a first-person sniper game

        Usage: crosswind [flags]

          --scene NAME         open this scene instead of the first one
          --level N            open level N (1–90) in the level scene
          --levels DIR         read the level files (1.json, 2.json, …) from DIR instead
                               of the shipped content/levels
          --autoplay           play the level by itself (aim, fire, hide) until it ends;
                               headless runs stop shortly after the results show; in the
                               window without --level, the menus stay yours and each level
                               you start plays itself
          --pad                with --autoplay: play with the gamepad alone (sticks,
                               triggers, buttons), no key and no pointer
          --seed N             seed of the random source (default 1), for repeatable runs
          --fixed-dt SECONDS   step every frame by this much time instead of the clock
          --frames N           run N frames, then exit
          --screenshot PATH    save a PNG of the window at the last frame (needs --frames)
          --headless           no window and no sound device: the same game loop, for scripts
                               and CI (needs --frames)
          --input-script PATH  play timed input from a text file (see README, "Input scripts")
          --dump-state PATH    write the scene, its objects and the saved preferences as
                               JSON when the run ends
          --prefs PATH         use this preference database instead of the one in the
                               user's data directory (also: $CROSSWIND_PREFS)
          --record-audio PATH  write everything the game plays to a WAV file (44.1 kHz
                               stereo), with or without a window or a sound device
          --size WxH           window size in pixels (default 1280x800)
          --ads on|off         ads on the simulated networks (default on); off: no ad object,
                               so no banner, interstitial or double-coins video
          --testing-mode       the development testing mode, for trying things out: a new
                               save starts with 999999 coins, the country rule is off
          --help               show this text

        Keys: F3 frame statistics, F11 full screen, Esc pause.
        """;

    /// <summary>
    /// Flags match exactly and by case, and a value is a separate argument: "--seed=7" is an
    /// unknown flag. A value flag given twice keeps the last value. --help does not end the pass,
    /// so a bad flag beside it still throws.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Shares the loop's index and moves it onto the value, so the loop's own increment
            // then steps past it. For "--seed 7 --pad", i goes from 0 to 1 here and the next turn
            // reads --pad at 2. Call it once per flag; a second call would take another argument.
            string Value()
            {
                // A following flag means the value was forgotten: "--scene --headless" fails here
                // instead of opening a scene called "--headless". One dash is let through, so
                // "--seed -5" reaches the seed's own message, and a bare "--" counts as a value.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                {
                    throw new CommandLineException($"{arg} needs a value (see --help).");
                }

                return args[++i];
            }

            string PathValue()
            {
                var path = Value();
                // Value lets an empty argument through, such as a quoted shell variable that is
                // unset, so it is caught here.
                if (string.IsNullOrWhiteSpace(path))
                {
                    throw new CommandLineException($"{arg} needs a path, not an empty one.");
                }

                return path;
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                case "--scene":
                    o.Scene = Value();
                    break;
                case "--level":
                    o.Level = ParseInt(arg, Value(), 1, 90);
                    break;
                case "--levels":
                    o.LevelsPath = PathValue();
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--pad":
                    o.AutoplayPad = true;
                    break;
                case "--seed":
                    var seedText = Value();
                    if (!ulong.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        throw new CommandLineException($"--seed takes a whole number of 0 or more, not \"{seedText}\".");
                    }

                    o.Seed = seed;
                    // Tells a seed that was asked for from the default, which the number alone
                    // cannot do when the two are equal.
                    o.SeedGiven = true;
                    break;
                case "--fixed-dt":
                    var dtText = Value();
                    // Written as !(dt > 0f) because "NaN" parses as a float and fails every
                    // comparison; dt <= 0f would let it in. Infinity is stopped by the upper
                    // limit.
                    if (!float.TryParse(dtText, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0f) || dt > 1f)
                    {
                        throw new CommandLineException($"--fixed-dt takes seconds above 0 and at most 1, not \"{dtText}\".");
                    }

                    o.FixedDeltaTime = dt;
                    break;
                case "--frames":
                    o.Frames = ParseInt(arg, Value(), 1, int.MaxValue);
                    break;
                case "--screenshot":
                    o.ScreenshotPath = PathValue();
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--input-script":
                    o.InputScriptPath = PathValue();
                    break;
                case "--dump-state":
                    o.DumpStatePath = PathValue();
                    break;
                case "--prefs":
                    o.PrefsPath = PathValue();
                    break;
                case "--record-audio":
                    o.RecordAudioPath = PathValue();
                    break;
                case "--testing-mode":
                    o.TestingMode = true;
                    break;
                case "--ads":
                    // The option is stored the other way round from the flag: "on" gives false.
                    o.AdsOff = Value() switch
                    {
                        "on" => false,
                        "off" => true,
                        var other => throw new CommandLineException($"--ads takes on or off, not \"{other}\"."),
                    };
                    break;
                case "--size":
                    var size = Value();
                    // "1280" gives one part and "1x2x3" three, both refused below. "x800" does
                    // give two, and its empty width then fails in ParseInt.
                    var parts = size.Split('x', 'X');
                    if (parts.Length != 2)
                    {
                        throw new CommandLineException($"--size takes WIDTHxHEIGHT, such as 1280x800, not \"{size}\".");
                    }

                    o.Width = ParseInt(arg, parts[0], 320, 7680);
                    o.Height = ParseInt(arg, parts[1], 200, 4320);
                    o.SizeGiven = true;
                    break;
                default:
                    throw new CommandLineException(arg.StartsWith('-') ? $"Unknown flag {arg} (see --help)." : $"Unexpected argument \"{arg}\" (see --help).");
            }
        }

        // The pairings are checked only after the loop, so the order of flags does not matter:
        // "--pad --autoplay" is as good as the reverse.
        if (o.AutoplayPad && !o.Autoplay)
        {
            throw new CommandLineException("--pad goes with --autoplay: it says how the level plays itself.");
        }

        // In the window it plays every level the menus lead to; headless, only a level of its own ends the run.
        if (o.Autoplay && o.Level is null && o.Headless && o.Frames is null)
        {
            throw new CommandLineException("--autoplay with --headless plays a level; give --level N (or --frames N) too.");
        }

        // Autoplay can be exempt because the check above has already made sure it has a level or a
        // frame count when headless.
        if (o.Headless && o.Frames is null && !o.Autoplay)
        {
            throw new CommandLineException("--headless needs --frames N (or --autoplay): with no window there is nothing to close.");
        }

        // Comes before the frame count check, so nobody is told to add --frames to a run that
        // would be refused anyway.
        if (o.Headless && o.ScreenshotPath is not null)
        {
            throw new CommandLineException("--screenshot needs the window; drop --headless.");
        }

        if (o.ScreenshotPath is not null && o.Frames is null)
        {
            throw new CommandLineException("--screenshot is taken at the last frame; give --frames N too.");
        }

        if (o.Scene is not null && o.Level is not null)
        {
            throw new CommandLineException("Give --scene or --level, not both.");
        }

        return o;
    }

    /// <summary>
    /// Both limits are inclusive. The invariant culture makes a number read the same on every
    /// machine. Text too large for an int, such as "--frames 3000000000", fails the parse and gets
    /// the same range message as a value outside the limits.
    /// </summary>
    private static int ParseInt(string flag, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
        {
            throw new CommandLineException($"{flag} takes a whole number from {min} to {max}, not \"{text}\".");
        }

        return v;
    }
}
