namespace Content.Procedural;

/// <summary>
/// Deterministic hash noise for authored content: the same seed always gives the same vegetable,
/// texture and sound, so assets never change between runs or machines.
/// </summary>
internal static class ValueNoise
{
    /// <summary>A hash of the integers in 0..1.</summary>
    public static float Hash(int x, int y = 0, int z = 0, int seed = 0)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du;
            h = (h << 11) | (h >> 21);
            h ^= (uint)z * 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>A hash in -1..1.</summary>
    public static float SignedHash(int x, int y = 0, int z = 0, int seed = 0) => (Hash(x, y, z, seed) * 2f) - 1f;

    /// <summary>Smooth value noise in 0..1 over the plane.</summary>
    public static float Noise2(float x, float y, int seed = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var tx = Smooth(x - x0);
        var ty = Smooth(y - y0);
        var a = Hash(x0, y0, 0, seed);
        var b = Hash(x0 + 1, y0, 0, seed);
        var c = Hash(x0, y0 + 1, 0, seed);
        var d = Hash(x0 + 1, y0 + 1, 0, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    /// <summary>Value noise that wraps every <paramref name="periodX"/> units along x (for textures around a body).</summary>
    public static float Noise2Tiled(float x, float y, int periodX, int seed = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var tx = Smooth(x - x0);
        var ty = Smooth(y - y0);
        var xa = Wrap(x0, periodX);
        var xb = Wrap(x0 + 1, periodX);
        var a = Hash(xa, y0, 0, seed);
        var b = Hash(xb, y0, 0, seed);
        var c = Hash(xa, y0 + 1, 0, seed);
        var d = Hash(xb, y0 + 1, 0, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    /// <summary>Smooth value noise in 0..1 in space.</summary>
    public static float Noise3(float x, float y, float z, int seed = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var z0 = (int)MathF.Floor(z);
        var tx = Smooth(x - x0);
        var ty = Smooth(y - y0);
        var tz = Smooth(z - z0);
        float Corner(int dx, int dy, int dz) => Hash(x0 + dx, y0 + dy, z0 + dz, seed);
        var bottom = Lerp(Lerp(Corner(0, 0, 0), Corner(1, 0, 0), tx), Lerp(Corner(0, 1, 0), Corner(1, 1, 0), tx), ty);
        var top = Lerp(Lerp(Corner(0, 0, 1), Corner(1, 0, 1), tx), Lerp(Corner(0, 1, 1), Corner(1, 1, 1), tx), ty);
        return Lerp(bottom, top, tz);
    }

    private static int Wrap(int value, int period) => ((value % period) + period) % period;

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
