namespace Game.Tests.Audio;

/// <summary>
/// Finds clicks: sample-to-sample jumps that stand out of the signal around them. A jump counts
/// when it is several times the largest step of its neighbourhood (so noise bursts, high notes and
/// the drops of a sawtooth, which recur every period, pass) and larger than an audible floor (so
/// the last bits of a fade into digital silence pass).
/// </summary>
internal static class Jumps
{
    /// <summary>How many times the neighbourhood's largest step a jump must be to count as a click.</summary>
    public const float StandOutRatio = 4f;

    /// <summary>Steps below this (-40 dB of full scale) are too small to be heard as clicks.</summary>
    public const float AudibleStep = 0.01f;

    /// <summary>Neighbours on each side (about 7 ms at 22 050 Hz, two periods of the lowest buzzy note).</summary>
    private const int Reach = 150;

    /// <summary>Steps next to the jump left out of its neighbourhood, so that a click smeared over a few samples still stands out.</summary>
    private const int Gap = 6;

    /// <summary>
    /// The worst jump: where it is (the step into that sample), by how much it stands out (its size
    /// over the neighbourhood's largest step) and its size. A one-shot starts from and returns to
    /// silence, so its first and last samples count as steps; with <paramref name="loops"/> the step
    /// from the last sample back to the first counts instead, and neighbourhoods wrap, as a looping
    /// voice plays them. A <paramref name="cut"/> stretch (a window of a longer recording) neither
    /// starts nor ends in silence: its ends are no steps.
    /// </summary>
    public static (int Index, float Ratio, float Size) Worst(ReadOnlySpan<float> samples, bool loops, float floor, bool cut = false)
    {
        var n = samples.Length;
        var steps = new float[loops ? n : n + 1];
        for (var i = 1; i < n; i++)
        {
            steps[i] = MathF.Abs(samples[i] - samples[i - 1]);
        }
        if (!cut)
        {
            steps[0] = MathF.Abs(samples[0] - (loops ? samples[n - 1] : 0f));
            if (!loops)
            {
                steps[n] = MathF.Abs(samples[n - 1]);
            }
        }
        n = steps.Length;

        var worst = (Index: -1, Ratio: 0f, Size: 0f);
        for (var i = 0; i < n; i++)
        {
            var size = steps[i];
            if (size <= floor || size <= worst.Size / StandOutRatio && worst.Ratio >= StandOutRatio)
            {
                continue;
            }
            var largest = 0f;
            for (var offset = Gap + 1; offset <= Reach; offset++)
            {
                largest = MathF.Max(largest, MathF.Max(Step(steps, i - offset, loops), Step(steps, i + offset, loops)));
            }
            var ratio = largest > 0 ? size / largest : float.PositiveInfinity;
            if (ratio > worst.Ratio)
            {
                worst = (i, ratio, size);
            }
        }
        return worst;
    }

    private static float Step(float[] steps, int index, bool loops)
    {
        if (index >= 0 && index < steps.Length)
        {
            return steps[index];
        }
        return loops ? steps[((index % steps.Length) + steps.Length) % steps.Length] : 0f;
    }
}
