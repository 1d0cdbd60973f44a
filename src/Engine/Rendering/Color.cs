/*
 * Holds a colour as four floats and builds new values rather than changing one in place;
 * components are stored as given, so byte input of 510 becomes 2.
 */
namespace Engine.Rendering;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f);
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>A colour from 0-255 components, as artists give them.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Limits the blend to the two end colours: t = 1.5 counts as 1 instead of overshooting y.
        t = Mathf.Clamp01(t);
        return new Color(x.r + ((y.r - x.r) * t), x.g + ((y.g - x.g) * t), x.b + ((y.b - x.b) * t), x.a + ((y.a - x.a) * t));
    }

    /// <summary>
    /// Alpha is not clamped here, so the caller keeps it within 0..1.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };
}
