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
        var first = Math.Max(0, (int)(from * Rate));
        var last = Math.Min(samples.Length - length, (int)(to * Rate));
        var best = (At: from, Match: 0f);
        if (last < first)
        {
            return best;
        }

        // The opening's products with every window at once, through the spectra of the opening and
        // of the stretch searched: a second-long opening searched over a second takes milliseconds
        // instead of half a billion products.
        var stretch = last - first + length;
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)stretch);
        var (patternReal, patternImaginary) = (new double[size], new double[size]);
        var (heardReal, heardImaginary) = (new double[size], new double[size]);
        var patternEnergy = 0.0;
        for (var i = 0; i < length; i++)
        {
            patternReal[i] = clip.Samples[i];
            patternEnergy += clip.Samples[i] * (double)clip.Samples[i];
        }
        // The energy of every window from sums of squares up to each sample: a window of digital silence has none.
        var energyBefore = new double[stretch + 1];
        for (var i = 0; i < stretch; i++)
        {
            var value = samples[first + i];
            heardReal[i] = value;
            energyBefore[i + 1] = energyBefore[i] + value * (double)value;
        }
        Transform(patternReal, patternImaginary, inverse: false);
        Transform(heardReal, heardImaginary, inverse: false);
        for (var i = 0; i < size; i++)
        {
            // The heard spectrum times the opening's conjugate: its inverse is the correlation.
            var real = heardReal[i] * patternReal[i] + heardImaginary[i] * patternImaginary[i];
            var imaginary = heardImaginary[i] * patternReal[i] - heardReal[i] * patternImaginary[i];
            (heardReal[i], heardImaginary[i]) = (real, imaginary);
        }
        Transform(heardReal, heardImaginary, inverse: true);

        for (var offset = 0; offset <= last - first; offset++)
        {
            var dot = heardReal[offset] / size;
            var energy = energyBefore[offset + length] - energyBefore[offset];
            var match = energy > 0 ? (float)(dot / Math.Sqrt(energy * patternEnergy)) : 0f;
            if (match > best.Match)
            {
                best = ((first + offset) / (double)Rate, match);
            }
        }
        return best;
    }

    /// <summary>The discrete Fourier transform in place, of a power-of-two size; the inverse leaves the division by the size to the caller.</summary>
    private static void Transform(double[] real, double[] imaginary, bool inverse)
    {
        var size = real.Length;
        for (int i = 1, j = 0; i < size; i++)
        {
            var bit = size >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (real[i], real[j]) = (real[j], real[i]);
                (imaginary[i], imaginary[j]) = (imaginary[j], imaginary[i]);
            }
        }
        var sign = inverse ? 1.0 : -1.0;
        for (var half = 1; half < size; half <<= 1)
        {
            for (var k = 0; k < half; k++)
            {
                var angle = sign * Math.PI * k / half;
                var (cos, sin) = (Math.Cos(angle), Math.Sin(angle));
                for (var i = k; i < size; i += 2 * half)
                {
                    var j = i + half;
                    var turnedReal = cos * real[j] - sin * imaginary[j];
                    var turnedImaginary = cos * imaginary[j] + sin * real[j];
                    real[j] = real[i] - turnedReal;
                    imaginary[j] = imaginary[i] - turnedImaginary;
                    real[i] += turnedReal;
                    imaginary[i] += turnedImaginary;
                }
            }
        }
    }

}
