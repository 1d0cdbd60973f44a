namespace Content.Procedural;

/// <summary>Small shaping functions for profiles, textures and envelopes.</summary>
internal static class Curves
{
    public static float Smoothstep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>1 in the middle of 0..1 and 0 at both ends, with ends as round as <paramref name="power"/> makes them (2: a circle).</summary>
    public static float RoundEnds(float t, float power)
    {
        var x = MathF.Abs((2f * t) - 1f);
        return x >= 1f ? 0f : MathF.Pow(1f - MathF.Pow(x, power), 1f / power);
    }

    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// The polyline through <paramref name="knots"/>, spaced evenly over 0..1, at <paramref name="v"/>:
    /// it puts a lathe's evenly spaced rings where its outline turns.
    /// </summary>
    public static float Knot(ReadOnlySpan<float> knots, float v)
    {
        var scaled = Math.Clamp(v, 0f, 1f) * (knots.Length - 1);
        var index = Math.Min((int)scaled, knots.Length - 2);
        return Lerp(knots[index], knots[index + 1], scaled - index);
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>A colour made lighter (positive) or darker (negative) by <paramref name="amount"/> in 0..1.</summary>
    public static Color Shade(Color c, float amount) => amount >= 0
        ? Color.Lerp(c, Color.White.WithAlpha(c.a), amount)
        : Color.Lerp(c, new Color(0, 0, 0, c.a), -amount);

    /// <summary>A colour from a hex code such as 0x3FA34D.</summary>
    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
