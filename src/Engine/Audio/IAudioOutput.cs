namespace Engine.Audio;

/// <summary>Where sound goes: the window backend's audio device, a recorder in tests, or nowhere.</summary>
public interface IAudioOutput
{
    /// <summary>A source started a clip; <paramref name="oneShot"/> overlaps what plays.</summary>
    void Started(AudioSource source, AudioClip clip, bool oneShot, bool loop, float volume);

    /// <summary>A source stopped everything it played.</summary>
    void Stopped(AudioSource source);

    /// <summary>A source's effective volume changed (mute counts as 0).</summary>
    void VolumeChanged(AudioSource source, float volume);
}
