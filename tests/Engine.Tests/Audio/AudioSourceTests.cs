/*
 * Tests an audio source without a sound device: a recording output stands in and notes starts,
 * stops and volume changes. Most tests go through the fixture, which owns a world, that output and
 * one source, and steps the world at sixty frames a second. What the source reports about itself
 * is then compared with what the output was told. The output has to be attached before a source
 * starts, or the start is not recorded.
 */
namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Builds a silent clip with 1000 samples per second, so 0.5 seconds is 500 samples; the cast
    /// drops any fraction of a sample.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            World = new World();
            Output = new RecordingAudioOutput(World);
            World.Audio.Output = Output;
            var obj = new SceneObject("Speaker");
            // The source is added while its object is inactive, so playOnAwake can be turned off
            // before activation would act on it.
            obj.SetActive(false);
            Source = obj.AddComponent<AudioSource>();
            Source.playOnAwake = false;
            obj.SetActive(true);
        }

        public World World { get; }

        public RecordingAudioOutput Output { get; }

        public AudioSource Source { get; }

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                World.Step(1f / 60);
            }
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Half a second is 30 frames; 29 and 31 stay clear of the exact boundary, where rounding of
    /// the summed steps could decide the result. The looping cases run past the end, up to ten clip
    /// lengths.
    /// </summary>
    [Theory]
    [InlineData(false, 29, true)]
    [InlineData(false, 31, false)]
    [InlineData(true, 31, true)]
    [InlineData(true, 300, true)]
    public void Is_playing_until_the_clip_length_has_passed_unless_looping(bool loop, int frames, bool playing)
    {
        using var fixture = new Fixture();
        fixture.Source.clip = Clip("Peel", 0.5f);
        fixture.Source.loop = loop;

        fixture.Source.Play();
        fixture.Run(frames);

        Assert.Equal(playing, fixture.Source.isPlaying);
    }

    /// <summary>
    /// At half speed, 45 frames are 0.375 seconds of game time, still inside the clip; 65 frames
    /// are about 0.54, past its end.
    /// </summary>
    [Fact]
    public void Game_time_runs_the_clip_so_a_slowed_clock_keeps_it_playing_longer()
    {
        using var fixture = new Fixture();
        fixture.Source.clip = Clip("Peel", 0.5f);
        fixture.World.Clock.TimeScale = 0.5f;

        fixture.Source.Play();
        fixture.Run(45);

        Assert.True(fixture.Source.isPlaying);
        fixture.Run(20);
        Assert.False(fixture.Source.isPlaying);
    }

    /// <summary>
    /// A one-shot neither sets isPlaying nor interrupts the clip. Both later clicks last 0.2
    /// seconds and are over within the 30 frames, yet no stop reaches the output for them.
    /// </summary>
    [Fact]
    public void One_shots_overlap_and_leave_is_playing_alone()
    {
        using var fixture = new Fixture();
        var music = Clip("Music", 10f);
        var click = Clip("Click", 0.2f);
        fixture.Source.clip = music;

        fixture.Source.PlayOneShot(click);
        Assert.False(fixture.Source.isPlaying);
        fixture.Source.Play();
        fixture.Source.PlayOneShot(click, 0.5f);
        fixture.Source.PlayOneShot(click, 0.5f);
        fixture.Run(30);

        Assert.True(fixture.Source.isPlaying);
        Assert.Equal(
            [("Click", true, 1f), ("Music", false, 1f), ("Click", true, 0.5f), ("Click", true, 0.5f)],
            fixture.Output.Started.Select(s => (s.Clip, s.OneShot, s.Volume)));
        Assert.Empty(fixture.Output.StoppedSources);
    }

    /// <summary>
    /// No frame runs between the calls, so Stop must take effect at once.
    /// </summary>
    [Fact]
    public void Stop_ends_the_clip_and_tells_the_output()
    {
        using var fixture = new Fixture();
        fixture.Source.clip = Clip("Music", 10f);
        fixture.Source.Play();

        fixture.Source.Stop();

        Assert.False(fixture.Source.isPlaying);
        Assert.Equal([fixture.Source], fixture.Output.StoppedSources);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        using var fixture = new Fixture();
        fixture.Source.Play();
        fixture.Source.PlayOneShot(null);

        Assert.False(fixture.Source.isPlaying);
        Assert.Empty(fixture.Output.Started);
    }

    /// <summary>
    /// Activation alone starts the clip, with no frame run. The single recorded start shows that
    /// neither the template nor the source with playOnAwake off played, and that clip and loop
    /// setting were carried into the copy.
    /// </summary>
    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_becomes_active()
    {
        using var world = new World();
        var output = new RecordingAudioOutput(world);
        world.Audio.Output = output;
        var template = SceneObject.CreateTemplate("Music player");
        var source = template.AddComponent<AudioSource>();
        source.clip = Clip("Theme", 30f);
        source.loop = true;
        var silent = template.AddComponent<AudioSource>();
        silent.playOnAwake = false;
        silent.clip = Clip("Unused", 1f);

        var copy = SceneObject.Instantiate(template);

        Assert.True(copy.GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal([("Theme", true)], output.Started.Select(s => (s.Clip, s.Loop)));
    }

    /// <summary>
    /// The output hears muting as volume 0 and unmuting as a return to 0.4. Running two frames
    /// after a change would reveal a repeated report.
    /// </summary>
    [Fact]
    public void Volume_and_mute_changes_reach_the_output_once_per_change()
    {
        using var fixture = new Fixture();
        fixture.Source.clip = Clip("Music", 10f);
        fixture.Source.Play();

        fixture.Source.volume = 0.4f;
        fixture.Run(2);
        fixture.Source.mute = true;
        fixture.Run(2);
        fixture.Source.mute = false;
        fixture.Run(1);

        Assert.Equal([0.4f, 0f, 0.4f], fixture.Output.VolumeChanges.Select(c => c.Volume));
    }

    /// <summary>
    /// Deactivating the object has to act like Stop: the state clears and the output is told, again
    /// without a frame.
    /// </summary>
    [Fact]
    public void Disabling_a_playing_source_stops_it()
    {
        using var fixture = new Fixture();
        fixture.Source.clip = Clip("Music", 10f);
        fixture.Source.Play();

        fixture.Source.sceneObject.SetActive(false);

        Assert.False(fixture.Source.isPlaying);
        Assert.Equal([fixture.Source], fixture.Output.StoppedSources);
    }
}
