using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// The UI's fonts: DejaVu Sans (regular and bold), shipped in the "fonts" folder beside the game's
/// executable; raylib's built-in font when they are missing.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    /// <summary>
    /// Glyphs are rasterised once at this size in screen units and drawn smaller, smoothed; on a
    /// high-DPI display at the display's scale of it, so that text drawn at full resolution stays sharp.
    /// </summary>
    private const int AtlasSize = 80;

    /// <summary>A larger atlas than this buys no visible sharpness and costs texture memory.</summary>
    private const int LargestAtlas = 240;

    public UiFonts()
    {
        Regular = Load(Path.Combine(Folder, "DejaVuSans.ttf"));
        Bold = Load(Path.Combine(Folder, "DejaVuSans-Bold.ttf"));
    }

    /// <summary>Where the fonts are: the app's own folder (that of the single-file executable too), never the system's.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "fonts");

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>True when the TTF fonts loaded (false means raylib's built-in font is used).</summary>
    public bool HasTrueType => Regular.Texture.Id != GetFontDefault().Texture.Id;

    /// <summary>Space between letters: none for the TTF fonts, a tenth of the size for the built-in one (as raylib draws it).</summary>
    public float Spacing(Font font, float size) => font.Texture.Id == GetFontDefault().Texture.Id ? MathF.Max(1f, MathF.Floor(size / 10f)) : 0f;

    public void Dispose()
    {
        var fallback = GetFontDefault().Texture.Id;
        if (Regular.Texture.Id != fallback)
        {
            UnloadFont(Regular);
        }
        if (Bold.Texture.Id != fallback)
        {
            UnloadFont(Bold);
        }
    }

    private static int AtlasPixels()
    {
        var scale = GetWindowScaleDPI();
        var largest = MathF.Max(scale.X, scale.Y);
        return largest > 1f ? Math.Min(LargestAtlas, (int)MathF.Ceiling(AtlasSize * largest)) : AtlasSize;
    }

    private static Font Load(string path)
    {
        if (!File.Exists(path))
        {
            return GetFontDefault();
        }
        // Latin-1: the ASCII the game writes plus accented letters and common signs.
        Span<int> codepoints = stackalloc int[224];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = 32 + i;
        }
        Font font;
        fixed (int* glyphs = codepoints)
        {
            var utf8Path = System.Text.Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* pathPointer = utf8Path)
            {
                font = LoadFontEx((sbyte*)pathPointer, AtlasPixels(), glyphs, codepoints.Length);
            }
        }
        if (!IsFontValid(font))
        {
            return GetFontDefault();
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
