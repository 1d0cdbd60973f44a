namespace Engine;

/// <summary>The world's one random source; the same seed replays the same game.</summary>
public sealed class SeededRandom(int seed)
{
    private System.Random source = new(seed);

    public int Seed { get; private set; } = seed;

    /// <summary>An integer in [min, max); max itself when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + ((float)source.NextDouble() * (max - min));

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)source.NextDouble();

    /// <summary>Starts the sequence again from a new seed.</summary>
    public void Reseed(int newSeed)
    {
        Seed = newSeed;
        source = new System.Random(newSeed);
    }

    /// <summary>A GUID made from this source, so file names are reproducible too.</summary>
    public Guid NextGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        source.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }
}
