namespace Engine.Audio;

/// <summary>
/// Plays clips. <see cref="isPlaying"/> is timed by the engine from the clip's length in game time,
/// so sound logic behaves the same with or without a sound card; the backend only mirrors it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    public float volume = 1f;
    public bool mute;

    /// <summary>The main clip is playing (one-shots do not count).</summary>
    public bool isPlaying => throw new NotImplementedException();

    /// <summary>Plays <see cref="clip"/> from the start, replacing what it was playing.</summary>
    public void Play() => throw new NotImplementedException();

    /// <summary>Plays a clip on top of whatever plays, at volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => throw new NotImplementedException();

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop() => throw new NotImplementedException();
}
