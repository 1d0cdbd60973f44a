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

    /// <summary>The one line printed when no window can be had (the run then ends with code 2).</summary>
    private static string NoWindow(string reason) =>
        $"peeler: cannot open a window: {reason}. Run with --headless to play without a window"
        + (OperatingSystem.IsLinux() ? ", or put xvfb-run -a in front." : ".");

    public static int Run(AppOptions options)
    {
        IFrameHost host;
        if (options.Headless && options.DrawCapturePath is not null)
        {
            Console.Error.WriteLine("peeler: --draw-capture records what the window draws; it cannot be used with --headless.");
            return 2;
        }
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
        using (host)
        {
            // The frame's code (game, engine and the libraries it builds on, the app's players,
            // drawing) compiles on another core while the content loads and the first level starts.
            CodeWarmUp.Start(typeof(LevelManager).Assembly, typeof(World).Assembly, typeof(App).Assembly,
                typeof(WindowUnavailableException).Assembly);
            using var world = new World(options.Seed);
            world.Log.Sink = line => Console.WriteLine(line.ToString());
            world.Settings = SettingsStore.Open(options.SettingsPath ?? SettingsStore.DefaultPath(ProductName), world.Log);
            host.Attach(world);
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
            RunFrames(world, host, options, session);
            world.Settings.Save();
            return session.Finish();
        }
    }

    private static void RunFrames(World world, IFrameHost host, AppOptions options, GameSession session)
    {
        // An uncapped --bench window still plays at 60 steps a second of game time, however fast
        // frames go, so that every run plays the level alike.
        float? fixedStep = (options.Fps ?? (options.Bench ? 60 : null)) is { } fps ? 1f / fps : null;
        var frames = options.Frames ?? (options.Headless && !session.IsPlayedRun ? DefaultHeadlessFrames : int.MaxValue);
        var step = fixedStep ?? (1f / 60f);
        for (var frame = 1; frame <= frames; frame++)
        {
            foreach (var (captureFrame, path) in options.Captures)
            {
                if (captureFrame == frame)
                {
                    world.RequestCapture(path);
                }
            }
            host.BeginFrame(world);
            session.BeginFrame();
            world.Step(step);
            host.EndFrame();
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
