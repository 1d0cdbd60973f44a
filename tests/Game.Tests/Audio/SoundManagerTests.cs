/*
 * Drives a SoundManager frame by frame at 60 steps a second and checks which requests become
 * sound. Each theory case is a small text script: Parse turns actions and expectations into
 * frame-numbered items, and the loop steps the world, performs that frame's actions through
 * Perform, then compares the playing clip and the lock with the expectation. The recording output
 * gives the clips started over the whole run, and the world's log gives the stop lines. xUnit
 * builds a new instance for each case, so the constructor's world, source and lock state are never
 * shared between cases.
 */
namespace Game.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// Script frames are sixtieths of a second: a wall sound asked for at frame 10 brings its
    /// follow-up 1 s later, near frame 70, so the case checks frames 68 and 72 on either side of
    /// it.
    /// </summary>
    private const float Step = 1f / 60f;
    private readonly World world = new();
    private readonly RecordingAudioOutput output;
    private readonly SoundManager player;
    private readonly AudioSource source;

    public SoundManagerTests()
    {
        output = new RecordingAudioOutput(world);
        world.Audio.Output = output;
        player = new SceneObject("Sound").AddComponent<SoundManager>();
        // The peel sound is short so that a held stroke requests it again after it ends.
        player.sound = [Clip("s0", 0.5f), Clip("s1", 3f), Clip("s2", 3f), Clip("s3", 3f), Clip("s4", 3f), Clip("s5", 3f)];
        var camera = new SceneObject("Camera");
        // The object is inactive while the source is added, so playOnAwake is already off when the
        // source first becomes active.
        camera.SetActive(false);
        source = camera.AddComponent<AudioSource>();
        source.playOnAwake = false;
        camera.SetActive(true);
        player.CurrentSource = source;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Script: "frame:action" (or "from-to:action", once per frame) run after that frame; actions
    /// "play N", "stop", "mute", "lock". Expectations: "frame:clip-or-none:lock-or-free" after the
    /// frame and its actions; then the clips started, in order, and the number of stop log lines.
    /// </summary>
    public static TheoryData<string, string, string, string, int> Cases => new()
    {
        { "mute ignores every request, the wall sound included", "5:mute; 6:play 0; 6:play 2", "7:none:free", "", 0 },
        { "mute lets a playing clip go on, and StopPlay still stops it and logs", "5:play 1; 6:mute; 7:play 2; 9:stop", "8:s1:free; 10:none:free", "s1", 1 },
        { "the lock ignores every request, the wall sound included", "5:lock; 6:play 0; 6:play 2", "7:none:lock", "", 0 },
        { "a playing clip drops other requests, never queues them", "5:play 1; 6:play 4; 7:play 0", "8:s1:free; 200:none:free", "s1", 0 },
        { "the peel sound asked every frame starts again only after it ended", "5-45:play 0", "20:s0:free", "s0 s0", 0 },
        { "the wall sound cuts in and locks", "5:play 0; 6:play 2", "7:s2:lock", "s0 s2", 0 },
        { "the follow-up comes after 1 s and the lock goes after 2 s", "10:play 2; 140:play 2", "68:s2:lock; 72:s3:lock; 128:s3:lock; 132:s3:free; 141:s2:lock", "s2 s3 s2", 0 },
        { "a second wall contact during the lock is silent", "10:play 2; 40:play 2; 100:play 2", "101:s3:lock", "s2 s3", 0 },
        { "StopPlay during the lock silences the crash, yet the follow-up still starts", "10:play 2; 20:stop", "21:none:lock; 72:s3:lock; 132:s3:free", "s2 s3", 1 },
        { "after the lock a request is still dropped while the follow-up plays", "10:play 2; 135:play 5", "136:s3:free", "s2 s3", 0 },
    };

    /// <summary>
    /// The clip lengths set in the constructor matter to the cases. With "5-45:play 0" the 0.5 s
    /// clip lasts 30 frames, so it ends near frame 35 and one more start fits before the requests
    /// stop at 45, which gives "s0 s0".
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Requests_are_gated_by_mute_lock_and_a_playing_clip(string name, string script, string expectations, string started, int stopLogs)
    {
        var actions = Parse(script).ToList();
        // A frame can hold only one expectation, as a duplicate key throws here. Both scripts need
        // at least one item, because Max throws on an empty sequence.
        var checks = Parse(expectations).ToDictionary(e => e.Frame, e => e.Text);
        var lastFrame = Math.Max(actions.Max(a => a.Frame), checks.Keys.Max());
        for (var frame = 1; frame <= lastFrame; frame++)
        {
            // The step comes first, so an action of frame N shows in that frame's check, but world
            // time passes for it only from frame N + 1.
            world.Step(Step);
            foreach (var action in actions.Where(a => a.Frame == frame))
            {
                Perform(action.Text);
            }
            if (checks.TryGetValue(frame, out var expected))
            {
                // Parse cuts at the first colon only, so "7:s2:lock" arrives here as "s2:lock" and
                // splits into clip and lock state.
                var parts = expected.Split(':');
                Assert.True(parts[0] == Playing() && parts[1] == (player.CantPlay ? "lock" : "free"),
                    $"{name}: at frame {frame} expected {expected}, found {Playing()}:{(player.CantPlay ? "lock" : "free")}");
            }
        }
        // Starts are compared as one ordered list, so a request wrongly let through between two
        // checked frames still fails the case.
        Assert.Equal(started, string.Join(' ', output.StartedClipNames));
        Assert.Equal(stopLogs, world.Log.Count("停止播放"));
    }

    [Fact]
    public void Without_a_source_requests_do_nothing_and_stop_still_logs()
    {
        // With a source, a request for clip 2 takes the lock; without one it must leave the lock
        // free and raise no error.
        player.CurrentSource = null;

        player.PlaySound(2);
        player.StopPlay();
        world.Step(Step);

        Assert.False(player.CantPlay);
        Assert.Empty(output.Started);
        Assert.Equal(1, world.Log.Count("停止播放"));
        Assert.Empty(world.ErrorCounts);
    }

    /// <summary>
    /// An unknown word throws, so a mistyped script fails instead of passing with an action left
    /// out.
    /// </summary>
    private void Perform(string action)
    {
        var words = action.Split(' ');
        switch (words[0])
        {
            case "play":
                player.PlaySound(int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "stop":
                player.StopPlay();
                break;
            case "mute":
                player.Mute = true;
                break;
            case "lock":
                player.CantPlay = true;
                break;
            default:
                throw new ArgumentException($"Unknown action \"{action}\".", nameof(action));
        }
    }

    /// <summary>
    /// A clip may stay assigned after it ends, so isPlaying decides and the name is read only while
    /// it is true.
    /// </summary>
    private string Playing() => source.isPlaying ? source.clip!.name : "none";

    /// <summary>
    /// "5-45:play 0" yields 41 items, one a frame. A single number is both first and last element
    /// of the array, so it yields one item; a range written backwards yields none.
    /// </summary>
    private static IEnumerable<(int Frame, string Text)> Parse(string script)
    {
        foreach (var item in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = item.IndexOf(':');
            var frames = item[..colon].Split('-').Select(f => int.Parse(f, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            for (var frame = frames[0]; frame <= frames[^1]; frame++)
            {
                yield return (frame, item[(colon + 1)..]);
            }
        }
    }

    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);
}
