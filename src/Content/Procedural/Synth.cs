namespace Content.Procedural;

/// <summary>
/// A tiny synthesiser for the game's sound clips: voices (sine, triangle, saw, noise) with
/// pitch sweeps and envelopes, mixed into a mono buffer and normalised so that no clip clips.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 22050;

    /// <summary>The quickest rise a tone gets: quicker ones are heard as clicks.</summary>
    private const float ShortestAttackSeconds = 0.003f;

    /// <summary>Every tone fades out over its last stretch of this length, cut short or not.</summary>
    private const float ReleaseSeconds = 0.015f;

    /// <summary>Noise bursts fade in and out over this, whatever their shape says.</summary>
    private const float NoiseRampSeconds = 0.0015f;

    private readonly float[] buffer;
    private uint noiseState;

    public Synth(float seconds, uint seed = 1)
    {
        buffer = new float[(int)(seconds * SampleRate)];
        noiseState = seed | 1u;
    }

    public int Length => buffer.Length;

    public enum Wave
    {
        Sine,
        Triangle,
        Saw,
    }

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="duration"/> seconds whose pitch
    /// glides from <paramref name="fromHz"/> to <paramref name="toHz"/>, shaped by an attack and an
    /// exponential decay. With <paramref name="wrap"/> the tail wraps round to the start (for loops).
    /// </summary>
    public Synth Tone(float start, float duration, float fromHz, float toHz, float volume, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 8f, float vibratoHz = 0f, float vibratoDepth = 0f, bool wrap = false)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        // Triangle and saw start where they cross zero rising, as a sine does, so a note never begins with a step.
        var phase = wave switch
        {
            Wave.Triangle => 0.25,
            Wave.Saw => 0.5,
            _ => 0.0,
        };
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var progress = i / (float)count;
            var hz = fromHz * MathF.Pow(toHz / fromHz, progress);
            if (vibratoHz > 0)
            {
                hz *= 1f + (vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t));
            }
            var increment = hz / SampleRate;
            phase += increment;
            var p = (float)(phase - Math.Floor(phase));
            var sample = wave switch
            {
                Wave.Sine => MathF.Sin(p * 2f * MathF.PI),
                Wave.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
                _ => (2f * p) - 1f - SawCorrection(p, (float)increment),
            };
            var envelope = Envelope(t, duration, attack, decay);
            Add(first + i, sample * envelope * volume, wrap);
        }
        return this;
    }

    /// <summary>
    /// Adds noise filtered to a band: <paramref name="brightness"/> near 1 keeps the hiss, near 0
    /// leaves a rumble. <paramref name="shape"/> gives the envelope over 0..1 of the duration.
    /// </summary>
    public Synth Noise(float start, float duration, float volume, float brightness, Func<float, float> shape, bool wrap = false)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var low = 0f;
        var lower = 0f;
        var k = Math.Clamp(brightness, 0.01f, 1f);
        for (var i = 0; i < count; i++)
        {
            var white = NextNoise();
            low += k * (white - low);
            lower += k * 0.5f * (low - lower);
            // Band-pass: the smoothed noise less its slower part.
            var band = (low - lower) * (1.5f + (1f / k));
            var ramps = Ramp(i / (float)SampleRate, NoiseRampSeconds) * Ramp((count - i) / (float)SampleRate, NoiseRampSeconds);
            Add(first + i, band * shape(i / (float)count) * ramps * volume, wrap);
        }
        return this;
    }

    /// <summary>The buffer scaled so that its loudest sample has magnitude <paramref name="peak"/>, with short fades at both ends.</summary>
    public float[] Render(float peak = 0.8f, bool fadeEnds = true)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        var scale = max > 0 ? peak / max : 0f;
        var result = new float[buffer.Length];
        var fade = Math.Min(buffer.Length / 4, SampleRate / 200);
        for (var i = 0; i < buffer.Length; i++)
        {
            var gain = scale;
            if (fadeEnds)
            {
                gain *= MathF.Min(1f, MathF.Min(i, buffer.Length - 1 - i) / (float)Math.Max(fade, 1));
            }
            result[i] = buffer[i] * gain;
        }
        return result;
    }

    /// <summary>
    /// Rise over <paramref name="attack"/> (at least <see cref="ShortestAttackSeconds"/>), exponential
    /// decay, and a release over the note's last <see cref="ReleaseSeconds"/>; both ramps are
    /// raised cosines, so the envelope starts and ends with neither a step nor a kink.
    /// </summary>
    private static float Envelope(float t, float duration, float attack, float decay)
    {
        var rise = Ramp(t, MathF.Max(attack, ShortestAttackSeconds));
        var release = Ramp(duration - t, MathF.Min(ReleaseSeconds, duration / 2f));
        return rise * MathF.Exp(-decay * t) * release;
    }

    /// <summary>0 at <paramref name="t"/> = 0 rising smoothly to 1 at <paramref name="length"/>.</summary>
    private static float Ramp(float t, float length)
    {
        if (t >= length)
        {
            return 1f;
        }
        return t <= 0f ? 0f : 0.5f - (0.5f * MathF.Cos(MathF.PI * t / length));
    }

    /// <summary>
    /// The saw's drop spread over the two samples around it (a polynomial band-limited step), so
    /// the wave has no sample-to-sample cliff and little aliasing.
    /// </summary>
    private static float SawCorrection(float p, float increment)
    {
        if (p < increment)
        {
            var x = p / increment;
            return (x + x) - (x * x) - 1f;
        }
        if (p > 1f - increment)
        {
            var x = (p - 1f) / increment;
            return (x * x) + x + x + 1f;
        }
        return 0f;
    }

    private void Add(int index, float value, bool wrap)
    {
        if (wrap)
        {
            index %= buffer.Length;
        }
        else if (index >= buffer.Length)
        {
            return;
        }
        buffer[index] += value;
    }

    private float NextNoise()
    {
        // xorshift: deterministic, so every build sounds the same.
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState / (float)uint.MaxValue * 2f) - 1f;
    }
}
