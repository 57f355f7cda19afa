/*
 * Turns the argument list into an immutable HostOptions record, or into the message of the first
 * fault. Parse walks the arguments once: each case of its switch fetches a value through the local
 * Value, or refuses one through NoValue, then replaces the record with a changed copy. The helpers
 * below convert and check values, and report a bad one by throwing a private exception that Parse
 * turns into the result's Error. Rules between options are checked after the loop, when the order
 * they were given in no longer matters.
 */
using System.Globalization;

namespace SmallHours.Desktop;

/// <summary>Reads the executable's command line.</summary>
public static class CommandLine
{
    /// <summary>The text printed by --help and after a command-line fault.</summary>
    public const string Usage = """
        Usage: SmallHours [options]
          --scene NAME        start in this scene instead of the start-up chain
          --headless          run the game without a window (fixed 1/60 s frames)
          --frames N          run N frames, then quit
          --fixed-step        advance the game by 1/60 s per drawn frame, whatever the real frame time
          --screenshot PATH   save the last frame as a PNG (after --frames N, else after 120 frames)
          --seed N            seed of the game's random generator
          --record FILE       write this run's seed, time steps and input to FILE, for --replay
          --replay FILE       play back a recorded run (headless or in the window) to the same end state
          --data-dir DIR      folder of prefs.json and log.txt
          --ads on|off        whether the simulated advert networks fill
          --window WxH        window size in pixels (default 1280x720)
          --fullscreen        start in fullscreen (F11 toggles)
          --fps N|none|vsync  frame rate for this run: a cap, 0 or none for no cap, or vsync (default: the settings)
          --bot NAME          a bot plays a night through the game's input: escape, night or caught
          --check-scenes      check every scene's names, tags and references, then exit
          --tour DIR          visit every screen at every window size of the layout table, save a screenshot
                              of each into DIR and check its layout; exit 1 on any fault
          --help              print this text
        """;

    /// <summary>Reads the arguments into options, or returns the first fault found.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Starts from the record's defaults; a repeated option overwrites the earlier one, so
        // "--frames 10 --frames 20" runs 20.
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value = null;
            // "--frames=10" reads like "--frames 10".
            var eq = arg.IndexOf('=');
            // The name must have something after its dashes: in "--=x" eq is 2, so it stays whole
            // and ends as an unknown option. Only the first '=' splits, so "--scene=a=b" gives the
            // value "a=b", and "--scene=" gives an empty value rather than a missing one.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                value = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Call it once per option: taking the next argument moves the loop's own i past it,
            // which keeps the loop from reading the value as an option.
            string Value()
            {
                if (value != null) return value;
                // Only a double dash marks the next argument as an option: "--seed -5" takes -5,
                // while "--scene --headless" reports a missing value. A value that itself starts
                // with two dashes has to be joined with '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{arg} needs a value.");
                return args[++i];
            }

            void NoValue()
            {
                // Without this, "--headless=no" would drop the "no" and turn headless on.
                if (value != null) throw new CommandLineException($"{arg} takes no value.");
            }

