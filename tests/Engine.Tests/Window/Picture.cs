using static Raylib_cs.Raylib;

namespace Engine.Tests.Window;

/// <summary>A captured frame read back from its PNG, with the queries the screenshot tests ask.</summary>
public sealed class Picture
{
    private readonly (byte R, byte G, byte B)[] pixels;

    private Picture(int width, int height, (byte, byte, byte)[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no capture at {path}");
        var image = LoadImage(path);
        try
        {
            var pixels = new (byte, byte, byte)[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = GetImageColor(image, x, y);
                    pixels[(y * image.Width) + x] = (c.R, c.G, c.B);
                }
            }
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public (byte R, byte G, byte B) this[int x, int y] => pixels[(y * Width) + x];

    /// <summary>Pixels where red clearly dominates.</summary>
    public static bool Reddish((byte R, byte G, byte B) c) => c.R > 80 && c.R > c.G * 2 && c.R > c.B * 2;

    /// <summary>Pixels where blue clearly dominates.</summary>
    public static bool Bluish((byte R, byte G, byte B) c) => c.B > 80 && c.B > c.R * 2 && c.B > c.G * 2;

    /// <summary>Pixels where green clearly dominates.</summary>
    public static bool Greenish((byte R, byte G, byte B) c) => c.G > 80 && c.G > c.R * 2 && c.G > c.B * 2;

    public int Count(Func<(byte R, byte G, byte B), bool> match) => Count(match, 0, 0, Width, Height);

    /// <summary>Matching pixels inside [x, x + width) × [y, y + height).</summary>
    public int Count(Func<(byte R, byte G, byte B), bool> match, int x, int y, int width, int height)
    {
        var count = 0;
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        {
            for (var column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
            {
                if (match(this[column, row]))
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>The mean position of the matching pixels; fails when there are none.</summary>
    public Vector2 Centroid(Func<(byte R, byte G, byte B), bool> match)
    {
        var sum = Vector2.Zero;
        var count = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (match(this[x, y]))
                {
                    sum += new Vector2(x, y);
                    count++;
                }
            }
        }
        Assert.True(count > 0, "no pixel of the colour looked for");
        return sum / count;
    }

    /// <summary>How many pixels differ by more than <paramref name="tolerance"/> (summed over red, green and blue) between two pictures of the same size.</summary>
    public int DifferentPixels(Picture other, int tolerance)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var count = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            var (a, b) = (pixels[i], other.pixels[i]);
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > tolerance)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>How many pixels differ between two pictures of the same size.</summary>
    public int DifferentPixels(Picture other)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var count = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            if (pixels[i] != other.pixels[i])
            {
                count++;
            }
        }
        return count;
    }
}
