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

    public static RootCommand Build(Func<AppOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, at a fixed 60 frames per second." };
        var frames = Positive("--frames", "Stop after this many frames.");
        var fps = Positive("--fps", "Fixed frame rate of the simulation (frames per second).");
        var width = Positive("--width", "Window width in pixels (default 540).", MaxWindowSide);
        var height = Positive("--height", "Window height in pixels (default 960).", MaxWindowSide);
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen (F11 toggles)." };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random source.", DefaultValueFactory = _ => 1 };
        var level = Positive("--level", "Running level number to start at (default 1).", MaxLevel);
        var levels = Positive("--levels", "Play this many levels in a row (next on a win, retry on a fail).", MaxLevel);
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autoplayer play." };
        var fuzz = new Option<bool>("--fuzz") { Description = "Press, release and click at random." };
        var bench = new Option<bool>("--bench") { Description = "Print timing and memory figures after each level." };
        var dev = new Option<bool>("--dev") { Description = "Development aids (P: screenshot and freeze)." };
        var settings = new Option<string>("--settings") { Description = "Settings file (default: the user's config folder)." };
        var record = new Option<string>("--record") { Description = "Write the session's input to this file." };
        var replay = new Option<string>("--replay") { Description = "Replay input recorded with --record." };
        var drawCapture = new Option<string>("--draw-capture") { Description = "Write what every 30th frame draws to this file (for bench/Peeler.DrawReplay)." };
        var capture = new Option<string[]>("--capture") { Description = "FRAME:PATH, write a PNG of that frame (repeatable).", AllowMultipleArgumentsPerToken = false };
        capture.Validators.Add(result =>
        {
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
        CheckPath(settings, static path => FileProbe.KindOf(path) == FileKind.Missing ? PathCheck.ForWriting(path) : PathCheck.ForReading(path));
        CheckPath(record, static path => PathCheck.ForWriting(path, createsFolders: false));
        CheckPath(replay, PathCheck.ForReading);
        CheckPath(drawCapture, static path => PathCheck.ForWriting(path));
        seed.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && !int.TryParse(result.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                result.AddError($"--seed expects an integer, got \"{result.Tokens[0].Value}\".");
            }
        });

        var root = new RootCommand("Peeler: hold to peel, release to throw, reach the destination.")
        {
            headless, frames, fps, width, height, fullscreen, seed, level, levels, autoplay, fuzz, bench, dev,
            settings, record, replay, capture, drawCapture,
        };
        root.Options.OfType<VersionOption>().Single().Action = new VersionLine();
        root.SetAction(parse =>
        {
            var captures = new List<(int, string)>();
            foreach (var value in parse.GetValue(capture) ?? [])
            {
                TryParseCapture(value, out var parsed);
                captures.Add(parsed);
            }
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
            });
        });
        return root;
    }

    /// <summary>Adds a check of the option's path: a bad one is an error of the command line, before anything runs.</summary>
    private static void CheckPath(Option<string> option, Func<string, string?> check) => option.Validators.Add(result =>
    {
        if (result.Tokens.Count > 0 && check(result.Tokens[0].Value) is { } problem)
        {
            result.AddError($"{option.Name}: {problem}.");
        }
    });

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
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 1 || value > max)
            {
                result.AddError(max == int.MaxValue
                    ? $"{name} expects a whole number of 1 or more, got \"{text}\"."
                    : $"{name} expects a whole number from 1 to {max}, got \"{text}\".");
            }
        });
        return option;
    }

    internal static bool TryParseCapture(string text, out (int Frame, string Path) capture)
    {
        capture = default;
        var colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
        {
            return false;
        }
        if (!int.TryParse(text[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            return false;
        }
        capture = (frame, text[(colon + 1)..]);
        return true;
    }
}
