namespace Engine.Rendering;

/// <summary>An RGBA8 image in memory; the backend uploads it when <see cref="Version"/> changes.</summary>
public sealed class Texture2D
{
    private readonly byte[] pixels;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public string name { get; set; } = "Texture";

    public int width { get; }

    public int height { get; }

    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels => pixels;

    public int Version { get; private set; }

    /// <summary>Writes one pixel (x from the left, y from the top); <see cref="Apply"/> publishes the change.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var offset = Offset(x, y);
        pixels[offset] = ToByte(color.r);
        pixels[offset + 1] = ToByte(color.g);
        pixels[offset + 2] = ToByte(color.b);
        pixels[offset + 3] = ToByte(color.a);
    }

    public Color GetPixel(int x, int y)
    {
        var offset = Offset(x, y);
        return Color.FromBytes(pixels[offset], pixels[offset + 1], pixels[offset + 2], pixels[offset + 3]);
    }

    /// <summary>Marks the pixels changed after writing to <see cref="Pixels"/> or with <see cref="SetPixel"/>.</summary>
    public void Apply() => Version++;

    private int Offset(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, width);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, height);
        return ((y * width) + x) * 4;
    }

    private static byte ToByte(float component) => (byte)MathF.Round(Mathf.Clamp01(component) * 255f);
}
