namespace Engine.Audio;

/// <summary>PCM samples of a sound, interleaved by channel, in -1..1.</summary>
public sealed class AudioClip(string name, float[] samples, int frequency, int channels = 1)
{
    public string name { get; } = name;

    public float[] Samples { get; } = samples;

    public int frequency { get; } = frequency;

    public int channels { get; } = channels;

    public int samples => Samples.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;
}
