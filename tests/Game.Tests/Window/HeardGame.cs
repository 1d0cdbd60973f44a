using Engine.Platform;
using Peeler;
using Peeler.Play;

namespace Game.Tests.Window;

/// <summary>
/// The game as the app runs it in its window, each step as long as the frame before took (so that
/// the game's clock, which times its sounds, keeps up with the sound device), played into the null
/// sink while that is recorded. Until <c>realTimeFrom</c> first holds, frames are stepped at a fixed
/// 60 a second as fast as they go, undrawn, to reach a late moment of a level quickly.
/// </summary>
internal sealed class HeardGame
{
    private const float Step = 1f / 60f;
    private const int Width = 540;
    private const int Height = 960;

    private HeardGame(float[] samples, TimedAudioOutput output, List<double> frameSeconds, List<(double Start, double End)> strokes, int? realTimeFrom)
    {
        Samples = samples;
        Started = output.Started;
        VolumeChanges = output.VolumeChanges;
        FrameSeconds = frameSeconds;
        Strokes = strokes;
        RealTimeFrom = realTimeFrom;
    }

    /// <summary>The recording, mono at <see cref="SinkRecorder.Rate"/>, from the recorder's clock zero.</summary>
    public float[] Samples { get; }

    /// <summary>Clips the game started, with their frame and time on the recording's clock.</summary>
    public IReadOnlyList<(string Clip, int Frame, double Seconds, float Volume)> Started { get; }

    /// <summary>Changes of a source's effective volume, with their frame and time on the recording's clock.</summary>
    public IReadOnlyList<(string Source, int Frame, double Seconds, float Volume)> VolumeChanges { get; }

    /// <summary>When each frame began, on the recording's clock (index 0 is frame 1).</summary>
    public IReadOnlyList<double> FrameSeconds { get; }

    /// <summary>The peeler's strokes (scraper biting), from the frame one began to the frame it ended.</summary>
    public IReadOnlyList<(double Start, double End)> Strokes { get; }

    /// <summary>The first frame played in real time (null: none was).</summary>
    public int? RealTimeFrom { get; }

    /// <summary>When frame <paramref name="frame"/> began, on the recording's clock.</summary>
    public double SecondsOf(int frame) => FrameSeconds[frame - 1];

    /// <summary>
    /// Plays until <paramref name="afterFrame"/>, run after each frame as a player's hand would,
    /// says the run is over, or <paramref name="frames"/> frames. <paramref name="input"/> picks the
    /// input once the game is built. The game starts at running level <paramref name="level"/>,
    /// its random source seeded with <paramref name="seed"/>.
    /// </summary>
    public static HeardGame Play(GameWindow window, NullSink sink, int frames, bool soundOn, Func<World, IInputSource> input,
        Func<World, int, bool> afterFrame, int level = 1, int seed = 1, Func<World, bool>? realTimeFrom = null)
    {
        var folder = Directory.CreateTempSubdirectory("peeler-heard-");
        try
        {
            var settingsPath = Path.Combine(folder.FullName, "settings.json");
            var stored = SettingsStore.Open(settingsPath, new Log());
            stored.SetInt("SoundOn", soundOn ? 1 : 0);
            stored.Save();
            var options = new AppOptions { SettingsPath = settingsPath, Level = level, Seed = seed };
            return window.Run(Width, Height, w =>
            {
                if (!w.Audio.IsAvailable || !sink.TakeThisProcess())
                {
                    throw new InvalidOperationException("the window's sound does not reach the sound server");
                }
                // The shared window runs uncapped for pictures; sound is heard in real time.
                Raylib_cs.Raylib.SetTargetFPS(60);
                try
                {
                    return PlayIn(w, sink.Name, options, frames, input, afterFrame, realTimeFrom ?? (_ => true));
                }
                finally
                {
                    Raylib_cs.Raylib.SetTargetFPS(0);
                }
            });
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static HeardGame PlayIn(Engine.Raylib.RaylibWindow window, string sink, AppOptions options, int frames, Func<World, IInputSource> input,
        Func<World, int, bool> afterFrame, Func<World, bool> realTimeFrom)
    {
        using var recorder = new SinkRecorder(sink);
        var frameSeconds = new List<double>();
        var strokes = new List<(double, double)>();
        TimedAudioOutput output;
        int? firstRealTime = null;
        float[] samples;
        using (var world = new World(options.Seed))
        {
            world.Settings = SettingsStore.Open(options.SettingsPath!, world.Log);
            world.JavaBridge = new RecordingJavaBridge();
            window.Attach(world);
            output = new TimedAudioOutput(world.Audio.Output!, world, recorder.Clock);
            world.Audio.Output = output;
            var session = GameSession.Start(world, options);
            world.Input.Source = input(world);
            var backend = world.Backend;
            double? strokeStart = null;
            for (var frame = 1; frame <= frames; frame++)
            {
                firstRealTime ??= realTimeFrom(world) ? frame : null;
                var realTime = firstRealTime is not null;
                world.Backend = realTime ? backend : null;
                frameSeconds.Add(recorder.Clock.Elapsed.TotalSeconds);
                if (realTime)
                {
                    window.BeginFrame(world);
                }
                session.BeginFrame();
                world.Step(realTime && frame > firstRealTime ? window.FrameSeconds : Step);
                if (realTime)
                {
                    window.Present();
                }
                session.AfterFrame(frame);
                var peeling = LevelManager.Instance.CurrentLevel?.GetComponentInChildren<TorusController>() is { isCreatePeel: true };
                if (peeling && strokeStart is null)
                {
                    strokeStart = frameSeconds[^1];
                }
                else if (!peeling && strokeStart is { } began)
                {
                    strokes.Add((began, frameSeconds[^1]));
                    strokeStart = null;
                }
                if (afterFrame(world, frame))
                {
                    break;
                }
            }
            world.Backend = backend;
            samples = recorder.Stop();
            window.Detach(world);
        }
        return new HeardGame(samples, output, frameSeconds, strokes, firstRealTime);
    }
}
