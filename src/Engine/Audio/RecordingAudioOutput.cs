namespace Engine.Audio;

/// <summary>An audio output that keeps a list of what was started and stopped, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly World world;
    private readonly List<RecordedSound> started = [];
    private readonly List<AudioSource> stopped = [];
    private readonly List<(AudioSource Source, float Volume)> volumeChanges = [];

    /// <summary>A recorder that stamps each entry with <paramref name="world"/>'s frame number.</summary>
    public RecordingAudioOutput(World world) => this.world = world;

    /// <summary>Every clip started, in order.</summary>
    public IReadOnlyList<RecordedSound> Started => started;

    /// <summary>Every source that was told to stop, in order.</summary>
    public IReadOnlyList<AudioSource> StoppedSources => stopped;

    /// <summary>Every change of a source's effective volume, in order.</summary>
    public IReadOnlyList<(AudioSource Source, float Volume)> VolumeChanges => volumeChanges;

    /// <summary>The names of the clips started, in order, e.g. for an equality check.</summary>
    public IEnumerable<string> StartedClipNames => started.Select(static s => s.Clip);

    /// <summary>How many times the clip of this name was started.</summary>
    public int CountOf(string clipName) => started.Count(s => s.Clip == clipName);

    public void Clear()
    {
        started.Clear();
        stopped.Clear();
        volumeChanges.Clear();
    }

    void IAudioOutput.Started(AudioSource source, AudioClip clip, bool oneShot, bool loop, float volume) =>
        started.Add(new RecordedSound(source, clip.name, oneShot, loop, volume, world.Clock.FrameCount));

    void IAudioOutput.Stopped(AudioSource source) => stopped.Add(source);

    void IAudioOutput.VolumeChanged(AudioSource source, float volume) => volumeChanges.Add((source, volume));
}
