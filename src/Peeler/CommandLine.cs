/*
 * Declares every command-line option with its checks and turns a parsed line into one AppOptions.
 * Build attaches validators that run while the line is parsed; each adds an error instead of
 * throwing, and the library calls the action only when there are none. The action therefore reads
 * values the validators have already accepted, fills in defaults and hands the result to the
 * caller's run function, whose int becomes the exit code. Path options go through PathCheck,
 * counts and sizes through Positive, and captures through TryParseCapture, which serves both the
 * check and the final conversion.
 */
using System.CommandLine;
using System.Globalization;
using Engine.Platform;

namespace Peeler;

/// <summary>Parses the command line into <see cref="AppOptions"/>; bad input becomes one error line.</summary>
internal static class CommandLine
{
    /// <summary>The largest window side asked for on the command line: past any display, and what GL can still allocate.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>The largest running level (and count of levels) asked for: the level number never overflows as it counts up.</summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>
    /// Only builds the command: nothing is parsed, and run is not called, until the caller parses
    /// and invokes the returned root. A new option needs three things here: its declaration, a
    /// place in the root's list and a line in the AppOptions initialiser.
    /// </summary>
    public static RootCommand Build(Func<AppOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, at a fixed 60 frames per second." };
        var frames = Positive("--frames", "Stop after this many frames.");
        var fps = Positive("--fps", "Fixed frame rate of the simulation (frames per second).");
        var width = Positive("--width", "Window width in pixels (default 540).", MaxWindowSide);
        var height = Positive("--height", "Window height in pixels (default 960).", MaxWindowSide);
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen (F11 toggles)." };
        // Not made with Positive, since zero and negative seeds are valid. The default factory
        // makes an absent option read as 1 while its result stays implicit, so it is not counted
        // as given.
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random source.", DefaultValueFactory = _ => 1 };
        var level = Positive("--level", "Running level number to start at (default 1).", MaxLevel);
        var levels = Positive("--levels", "Play this many levels in a row (next on a win, retry on a fail).", MaxLevel);
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autoplayer play." };
        var fuzz = new Option<bool>("--fuzz") { Description = "Press, release and click at random." };
        var bench = new Option<bool>("--bench") { Description = "Print timing and memory figures after each level." };
        var dev = new Option<bool>("--dev") { Description = "Development aids (P: screenshot and freeze)." };
        var settings = new Option<string>("--settings") { Description = "Settings file (default: the user's config folder)." };
        var record = new Option<string>("--record") { Description = "Write the session (input, steps, start) to this file as it goes; folders are created." };
        var replay = new Option<string>("--replay") { Description = "Play a session recorded with --record again, exactly (level, seed, step and size come from the recording)." };
        var verbose = new Option<bool>("--verbose") { Description = "Also print the game's log on the console (it always goes to the log file)." };
        var digest = new Option<string>("--digest") { Description = "Write the state digest of every frame to this file, to compare two runs line by line." };
        var drawCapture = new Option<string>("--draw-capture") { Description = "Write what every 30th frame draws to this file (for bench/Peeler.DrawReplay)." };
        // One value per occurrence: two captures are written as --capture 10:a.png --capture
        // 20:b.png.
        var capture = new Option<string[]>("--capture") { Description = "FRAME:PATH, write a PNG of that frame (repeatable).", AllowMultipleArgumentsPerToken = false };
        capture.Validators.Add(result =>
        {
            // Each token is tested for form, then extension, then a writable place, and reports
            // only the first of these that fails. Several bad captures each add their own error.
            foreach (var token in result.Tokens)
            {
                if (!TryParseCapture(token.Value, out var parsed))
                {
                    result.AddError($"--capture expects FRAME:PATH with a frame number of 1 or more, got \"{token.Value}\".");
                }
                else if (!PathCheck.HasExtension(parsed.Path, ".png"))
                {
                    result.AddError($"--capture writes PNG files only: \"{parsed.Path}\" does not end in .png.");
                }
                else if (PathCheck.ForWriting(parsed.Path) is { } problem)
                {
                    result.AddError($"--capture: {problem}.");
                }
            }
        });
        // A missing settings file is accepted if it could be created, so a first run can name a
        // new one. An existing file only has to be readable.
        CheckPath(settings, static path => FileProbe.KindOf(path) == FileKind.Missing ? PathCheck.ForWriting(path) : PathCheck.ForReading(path));
        CheckPath(record, static path => PathCheck.ForWriting(path));
        CheckPath(digest, static path => PathCheck.ForWriting(path));
        // A replay is only read, so unlike the settings file it must already exist.
        CheckPath(replay, PathCheck.ForReading);
        CheckPath(drawCapture, static path => PathCheck.ForWriting(path));
        // Same number format as Positive but without a range: "-5" passes, while "1.5" and
        // "3000000000" (too large for an int) are refused.
        seed.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && !int.TryParse(result.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                result.AddError($"--seed expects an integer, got \"{result.Tokens[0].Value}\".");
            }
        });

        var root = new RootCommand("""
            Peeler: hold to peel, release to throw, reach the destination.

            --headless stops after 600 frames unless --frames or --levels says otherwise (--autoplay and --fuzz play one level).
            Settings: $XDG_CONFIG_HOME/Peeler/settings.json (~/.config/Peeler), or --settings FILE.
            The game's log: $XDG_STATE_HOME/Peeler/peeler.log (~/.local/state/Peeler), the four runs before kept beside it.
            Screenshots (--dev, P): $XDG_DATA_HOME/Peeler/Peeler_Screenshot/WxH/ (~/.local/share/Peeler).
            Exit codes: 0 every level won (--fuzz: nothing threw), 1 a level not won, 2 a bad option or file,
            3 the display went away (settings and recording saved), 128 + the signal on Ctrl+C, SIGTERM, SIGHUP.
            """)
        {
            headless, frames, fps, width, height, fullscreen, seed, level, levels, autoplay, fuzz, bench, dev,
            settings, record, replay, capture, drawCapture, verbose, digest,
        };
        root.Options.OfType<VersionOption>().Single().Action = new VersionLine();
        root.SetAction(parse =>
        {
            var captures = new List<(int, string)>();
            foreach (var value in parse.GetValue(capture) ?? [])
            {
                // The result can be ignored because the validator has already refused any text
                // this would fail on.
                TryParseCapture(value, out var parsed);
                captures.Add(parsed);
            }
            // Frames, Fps and Levels stay null when absent, so the run can tell "not asked for"
            // from a number; Width, Height and Level fall back to their defaults here. Given keeps
            // only options actually typed, under their names with the dashes, such as "--seed".
            // LogFolder and Replay are not set and keep the record's own defaults.
            return run(new AppOptions
            {
                Headless = parse.GetValue(headless),
                Frames = parse.GetValue(frames),
                Fps = parse.GetValue(fps),
                Width = parse.GetValue(width) ?? 540,
                Height = parse.GetValue(height) ?? 960,
                Fullscreen = parse.GetValue(fullscreen),
                Seed = parse.GetValue(seed),
                Level = parse.GetValue(level) ?? 1,
                Levels = parse.GetValue(levels),
                Autoplay = parse.GetValue(autoplay),
                Fuzz = parse.GetValue(fuzz),
                Bench = parse.GetValue(bench),
                Dev = parse.GetValue(dev),
                SettingsPath = parse.GetValue(settings),
                RecordPath = parse.GetValue(record),
                ReplayPath = parse.GetValue(replay),
                Captures = captures,
                DrawCapturePath = parse.GetValue(drawCapture),
                Given = parse.CommandResult.Children.OfType<System.CommandLine.Parsing.OptionResult>()
                    .Where(static result => !result.Implicit).Select(static result => result.Option.Name).ToHashSet(StringComparer.Ordinal),
                Verbose = parse.GetValue(verbose),
                DigestPath = parse.GetValue(digest),
            });
        });
        return root;
    }

    /// <summary>Adds a check of the option's path: a bad one is an error of the command line, before anything runs.</summary>
    private static void CheckPath(Option<string> option, Func<string, string?> check) => option.Validators.Add(result =>
    {
        // No token means there is no path to check; check returns null for a usable path,
        // otherwise the reason, which is put after the option's name.
        if (result.Tokens.Count > 0 && check(result.Tokens[0].Value) is { } problem)
        {
            result.AddError($"{option.Name}: {problem}.");
        }
    });

    /// <summary>
    /// The value is nullable so that an absent option reads as null rather than 0. Both ends of the
    /// range 1 to max are allowed.
    /// </summary>
    private static Option<int?> Positive(string name, string description, int max = int.MaxValue)
    {
        var option = new Option<int?>(name) { Description = description };
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 0)
            {
                return;
            }
            var text = result.Tokens[0].Value;
            // With max 8192, "8192" passes while "0", "8193" and "abc" fail. Text beyond the int
            // range fails in TryParse, so it gets the same message instead of an overflow. The
            // invariant culture keeps the result independent of the user's locale.
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 1 || value > max)
            {
                // Without a real upper limit the message leaves out int.MaxValue, which would tell
                // the user nothing.
                result.AddError(max == int.MaxValue
                    ? $"{name} expects a whole number of 1 or more, got \"{text}\"."
                    : $"{name} expects a whole number from 1 to {max}, got \"{text}\".");
            }
        });
        return option;
    }

    /// <summary>
    /// On false, capture is left at default, with a null Path, so callers must not use it then.
    /// </summary>
    internal static bool TryParseCapture(string text, out (int Frame, string Path) capture)
    {
        capture = default;
        var colon = text.IndexOf(':');
        // Refuses text with no colon (-1), no frame (":a.png", 0) or no path ("12:", where the
        // colon is the last character).
        if (colon <= 0 || colon == text.Length - 1)
        {
            return false;
        }
        if (!int.TryParse(text[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            return false;
        }
        // Splitting at the first colon leaves later ones in the path: "12:C:/a.png" gives frame 12
        // and "C:/a.png".
        capture = (frame, text[(colon + 1)..]);
        return true;
    }
}
