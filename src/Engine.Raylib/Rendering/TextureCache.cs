using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Engine.Rendering.Texture2D;
using Texture2D = Raylib_cs.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of the engine's textures, re-uploaded when a texture's version moves, and
/// whether each is wholly opaque (then surfaces drawn with it need no blending).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version, bool Opaque)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Textures created or rewritten so far (each binds the texture it writes).</summary>
    public int Uploads { get; private set; }

    public Texture2D Get(EngineTexture source) => GetWithOpacity(source).Texture;

    /// <summary>The GPU copy, and whether every pixel of the texture has full alpha.</summary>
    public (Texture2D Texture, bool Opaque) GetWithOpacity(EngineTexture source)
    {
        if (textures.TryGetValue(source, out var cached))
        {
            if (cached.Version != source.Version)
            {
                fixed (byte* pixels = source.Pixels)
                {
                    UpdateTexture(cached.Texture, pixels);
                }
                cached = (cached.Texture, source.Version, IsOpaque(source.Pixels));
                textures[source] = cached;
                Uploads++;
            }
            return (cached.Texture, cached.Opaque);
        }
        Texture2D texture;
        fixed (byte* pixels = source.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.width,
                Height = source.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Repeat);
        var opaque = IsOpaque(source.Pixels);
        textures[source] = (texture, source.Version, opaque);
        Uploads++;
        return (texture, opaque);
    }

    /// <summary>Whether every alpha byte of RGBA pixels is 255.</summary>
    internal static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var (texture, _, _) in textures.Values)
        {
            UnloadTexture(texture);
        }
        textures.Clear();
    }
}
