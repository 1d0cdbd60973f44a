using System.Reflection;
using Engine;
using Engine.Input;
using Engine.Platform;
using Engine.Raylib;
using Peeler.Play;

namespace Peeler;

/// <summary>Builds the world for the options and runs it, headless or in the window.</summary>
internal static class App
{
    public const string ProductName = "Peeler";

    /// <summary>Frames a headless run takes when none are given (a window runs until closed).</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>The run's code when the display went away under the window (settings and recording saved).</summary>
    public const int DisplayLostExitCode = 3;

    /// <summary>Log lines the world keeps in memory; the file has them all.</summary>
    private const int LogLinesKept = 256;

    /// <summary>The game's version, as recordings carry it.</summary>
    public static string GameVersion { get; } =
        typeof(App).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    /// <summary>The one line printed when no window can be had (the run then ends with code 2).</summary>
    private static string NoWindow(string reason) =>
        $"peeler: cannot open a window: {reason}. Run with --headless to play without a window"
        + (OperatingSystem.IsLinux() ? ", or put xvfb-run -a in front." : ".");

    public static int Run(AppOptions options)
    {
        if (options.Headless && options.DrawCapturePath is not null)
        {
            Console.Error.WriteLine("peeler: --draw-capture records what the window draws; it cannot be used with --headless.");
            return 2;
        }
        if (options.ReplayPath is { } replayPath)
        {
            if (LoadReplay(options, replayPath) is not { } replaying)
            {
                return 2;
            }
            options = replaying;
        }
        using var recording = options.RecordPath is { } recordPath ? StartRecording(options, recordPath) : null;
        if (options.RecordPath is not null && recording is null)
        {
            return 2;
        }
        using var log = LogFile.Open(options.LogFolder, out var logProblem);
        if (log is null)
        {
            Console.Error.WriteLine($"peeler: warning: no log file in \"{options.LogFolder}\" ({logProblem}); the game's log goes nowhere.");
        }

        IFrameHost host;
        if (options.Headless)
        {
            host = new HeadlessHost();
        }
        else
        {
            if (WindowHost.SizeProblem(options) is { } tooLarge)
            {
                Console.Error.WriteLine($"peeler: {tooLarge}");
                return 2;
            }
            try
            {
                var window = WindowHost.Open(options, NoWindow);
                host = window;
                if (options.DrawCapturePath is { } drawCapture && window.RecordDrawLists(drawCapture) is { } problem)
                {
                    window.Dispose();
                    Console.Error.WriteLine($"peeler: --draw-capture: cannot write \"{drawCapture}\": {problem}");
                    return 2;
                }
            }
            catch (WindowUnavailableException exception)
            {
                Console.Error.WriteLine(NoWindow(exception.Message));
                return 2;
            }
        }
        using var signals = new ShutdownSignals();
        using (host)
        {
            // The frame's code (the app's players, game, engine and the libraries it builds on,
            // drawing in a window) compiles on another core while the content loads and the first
            // level starts.
            var content = typeof(Content.GameContent).Assembly;
            var drawing = typeof(WindowUnavailableException).Assembly;
            CodeWarmUp.Start(
                options.Headless
                    ? [typeof(App).Assembly, typeof(LevelManager).Assembly, typeof(World).Assembly]
                    : [typeof(App).Assembly, typeof(LevelManager).Assembly, typeof(World).Assembly, drawing],
                options.Headless ? [content, drawing] : [content]);
            using var world = new World(options.Seed);
            // Every line goes to the log file and the console; the world keeps only a short tail,
            // so a run of a hundred levels holds no more memory than a run of one.
            world.Log.Capacity = LogLinesKept;
            world.Log.Sink = line =>
            {
                log?.Write(line);
                if (line.Level != LogLevel.Info)
                {
                    Console.Error.WriteLine(line.ToString());
                }
                else if (options.Verbose)
                {
                    Console.WriteLine(line.ToString());
                }
            };
            world.Settings = SettingsStore.Open(options.SettingsPath ?? SettingsStore.DefaultPath(ProductName), world.Log);
            if (options.Replay?.Header.Window is { } size)
            {
                world.ScreenSize = size;
            }
            host.Attach(world);
            if (!options.Headless)
            {
                DisplayLoss.Install(() =>
                {
                    Console.Error.WriteLine($"peeler: the display went away; settings and the recording are saved (exit code {DisplayLostExitCode}).");
                    world.Settings.Save();
                    recording?.Commit();
                    log?.Dispose();
                }, DisplayLostExitCode);
            }
            GameSession session;
            try
            {
                session = GameSession.Start(world, options);
            }
            catch (FormatException exception)
            {
                Console.Error.WriteLine($"peeler: {exception.Message}");
                return 2;
            }
            using var digests = options.DigestPath is { } digestFile ? new DigestLog(new StreamWriter(digestFile)) : null;
            RunFrames(world, host, options, session, recording, digests, signals, log);
            world.Settings.Save();
            if (recording?.Commit() is { } commitProblem)
            {
                Console.Error.WriteLine($"peeler: --record: could not save \"{recording.Path}\": {commitProblem}");
            }
            var code = session.Finish();
            return signals.StopRequested ? signals.ExitCode : code;
        }
    }

