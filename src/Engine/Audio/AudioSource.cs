namespace Engine.Audio;

/// <summary>
/// Plays clips. <see cref="isPlaying"/> is timed by the engine from the clip's length in game time,
/// so sound logic behaves the same with or without a sound card; the backend only mirrors it.
/// </summary>
/// <remarks>
/// The effective volume is <see cref="volume"/>, or 0 while <see cref="mute"/> is set; changes to
/// either reach the output at the end of the frame. Disabling the source stops it.
/// </remarks>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    public float volume = 1f;
    public bool mute;

    private AudioClip? playingClip;
    private bool playingLoop;
    private double playedSeconds;

    /// <summary>The main clip is playing (one-shots do not count).</summary>
    public bool isPlaying => playingClip is not null;

    /// <summary>Seconds into the main clip (wrapped for a looping clip); 0 when nothing plays.</summary>
    public float time => playingClip is null ? 0f : (float)playedSeconds;

    /// <summary>The volume that reaches the output: 0 when muted.</summary>
    public float effectiveVolume => mute ? 0f : Mathf.Clamp01(volume);

    /// <summary>The effective volume last told to the output.</summary>
    internal float ReportedVolume { get; set; }

    /// <summary>Plays <see cref="clip"/> from the start, replacing what it was playing; nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null)
        {
            return;
        }
        playingClip = clip;
        playingLoop = loop;
        playedSeconds = 0;
        ReportedVolume = effectiveVolume;
        Output?.Started(this, clip, oneShot: false, loop, ReportedVolume);
    }

    /// <summary>Plays a clip on top of whatever plays, at volume times <paramref name="volumeScale"/>; nothing for a null clip.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            return;
        }
        ReportedVolume = effectiveVolume;
        Output?.Started(this, oneShot, oneShot: true, loop: false, ReportedVolume * Mathf.Clamp01(volumeScale));
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        playingClip = null;
        playedSeconds = 0;
        Output?.Stopped(this);
    }

    /// <summary>Moves the main clip on by <paramref name="deltaTime"/> of game time; a clip that is not looping ends at its length.</summary>
    internal void Advance(float deltaTime)
    {
        if (playingClip is null)
        {
            return;
        }
        playedSeconds += deltaTime;
        var length = playingClip.length;
        if (playedSeconds < length)
        {
            return;
        }
        if (playingLoop && length > 0f)
        {
            playedSeconds %= length;
        }
        else
        {
            // The device's sound ends by itself at the same moment: nothing to tell the output.
            playingClip = null;
            playedSeconds = 0;
        }
    }

    private IAudioOutput? Output => sceneObject.World?.Audio.Output;

    protected internal override void OnEnable()
    {
        sceneObject.World?.Audio.Register(this);
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        sceneObject.World?.Audio.Unregister(this);
        if (playingClip is not null)
        {
            Stop();
        }
    }

    protected internal override void OnDestroy() => sceneObject.World?.Audio.Unregister(this);
}
