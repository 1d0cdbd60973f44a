namespace Engine.Audio;

/// <summary>Times the world's audio sources and tells the output about volume changes.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = [];

    internal AudioSystem()
    {
    }

    /// <summary>Where sound goes (the window's audio device, a recorder in tests); null: nowhere.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Sources that are active and enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void Update(float deltaTime)
    {
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            source.Advance(deltaTime);
            var volume = source.effectiveVolume;
            if (volume != source.ReportedVolume)
            {
                source.ReportedVolume = volume;
                Output?.VolumeChanged(source, volume);
            }
        }
    }
}
