namespace Game.Tests;

/// <summary>An audio output that keeps the clips started and counts stops.</summary>
internal sealed class SoundRecorder : IAudioOutput
{
    public List<AudioClip> StartedClips { get; } = [];

    public int Stops { get; private set; }

    public void Started(AudioSource source, AudioClip clip, bool oneShot, bool loop, float volume) => StartedClips.Add(clip);

    public void Stopped(AudioSource source) => Stops++;

    public void VolumeChanged(AudioSource source, float volume)
    {
    }
}