            try
            {
                switch (arg)
                {
                    case "--scene":
                        var scene = Value();
                        // Value refuses a missing argument but lets an empty one through, so each
                        // text option checks the length itself.
                        if (scene.Length == 0) throw new CommandLineException("--scene needs a scene name.");
                        o = o with { Scene = scene };
                        break;
                    case "--headless": NoValue(); o = o with { Headless = true }; break;
                    case "--fixed-step": NoValue(); o = o with { FixedStep = true }; break;
                    case "--frames": o = o with { Frames = PositiveInt(arg, Value()) }; break;
                    case "--screenshot":
                        var path = Value();
                        if (path.Length == 0) throw new CommandLineException("--screenshot needs a file path.");
                        o = o with { ScreenshotPath = path };
                        break;
                    case "--fps": o = o with { Fps = FrameRate(Value()) }; break;
                    case "--seed":
                        // NumberStyles.Integer allows a leading sign, so negative seeds are
                        // accepted, unlike the digits-only numbers of --frames and --fps.
                        if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                            throw new CommandLineException($"--seed needs a whole number, not '{args[i]}'.");
                        o = o with { Seed = seed };
                        break;
                    case "--record": o = o with { RecordPath = FilePath(arg, Value()) }; break;
                    case "--replay": o = o with { ReplayPath = FilePath(arg, Value()) }; break;
                    case "--data-dir":
                        var dir = Value();
                        if (dir.Length == 0) throw new CommandLineException("--data-dir needs a folder.");
                        o = o with { DataDir = dir };
                        break;
                    case "--ads":
                        o = Value() switch
                        {
                            "on" => o with { AdsEnabled = true },
                            "off" => o with { AdsEnabled = false },
                            var v => throw new CommandLineException($"--ads takes 'on' or 'off', not '{v}'."),
                        };
                        break;
                    case "--window":
                        var (w, h) = WindowSize(Value());
                        o = o with { WindowWidth = w, WindowHeight = h };
                        break;
                    case "--fullscreen": NoValue(); o = o with { Fullscreen = true }; break;
                    case "--tour":
                        var tour = Value();
                        if (tour.Length == 0) throw new CommandLineException("--tour needs a folder.");
                        o = o with { TourFolder = tour };
                        break;
                    case "--check-scenes": NoValue(); o = o with { CheckScenes = true }; break;
                    case "--bot":
                        var bot = Value();
                        // BotHost.Start treats a name the catalog cannot create as no bot at all,
                        // so a misspelt name has to be stopped here.
                        if (!Game.Bots.BotCatalog.Names.Contains(bot))
                            throw new CommandLineException($"--bot needs one of {string.Join(", ", Game.Bots.BotCatalog.Names)}, not '{bot}'.");
                        o = o with { Bot = bot };
                        break;
                    // Help is only noted: the loop goes on, and a fault in another argument is
                    // reported in its place.
                    case "--help" or "-h": NoValue(); o = o with { Help = true }; break;
                    default:
                        // A word that no option took as its value lands here too, as the second
                        // message.
                        throw new CommandLineException(arg.StartsWith('-')
                            ? $"Unknown option '{arg}'."
                            : $"Unexpected argument '{arg}'.");
                }
            }
            catch (CommandLineException e)
            {
                // The first fault ends the parse; the options read so far are dropped.
                return new CommandLineResult(null, e.Message);
            }
        }
        // Checked on the finished record, so "--tour DIR --headless" and "--headless --tour DIR"
        // fail alike.
        if (o.Headless && o.TourFolder != null)
            return new CommandLineResult(null, "--tour needs a window; it cannot be used with --headless.");
        if (o.Headless && o.ScreenshotPath != null)
            return new CommandLineResult(null, "--screenshot needs a window; it cannot be used with --headless.");
        // Seed and Scene stay null until given, so "--seed 0" still counts as set and clashes with
        // a replay.
        if (o.ReplayPath != null && (o.RecordPath != null || o.Scene != null || o.Seed != null || !o.AdsEnabled))
            return new CommandLineResult(null, "--replay takes the seed, scene and advert setting from the record; it cannot be used with --record, --scene, --seed or --ads.");
        return new CommandLineResult(o, null);
    }

    private static string FilePath(string option, string path) =>
        path.Length == 0 ? throw new CommandLineException($"{option} needs a file path.") : path;

    private static int PositiveInt(string option, string text)
    {
        // NumberStyles.None takes digits only: "+5", "-5" and " 5" fail, as does a number too
        // large for an int. Zero parses and is then refused by the range test.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
            throw new CommandLineException($"{option} needs a whole number above 0, not '{text}'.");
        return n;
    }

    // A cap in frames a second (0 or "none": no cap, at most 1000), or "vsync" for frames in step with the screen.
    private static int FrameRate(string text)
    {
        // -1 is free to mean vsync because the digits-only parse below refuses a typed "-1".
        if (text == "vsync") return -1;
        if (text == "none") return 0;
        // No lower bound is needed, since a sign never parses; 0 passes and means the same as
        // "none".
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 1000)
            throw new CommandLineException($"--fps needs a number of frames a second (0 or none for no limit) or vsync, not '{text}'.");
        return n;
    }

    private static (int W, int H) WindowSize(string text)
    {
        // For "1280x720" the x is at 4, giving "1280" and "720". With no x the index is -1, and
        // with nothing before it 0, so both fail the first test; in "1280x720x2" the second half
        // is "720x2", which does not parse.
        var x = text.IndexOfAny(['x', 'X']);
        if (x > 0 &&
            int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is >= 160 and <= 16384 && h is >= 120 and <= 16384)
            return (w, h);
        throw new CommandLineException($"--window needs a size such as 1280x720 (at least 160x120), not '{text}'.");
    }

    /// <summary>
    /// Carries a message from the switch or a helper to the catch in Parse. Throw it only from code
    /// that runs inside that try, or it would escape to the caller.
    /// </summary>
    private sealed class CommandLineException(string message) : Exception(message);
}
