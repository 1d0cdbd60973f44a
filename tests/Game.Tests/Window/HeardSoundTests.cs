using Content.Sounds;
using Game.Tests.Audio;
using Xunit.Abstractions;

namespace Game.Tests.Window;

/// <summary>
/// The game played in its window into a null sink, and the sink recorded: what is heard, and when,
/// against what the game did. The server's latency is allowed for with generous windows, and
/// "silent" and "heard" are judged against the level the same run measured.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class HeardSoundTests(GameWindow window, NullSink sink, ITestOutputHelper output) : IClassFixture<NullSink>
{
    /// <summary>From a request to its sound on the monitor, at most (a loaded machine included).</summary>
    private const double Latency = 0.35;

    /// <summary>A clip's opening matches the recording at least this well where it is heard.</summary>
    private const float Matches = 0.5f;

    /// <summary>Quieter than this fraction of what the run played (-34 dB) counts as silent.</summary>
    private const float SilentFraction = 0.02f;

    /// <summary>The destination this far ahead of the rig is about 5 s away.</summary>
    /// <summary>How far before the destination the player lets go, measured from the peeler itself.</summary>
    private const float LetGoAhead = 10.4f;

    private static readonly Vector2 Track = new(270, 600);

    /// <summary>The peel clip plays on the game's sound source and began at most 0.3 of its length ago.</summary>
    private static bool PeelClipIsYoung() =>
        SoundManager.Instance.CurrentSource is { isPlaying: true } source
        && source.clip?.name == SoundClips.Peeling().name
        && source.time < 0.3f * SoundClips.Peeling().length;

    [SinkFact]
    public void Music_strokes_spine_wall_and_fail_are_heard_at_their_moments_and_the_switches_silence_theirs()
    {
        // The opening of level 1, by the game's clock: two strokes, a press onto the spines, then no
        // press until the first wall crashes the peeler; the music switch goes off before the first
        // stroke and the game's mute covers the second stroke only. The first stroke is released
        // while a peel clip is young.
        var script = new ScriptedInput();
        var hand = new Queue<(float Time, Action<World, int> Act)>(
        [
            (1.67f, (world, frame) => script.Click(frame + 1, Centre(world, "SoundToggle"))),
            (2.5f, (_, frame) => script.Press(frame + 1, Track)),
            // Let go while the peel clip is young, whatever the frame rate made of its restarts.
            (3.17f, (_, frame) => script.Release(frame + 1)),
            (5.33f, (world, frame) => script.Click(frame + 1, Centre(world, "VibratorBtn"))),
            (5.5f, (_, frame) => script.Press(frame + 1, Track)),
            (6.33f, (_, frame) => script.Release(frame + 1)),
            (7f, (world, frame) => script.Click(frame + 1, Centre(world, "VibratorBtn"))),
            (7.33f, (_, frame) => script.Press(frame + 1, Track)),
            (9.33f, (_, frame) => script.Release(frame + 1)),
            // The panel shows two seconds after the crash, while the wall sound's lock still holds;
            // shown again later, it asks for its sound once more.
            (15f, (_, _) => FailPanel.ShowPanel()),
        ]);
        // The first release is the script's third step.
        var firstReleaseLeft = hand.Count - 2;
        var run = HeardGame.Play(window, sink, frames: 60 * 60, soundOn: true, _ => script, (world, frame) =>
        {
            while (hand.TryPeek(out var next) && world.Clock.Time >= next.Time && (hand.Count != firstReleaseLeft || PeelClipIsYoung()))
            {
                hand.Dequeue().Act(world, frame);
            }
            return world.Clock.Time > 16.7f;
        });
        var samples = run.Samples;
        var loudest = samples.Max(MathF.Abs);
        Assert.True(loudest > 0.05f, $"nothing was heard (loudest sample {loudest:F4})");
        var silent = SilentFraction * loudest;

        var music = run.Started.Single(s => s.Clip == SoundClips.Music().name);
        Assert.True(music.Frame <= 2, $"the music started in frame {music.Frame}");
        // The music starts while the first level loads, a long first frame: its stream is fed from the next.
        var musicHeard = Expect(samples, SoundClips.Music(), "music", music.Seconds, 1.0, latency: 1.0);
        // The switch turns the music player's volume down.
        var musicOffAt = run.VolumeChanges.Single(v => v.Volume == 0f).Seconds;
        Sounding(samples, "the music", musicHeard, musicOffAt, silent);

        Assert.Equal(2, run.Strokes.Count(s => s.Start < Moment(run, SoundClips.Spine().name)));
        var (firstStroke, firstRelease) = run.Strokes[0];
        Quiet(samples, "after the music switch", musicOffAt + Latency, firstStroke, silent);
        var peel = SoundClips.Peeling();
        var delay = Expect(samples, peel, "the peel sound", firstStroke, 0.1) - firstStroke;
        // Its grains rise from and fall to nothing, so where the clip starts again it dips for a few tens of milliseconds.
        Sounding(samples, "the peel sound", firstStroke + delay, firstRelease + delay, silent, stretch: 0.1);
        // The release stops the clip that plays: it is silent well before that clip would have ended.
        var lastPeel = run.Started.Last(s => s.Clip == peel.name && s.Seconds < firstRelease);
        Quiet(samples, "after the release, where the clip would still play", firstRelease + delay + 0.04, lastPeel.Seconds + delay + peel.length, silent);
        var (_, secondRelease) = run.Strokes[1];
        Quiet(samples, "after the release and through the muted stroke", firstRelease + Latency, secondRelease + Latency, silent);

        var spine = Expect(samples, SoundClips.Spine(), "the spine", Moment(run, SoundClips.Spine().name), 0.2);
        var wall = Expect(samples, SoundClips.Wall(), "the wall", Moment(run, SoundClips.Wall().name), 0.2);
        var followUp = Expect(samples, SoundClips.WallFollowUp(), "the wall's follow-up", Moment(run, SoundClips.WallFollowUp().name), 0.2);
        var fail = Expect(samples, SoundClips.Fail(), "the fail panel", Moment(run, SoundClips.Fail().name), 0.3);
        Quiet(samples, "between the spine and the wall", spine + SoundClips.Spine().length + 0.05, wall - 0.02, silent);
        output.WriteLine($"heard: music {musicHeard - music.Seconds:F3} s after its start, spine at {spine:F2} s, wall {wall:F2} s, follow-up {followUp:F2} s, fail {fail:F2} s; loudest {loudest:F3}");

        NoClick(samples);
    }

    [SinkFact]
    public void The_destination_sound_is_heard_when_the_peeler_arrives()
    {
        // Autoplayed level 2, undrawn at full speed until the destination is a few seconds ahead. From
        // there the player lets go, so that no peel sound and no ribbon knocking a wall (whose sound
        // locks the player for 2 s) keeps the destination's sound from playing. The run ends 2.5 s
        // after the game's sound player took up the destination clip (it lasts 1.4 s).
        int? arrived = null;
        var destination = SoundClips.Destination();
        IInputSource? autoplayer = null;
        var run = HeardGame.Play(window, sink, frames: 60 * 90, soundOn: false, world => autoplayer = new Peeler.Play.Autoplayer(world, clickPanels: false), (world, frame) =>
        {
            if (DestinationAhead(world) is > 0f and < LetGoAhead && world.Input.Source == autoplayer)
            {
                world.Input.Source = new ScriptedInput();
            }
            if (arrived is null && SoundManager.Instance.CurrentSource?.clip?.name == destination.name)
            {
                arrived = frame;
            }
            return frame > arrived + 150 || WinPanel.Panel is { isShowIng: true };
        }, level: 2, seed: 2, realTimeFrom: world => DestinationAhead(world) is > 0f and < LetGoAhead);
        Assert.NotNull(run.RealTimeFrom);
        var arrival = Moment(run, destination.name);
        Assert.True(run.SecondsOf(run.RealTimeFrom.Value) + 1.0 < arrival, "the destination came before the run slowed to real time");
        var silent = SilentFraction * run.Samples.Max(MathF.Abs);

        var heard = Expect(run.Samples, destination, "the destination", arrival, 0.3);
        Sounding(run.Samples, "the destination sound", heard, heard + 1.0, silent);
        NoClick(run.Samples.AsSpan((int)((run.SecondsOf(run.RealTimeFrom.Value) + 1.0) * SinkRecorder.Rate)));
    }

    /// <summary>How far the destination lies ahead of the peeler (its probe, wherever the camera rides); null before it is laid.</summary>
    private static float? DestinationAhead(World world) =>
        SceneObject.Find("destination") is { } destination && SceneObject.FindWithTag("ToolBit") is { } probe
            ? destination.transform.position.Z - probe.transform.position.Z
            : null;

    private static double Moment(HeardGame run, string clip)
    {
        var started = run.Started.Where(s => s.Clip == clip).ToList();
        Assert.True(started.Count > 0, $"the game never played {clip}; it played {string.Join(", ", run.Started.Select(s => $"{s.Clip} in frame {s.Frame}"))}");
        return started[^1].Seconds;
    }

    /// <summary>Finds the clip's opening heard after <paramref name="requested"/>; returns when.</summary>
    private double Expect(float[] samples, AudioClip clip, string what, double requested, double opening, double latency = Latency)
    {
        var (at, match) = Heard.Locate(samples, clip, requested - 0.05, requested + latency, opening);
        output.WriteLine($"{what}: requested at {requested:F3} s, heard from {at:F3} s (+{(at - requested) * 1000:F0} ms), match {match:F2}, level {Heard.Rms(samples, at, at + opening):F4} rms");
        Assert.True(match >= Matches, $"{what} is not heard within {latency} s of {requested:F2} s (best match {match:F2} at {at:F2} s)");
        return at;
    }

    /// <summary>Every <paramref name="stretch"/> seconds from <paramref name="from"/> to <paramref name="to"/> carry sound: no drop-outs.</summary>
    private static void Sounding(float[] samples, string what, double from, double to, float silent, double stretch = 0.05)
    {
        Assert.True(to - from > 2 * stretch, $"{what}: no stretch to listen to ({from:F2} to {to:F2} s)");
        for (var t = from; t + stretch < to; t += stretch)
        {
            Assert.True(Heard.Rms(samples, t, t + stretch) > silent, $"{what} drops out at {t:F2} s");
        }
    }

    private void Quiet(float[] samples, string when, double from, double to, float silent)
    {
        Assert.True(to - from > 0.1, $"{when}: no stretch to listen to ({from:F2} to {to:F2} s)");
        var level = Heard.Rms(samples, from, to);
        output.WriteLine($"{when}: {from:F2} to {to:F2} s, level {level:F5} rms");
        Assert.True(level < silent, $"{when}, {from:F2} to {to:F2} s is not silent: {level:F4} rms");
    }

    private static void NoClick(ReadOnlySpan<float> samples)
    {
        // The recording and the windows taken of it start and stop wherever the game's sound is.
        var (index, ratio, size) = Jumps.Worst(samples, loops: false, Jumps.AudibleStep, cut: true);
        Assert.True(ratio < Jumps.StandOutRatio,
            $"a click at {index / (double)SinkRecorder.Rate:F3} s: a step of {size:F3}, {ratio:F1} times the largest around it");
    }

    private static Vector2 Centre(World world, string button) =>
        SceneObject.Find(button)!.GetComponent<RectTransform>()!.GetWindowRect(world.ScreenSize.Width, world.ScreenSize.Height).Center;
}
