namespace Game.Tests.Window;

/// <summary>Measures on a recording: loudness over a stretch, and where a clip's opening is heard.</summary>
internal static class Heard
{
    private const int Rate = SinkRecorder.Rate;

    /// <summary>Root mean square of the samples from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    public static float Rms(float[] samples, double from, double to)
    {
        var first = Math.Clamp((int)(from * Rate), 0, samples.Length);
        var last = Math.Clamp((int)(to * Rate), first, samples.Length);
        if (last == first)
        {
            return 0f;
        }
        var sum = 0.0;
        for (var i = first; i < last; i++)
        {
            sum += samples[i] * (double)samples[i];
        }
        return (float)Math.Sqrt(sum / (last - first));
    }

    /// <summary>
    /// Where in <paramref name="from"/>..<paramref name="to"/> seconds the first
    /// <paramref name="seconds"/> of <paramref name="clip"/> begin to be heard: the start that
    /// matches best, and how well (normalised correlation, 1 for the clip itself at any volume).
    /// </summary>
    public static (double At, float Match) Locate(float[] samples, AudioClip clip, double from, double to, double seconds)
    {
        var length = Math.Min(clip.samples, (int)(seconds * Rate));
        var pattern = clip.Samples.AsSpan(0, length);
        var patternEnergy = 0.0;
        foreach (var value in pattern)
        {
            patternEnergy += value * (double)value;
        }
        var first = Math.Max(0, (int)(from * Rate));
        var last = Math.Min(samples.Length - length, (int)(to * Rate));
        var best = (At: from, Match: 0f);
        for (var start = first; start <= last; start++)
        {
            var window = samples.AsSpan(start, length);
            double dot = 0, energy = 0;
            for (var i = 0; i < length; i++)
            {
                dot += pattern[i] * (double)window[i];
                energy += window[i] * (double)window[i];
            }
            var match = energy > 0 ? (float)(dot / Math.Sqrt(energy * patternEnergy)) : 0f;
            if (match > best.Match)
            {
                best = (start / (double)Rate, match);
            }
        }
        return best;
    }
}
