namespace Engine;

/// <summary>The current world's seeded random source, the way game code reads it.</summary>
public static class Random
{
    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);

    /// <summary>A float in [0, 1).</summary>
    public static float value => World.Current.Random.Value;
}
