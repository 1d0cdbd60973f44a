namespace Game.Tests.SoundVibrator;

/// <summary>An audio output that writes down what the sources start and stop.</summary>
public sealed class AudioRecorder : IAudioOutput
{
    public List<(AudioSource Source, string Clip, bool OneShot, float Volume)> Started { get; } = [];

    public List<AudioSource> Stopped { get; } = [];

    void IAudioOutput.Started(AudioSource source, AudioClip clip, bool oneShot, bool loop, float volume) =>
        Started.Add((source, clip.name, oneShot, volume));

    void IAudioOutput.Stopped(AudioSource source) => Stopped.Add(source);

    void IAudioOutput.VolumeChanged(AudioSource source, float volume)
    {
    }
}
