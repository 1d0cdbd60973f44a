using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Engine.Rendering.Texture2D;
using Texture2D = Raylib_cs.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>The GPU copies of the engine's textures, re-uploaded when a texture's version moves.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Textures created or rewritten so far (each binds the texture it writes).</summary>
    public int Uploads { get; private set; }

    public Texture2D Get(EngineTexture source)
    {
        if (textures.TryGetValue(source, out var cached))
        {
            if (cached.Version != source.Version)
            {
                fixed (byte* pixels = source.Pixels)
                {
                    UpdateTexture(cached.Texture, pixels);
                }
                textures[source] = (cached.Texture, source.Version);
                Uploads++;
            }
            return cached.Texture;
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
        textures[source] = (texture, source.Version);
        Uploads++;
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in textures.Values)
        {
            UnloadTexture(texture);
        }
        textures.Clear();
    }
}
