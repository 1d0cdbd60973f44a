namespace Game.Tests.Window;

/// <summary>The measures the sound tests judge recordings by, on recordings made up here with a clip put in at a known place.</summary>
public sealed class HeardTests
{
    private const int Rate = SinkRecorder.Rate;

    /// <summary>A rising tone: it matches itself shifted by any number of samples only poorly.</summary>
    private static readonly AudioClip Chirp = new("chirp", [.. Enumerable.Range(0, Rate / 2).Select(i => 0.8f * MathF.Sin(0.05f * i + 4e-5f * i * i))], Rate);

    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(0.4371, 0.03f)]
    // The last start searched.
    [InlineData(1.5, 0.5f)]
    public void An_opening_put_into_noise_is_found_at_its_sample_with_a_full_match_at_any_volume(double seconds, float volume)
    {
        var random = new System.Random(7);
        var samples = new float[2 * Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.3f * ((float)random.NextDouble() - 0.5f);
        }
        var at = (int)Math.Round(seconds * Rate);
        var opening = (int)(0.25 * Rate);
        for (var i = 0; i < opening; i++)
        {
            samples[at + i] = volume * Chirp.Samples[i];
        }

        var (found, match) = Heard.Locate(samples, Chirp, 0.0, 1.5, 0.25);

        Assert.Equal(at, (int)Math.Round(found * Rate));
        Assert.InRange(match, 0.9999f, 1.0001f);
    }

    [Fact]
    public void Noise_matches_poorly_and_silence_not_at_all()
    {
        var random = new System.Random(11);
        var noise = new float[2 * Rate];
        for (var i = 0; i < noise.Length; i++)
        {
            noise[i] = 0.3f * ((float)random.NextDouble() - 0.5f);
        }

        var (_, noiseMatch) = Heard.Locate(noise, Chirp, 0.0, 1.5, 0.25);
        var (silenceAt, silenceMatch) = Heard.Locate(new float[2 * Rate], Chirp, 0.2, 1.5, 0.25);

        Assert.InRange(noiseMatch, 0f, 0.1f);
        Assert.Equal(0f, silenceMatch);
        Assert.Equal(0.2, silenceAt);
    }
}
