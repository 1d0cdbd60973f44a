using Content.Procedural;

namespace Content.Textures;

/// <summary>The cut side of a peel: the flesh colour with faint fibres along the strip.</summary>
internal static class FleshTexture
{
    public static Texture2D Make(string name, Color flesh, int seed)
    {
        const int size = 64;
        return new Painter(size, size).FillWith((x, y) =>
        {
            var fibres = ValueNoise.Noise2Tiled(x / 3f, y / 16f, 21, seed);
            var wet = ValueNoise.Noise2Tiled(x / 16f, y / 16f, 4, seed + 1);
            return Curves.Shade(flesh, ((fibres - 0.5f) * 0.12f) + ((wet - 0.5f) * 0.1f));
        }).ToTexture(name);
    }
}