    /// <summary>The options the recording's header asks for, or null (one line printed) when it cannot be played.</summary>
    private static AppOptions? LoadReplay(AppOptions options, string path)
    {
        InputRecording replay;
        try
        {
            replay = InputRecording.Parse(File.ReadAllText(path));
        }
        catch (Exception exception) when (exception is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"peeler: --replay: cannot play \"{path}\": {exception.Message}");
            return null;
        }
        var header = replay.Header;
        if (ChangedByCommandLine(options, header) is { } option)
        {
            Console.Error.WriteLine($"peeler: --replay: \"{path}\" plays the session as it was recorded; {option} would make it another game.");
            return null;
        }
        if (header.GameVersion != GameVersion)
        {
            Console.Error.WriteLine($"peeler: warning: \"{path}\" was recorded by version {header.GameVersion} of the game, this is {GameVersion}: it may play differently.");
        }
        return options with
        {
            Replay = replay,
            Seed = header.Seed,
            Level = header.StartLevel,
            Levels = header.Levels,
            Autoplay = header.Mode == "autoplay",
            Fuzz = header.Mode == "fuzz",
            Dev = header.Dev,
            Frames = Math.Min(options.Frames ?? int.MaxValue, replay.LastFrame),
            Width = options.Given.Contains("--width") ? options.Width : header.Window?.Width ?? options.Width,
            Height = options.Given.Contains("--height") ? options.Height : header.Window?.Height ?? options.Height,
        };
    }

    /// <summary>
    /// The first option given beside a replay that would play another game than the recorded one
    /// (the same value is fine; --frames only stops it sooner, a window size only draws it larger).
    /// </summary>
    private static string? ChangedByCommandLine(AppOptions options, RecordingHeader header)
    {
        bool Given(string name) => options.Given.Contains(name);
        var step = options.Fps is { } fps ? 1f / fps : (float?)null;
        return Given("--seed") && options.Seed != header.Seed ? $"--seed {options.Seed}"
            : Given("--level") && options.Level != header.StartLevel ? $"--level {options.Level}"
            : Given("--levels") && options.Levels != header.Levels ? $"--levels {options.Levels}"
            : Given("--fps") && step != header.FixedStep ? $"--fps {options.Fps}"
            : Given("--autoplay") && header.Mode != "autoplay" ? "--autoplay"
            : Given("--fuzz") && header.Mode != "fuzz" ? "--fuzz"
            : Given("--dev") && !header.Dev ? "--dev"
            : null;
    }

    private static RecordingFile? StartRecording(AppOptions options, string path)
    {
        var header = new RecordingHeader
        {
            GameVersion = GameVersion,
            Seed = options.Seed,
            StartLevel = options.Level,
            Levels = options.Levels,
            Mode = options.Autoplay ? "autoplay" : options.Fuzz ? "fuzz" : "player",
            Dev = options.Dev,
            FixedStep = FixedStep(options),
            Window = options.Headless ? null : (options.Width, options.Height),
        };
        var file = RecordingFile.Create(path, header, out var problem);
        if (file is null)
        {
            Console.Error.WriteLine($"peeler: --record: cannot write \"{path}\": {problem?.TrimEnd('.')}.");
        }
        return file;
    }

    /// <summary>
    /// The step of every frame, or null when frames take their real time. An uncapped --bench
    /// window still plays at 60 steps a second of game time, however fast frames go, so that every
    /// run plays the level alike; a headless run has no real time at all.
    /// </summary>
    private static float? FixedStep(AppOptions options) =>
        (options.Fps ?? (options.Bench || options.Headless ? 60 : null)) is { } fps ? 1f / fps : null;

    private static void RunFrames(World world, IFrameHost host, AppOptions options, GameSession session,
        RecordingFile? recording, DigestLog? digests, ShutdownSignals signals, LogFile? log)
    {
        var fixedStep = FixedStep(options);
        var replay = options.Replay;
        var frames = options.Frames ?? (options.Headless && !session.IsPlayedRun ? DefaultHeadlessFrames : int.MaxValue);
        var step = fixedStep ?? (1f / 60f);
        for (var frame = 1; frame <= frames && !signals.StopRequested; frame++)
        {
            foreach (var (captureFrame, path) in options.Captures)
            {
                if (captureFrame == frame)
                {
                    world.RequestCapture(path);
                }
            }
            host.BeginFrame(world);
            if (replay is not null)
            {
                var recorded = replay.At(frame);
                step = recorded.Step;
                // Headless, the screen is the recorded one; a window is its own size (the input follows it).
                if (options.Headless && recorded.ScreenWidth > 0 && recorded.ScreenHeight > 0)
                {
                    world.ScreenSize = (recorded.ScreenWidth, recorded.ScreenHeight);
                }
            }
            session.BeginFrame();
            world.Step(step);
            host.EndFrame();
            if (recording is not null)
            {
                var input = world.Input.State;
                recording.Record(frame, new RecordedFrame(input.PointerHeld, input.PointerPosition, input.KeysHeld, step,
                    world.ScreenSize.Width, world.ScreenSize.Height));
            }
            digests?.Write(frame, world);
            log?.FlushIfDue();
            if (session.AfterFrame(frame))
            {
                break;
            }
            var pressed = world.Input.State.KeysPressed;
            if (host.CloseRequested || (pressed & Key.Escape) != 0)
            {
                break;
            }
            if ((pressed & Key.F11) != 0)
            {
                host.ToggleFullscreen();
            }
            step = fixedStep ?? host.FrameSeconds;
        }
    }
}
