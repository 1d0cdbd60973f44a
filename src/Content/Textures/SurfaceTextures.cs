/*
 * Builds surface textures by computing a colour for each pixel from its position, then in some
 * cases drawing lines and circles over the result. The methods share no state: each makes its own
 * Painter, fills it and ends with ToTexture. Patterns meet at the texture's edges when a whole
 * number of repeats fits the size, and tiled noise does so when its period equals the size over
 * the divisor, as in 128 / 16 = 8. Changing a size or divisor therefore means changing the period
 * with it.
 */
using Content.Procedural;

namespace Content.Textures;

/// <summary>Tiling textures for grounds, tracks, crates and banners; every one wraps seamlessly.</summary>
internal static class SurfaceTextures
{
    /// <summary>Square tiles in two colours with grout lines, two tiles per texture.</summary>
    public static Texture2D Tiles(string name, Color a, Color b, Color grout)
    {
        const int size = 128;
        return new Painter(size, size).FillWith((x, y) =>
        {
            var cellX = (int)(x / (size / 2));
            var cellY = (int)(y / (size / 2));
            // This needs x and y as floating-point values, because size / 2 is the integer 64 and
            // integer division would always give 0.
            var fx = (x % (size / 2)) / (size / 2);
            var fy = (y % (size / 2)) / (size / 2);
            // Distance to the nearest tile side, from 0 at the side to 0.5 in the middle. The
            // grout limit of 0.035 is 2.24 pixels, so two neighbouring tiles make a line about 4.5
            // pixels wide.
            var edge = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy));
            var tile = ((cellX + cellY) % 2) == 0 ? a : b;
            tile = Curves.Shade(tile, (ValueNoise.Noise2Tiled(x / 16f, y / 16f, 8, 5) - 0.5f) * 0.08f);
            return edge < 0.035f ? grout : Curves.Shade(tile, 0.12f * Curves.Smoothstep(0.2f, 0.04f, edge));
        }).ToTexture(name);
    }

    /// <summary>Grass, sand, snow and the like: a base colour with soft patches and fine grain.</summary>
    public static Texture2D Ground(string name, Color baseColor, Color patch, float grain, int seed)
    {
        const int size = 128;
        return new Painter(size, size).FillWith((x, y) =>
        {
            var big = ValueNoise.Noise2Tiled(x / 32f, y / 32f, 4, seed);
            // The second field uses another seed and a shifted position, so averaging the two
            // breaks up the regular look of a single noise grid.
            var big2 = ValueNoise.Noise2Tiled((x / 32f) + 17f, y / 32f, 4, seed + 1);
            var fine = ValueNoise.Noise2Tiled(x / 4f, y / 4f, 32, seed + 2);
            // An average noise of 0.45 or less leaves the base colour and 0.75 or more gives the
            // full patch colour; 0.6 mixes them half and half.
            var c = Curves.Mix(baseColor, patch, Curves.Smoothstep(0.45f, 0.75f, (big + big2) * 0.5f));
            return Curves.Shade(c, (fine - 0.5f) * grain);
        }).ToTexture(name);
    }

    /// <summary>Planks running along the track (along v), four per texture, with grain and seams.</summary>
    public static Texture2D Planks(string name, Color wood, Color seam, int seed)
    {
        const int size = 128;
        return new Painter(size, size * 2).FillWith((x, y) =>
        {
            var plank = (int)(x / (size / 4));
            var fx = (x % (size / 4)) / (size / 4);
            // Staggered butt joints.
            var offset = ValueNoise.Hash(plank, 0, 0, seed) * size * 2;
            // The remainder is taken over the full height of 256, so each plank has one joint that
            // wraps round the edge. With an offset of 64 the joint starts at y = 192 and, at 0.012
            // of the height, is about 3 pixels long.
            var fy = ((y + offset) % (size * 2)) / (size * 2);
            // Adding plank * 13 makes each plank sample another stretch of noise, so the grain
            // doesn't run on across a seam.
            var grain = ValueNoise.Noise2Tiled((x / 3f) + (plank * 13), y / 40f, 43, seed + 3);
            var shade = (ValueNoise.Hash(plank, 1, 0, seed) - 0.5f) * 0.16f;
            var c = Curves.Shade(wood, shade + ((grain - 0.5f) * 0.18f));
            var edge = MathF.Min(fx, 1f - fx);
            if (edge < 0.05f || fy < 0.012f)
            {
                return seam;
            }
            return Curves.Shade(c, -0.1f * Curves.Smoothstep(0.2f, 0.05f, edge));
        }).ToTexture(name);
    }

    /// <summary>A cutting board: one pale wood surface with long grain, no seams.</summary>
    public static Texture2D Board(string name, Color wood, int seed)
    {
        const int size = 128;
        return new Painter(size, size * 2).FillWith((x, y) =>
        {
            var warp = ValueNoise.Noise2Tiled(x / 32f, y / 64f, 4, seed) * 6f;
            // The sine makes six whole waves over the width, so it meets itself at the sides. Both
            // noise terms only bend the lines, one by shifting x and the other by shifting the
            // phase.
            var rings = MathF.Sin(((x + warp) / size * MathF.PI * 2f * 6f) + (ValueNoise.Noise2Tiled(x / 16f, y / 32f, 8, seed + 1) * 2f));
            return Curves.Shade(wood, (rings * 0.05f) + ((ValueNoise.Noise2Tiled(x / 2f, y / 24f, 64, seed + 2) - 0.5f) * 0.08f));
        }).ToTexture(name);
    }

    /// <summary>Two-colour stripes across v: kerbs, awnings, candy.</summary>
    public static Texture2D Stripes(string name, Color a, Color b, int count = 2)
    {
        const int size = 64;
        // There are count * 2 bands, an even number, so the last differs from the first where the
        // texture repeats. A count of 2 gives bands of 16 pixels; 0 makes the band height infinite
        // and the texture plain a.
        return new Painter(size, size).FillWith((_, y) => ((int)(y / (size / (count * 2f))) % 2) == 0 ? a : b).ToTexture(name);
    }

    /// <summary>A chequered banner.</summary>
    public static Texture2D Checker(string name, Color a, Color b, int cells = 8)
    {
        const int size = 128;
        // The cell side is an integer division, so cells should be an even divisor of 128 for the
        // pattern to fit and repeat; 8 gives 16 pixels. Zero throws a divide-by-zero exception.
        return new Painter(size, size).FillWith((x, y) =>
            (((int)(x / (size / cells)) + (int)(y / (size / cells))) % 2) == 0 ? a : b).ToTexture(name);
    }

    /// <summary>A wooden crate face: a frame, planks and a diagonal brace.</summary>
    public static Texture2D Crate(string name, Color wood, Color dark)
    {
        const int size = 128;
        var painter = new Painter(size, size).FillWith((x, y) =>
        {
            var plank = (int)(y / (size / 4));
            var grain = ValueNoise.Noise2Tiled(x / 24f, (y / 3f) + (plank * 7), 5, 71);
            var c = Curves.Shade(wood, ((grain - 0.5f) * 0.2f) + ((ValueNoise.Hash(plank, 0, 0, 72) - 0.5f) * 0.15f));
            return (y % (size / 4)) < 2 ? dark : c;
        });
        // The brace goes on before the frame so that the frame's strips cover its ends.
        painter.Line(new Vector2(14, 114), new Vector2(114, 14), 16, Curves.Shade(wood, -0.18f));
        painter.Line(new Vector2(14, 114), new Vector2(114, 14), 2, dark);
        foreach (var (a, b) in new (Vector2, Vector2)[] { (new(7, 7), new(121, 7)), (new(7, 121), new(121, 121)), (new(7, 7), new(7, 121)), (new(121, 7), new(121, 121)) })
        {
            painter.Line(a, b, 14, Curves.Shade(wood, -0.25f));
        }
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i % 2 == 0 ? 8 : 120, i < 2 ? 8 : 120);
            painter.Circle(corner, 3, Curves.Hex(0x3A3A3A));
        }
        return painter.ToTexture(name);
    }

    /// <summary>Ice: pale blue with cracks.</summary>
    public static Texture2D Ice(string name, Color ice)
    {
        const int size = 128;
        var painter = new Painter(size, size).FillWith((x, y) =>
        {
            var n = ValueNoise.Noise2Tiled(x / 16f, y / 16f, 8, 91);
            return Curves.Shade(ice, (n - 0.5f) * 0.2f);
        });
        for (var i = 0; i < 10; i++)
        {
            // The third coordinate stays fixed while the second picks a separate number for each
            // of the four values, so start and direction vary independently for a given i.
            var a = new Vector2(ValueNoise.Hash(i, 0, 0, 92) * size, ValueNoise.Hash(i, 1, 0, 92) * size);
            var b = a + new Vector2(ValueNoise.SignedHash(i, 2, 0, 92) * 40, ValueNoise.SignedHash(i, 3, 0, 92) * 40);
            painter.Line(a, b, 1.2f, Curves.Hex(0xFFFFFF, 0.6f));
        }
        return painter.ToTexture(name);
    }

    /// <summary>A dark surface with a glowing grid, for the night track.</summary>
    public static Texture2D NeonGrid(string name, Color surface, Color glow)
    {
        const int size = 128;
        return new Painter(size, size).FillWith((x, y) =>
        {
            var fx = (x % 64f) / 64f;
            var fy = (y % 64f) / 64f;
            var line = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy));
            // The glow is 1 on a line, about 0.54 one pixel away and 0.08 at four pixels. The
            // factor of 0.8 below keeps some of the surface colour even on the line itself.
            var light = MathF.Exp(-line * 40f);
            return Curves.Mix(surface, glow, light * 0.8f);
        }).ToTexture(name);
    }

    /// <summary>Paint for the spline track: bold diagonal stripes and dots in two colours.</summary>
    public static Texture2D Paint(string name, Color a, Color b, Color dot)
    {
        const int size = 128;
        // A pair of stripes repeats every 64 pixels of x + y, which fits twice into 128, so the
        // diagonals continue across the edges.
        var painter = new Painter(size, size).FillWith((x, y) => (((int)((x + y) / 32f)) % 2) == 0 ? a : b);
        for (var i = 0; i < 4; i++)
        {
            // The large dots land on 16 and 80, the small ones on 48 and 112, on both axes. Their
            // centres lie on stripe borders, as 16 + 16 = 32, and none reaches a texture edge,
            // where it would be cut.
            painter.Circle(new Vector2(16 + ((i % 2) * 64), 16 + ((i / 2) * 64)), 8, dot);
            painter.Circle(new Vector2(48 + ((i % 2) * 64), 48 + ((i / 2) * 64)), 5, dot);
        }
        return painter.ToTexture(name);
    }
}
