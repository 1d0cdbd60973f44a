/*
 * Paints one skin texture per vegetable. Each method fills the image by computing a colour per
 * pixel from u and v, and some then stamp spots on top before the painter becomes a texture. The
 * left and right edges meet on the body, so patterns must match at u = 0 and u = 1: noise takes
 * its u scale again as the tiling period, and waves make whole turns. Change such a pair of
 * numbers together, or a seam appears.
 */
using Content.Procedural;

namespace Content.Textures;

/// <summary>
/// Skins of the six vegetables, wrapped round their bodies: u runs round the body (x in the
/// image, tiling), v along it (y in the image).
/// </summary>
internal static class SkinTextures
{
    private const int Width = 256;
    private const int Height = 128;

    /// <summary>
    /// The cosine makes ten turns round the body, and its waver depends on v alone, so the stripes
    /// still join. Clamping at zero matters because the even power would otherwise turn the troughs
    /// into ten more stripes.
    /// </summary>
    public static Texture2D Cucumber()
    {
        var dark = Curves.Hex(0x1F6B22);
        var light = Curves.Hex(0x5FA83A);
        var painter = new Painter(Width, Height).FillWith((x, y) =>
        {
            var u = x / Width;
            var v = y / Height;
            // Soft pale stripes along the length, wavering a little.
            var stripe = MathF.Pow(MathF.Max(0f, MathF.Cos(((u * 10f) + (0.08f * MathF.Sin(v * 9f))) * MathF.PI * 2f)), 6f);
            var mottle = ValueNoise.Noise2Tiled(u * 24f, v * 10f, 24, 11);
            var c = Curves.Mix(dark, light, (stripe * 0.55f) + (mottle * 0.25f));
            // The ends ripen paler.
            var end = Curves.Smoothstep(0.12f, 0f, MathF.Min(v, 1f - v));
            // The end factor is 1 at the tips and 0 from 0.12 inwards, so at v = 0.06 it is 0.5
            // and the pale green gets a 30 percent share.
            return Curves.Mix(c, Curves.Hex(0x8CC04E), end * 0.6f);
        });
        // Warts: small pale dots.
        for (var i = 0; i < 160; i++)
        {
            // The second argument separates the x draw from the y draw; with the same value the
            // warts would line up on a diagonal.
            var x = ValueNoise.Hash(i, 1, 0, 5) * Width;
            var y = ValueNoise.Hash(i, 2, 0, 5) * Height;
            painter.Circle(new Vector2(x, y), 1.4f, Curves.Hex(0xC8E6A0, 0.8f));
        }
        return painter.ToTexture("CucumberSkin");
    }

    /// <summary>
    /// The gloss is a bell curve that drops to 0.37 at 0.11 either side of its centre and is below
    /// 0.01 at u = 0 and u = 1, so it leaves no visible seam.
    /// </summary>
    public static Texture2D Eggplant()
    {
        var deep = Curves.Hex(0x3A1046);
        var glow = Curves.Hex(0x7B3A8E);
        return new Painter(Width, Height).FillWith((x, y) =>
        {
            var u = x / Width;
            var v = y / Height;
            // A glossy band along the top (u = 0.25 is the top of the body).
            var band = MathF.Exp(-MathF.Pow((u - 0.25f) * 9f, 2f));
            var streak = ValueNoise.Noise2Tiled(u * 40f, v * 4f, 40, 3) * 0.15f;
            var c = Curves.Mix(deep, glow, (band * 0.55f) + streak);
            // The sixth power confines the white to the middle of the band, at 25 percent at most.
            return Curves.Mix(c, Color.White, MathF.Pow(band, 6f) * 0.25f);
        }).ToTexture("EggplantSkin");
    }

    public static Texture2D Carrot()
    {
        var orange = Curves.Hex(0xF07A1A);
        var deep = Curves.Hex(0xC9520C);
        var painter = new Painter(Width, Height).FillWith((x, y) =>
        {
            var u = x / Width;
            var v = y / Height;
            // The high power leaves thin lines where the sine is near 1 or -1, since 0.9 already
            // shrinks to 0.12. That makes about eight rings along the length, and the noise bends
            // them.
            var rings = MathF.Pow(MathF.Abs(MathF.Sin((v * 26f) + (ValueNoise.Noise2Tiled(u * 8f, v * 6f, 8, 9) * 2f))), 20f);
            var noise = ValueNoise.Noise2Tiled(u * 32f, v * 16f, 32, 4);
            return Curves.Mix(Curves.Mix(orange, Curves.Hex(0xFF9A3C), noise * 0.5f), deep, rings * 0.7f);
        });
        return painter.ToTexture("CarrotSkin");
    }

    public static Texture2D Yam()
    {
        var skin = Curves.Hex(0x8E3B3F);
        var dark = Curves.Hex(0x5C2027);
        var painter = new Painter(Width, Height).FillWith((x, y) =>
        {
            var u = x / Width;
            var v = y / Height;
            // 48 noise cells round the body but only 3 along it stretch the pattern into
            // lengthwise streaks.
            var streaks = ValueNoise.Noise2Tiled(u * 48f, v * 3f, 48, 21);
            var blotch = ValueNoise.Noise2Tiled(u * 8f, v * 5f, 8, 22);
            // Cubing weakens middling noise, 0.5 becoming 0.125, so only the strongest streaks
            // turn dark.
            return Curves.Mix(Curves.Mix(skin, Curves.Hex(0xB55A50), blotch * 0.5f), dark, MathF.Pow(streaks, 3f) * 0.8f);
        });
        for (var i = 0; i < 70; i++)
        {
            var x = ValueNoise.Hash(i, 1, 0, 8) * Width;
            var y = ValueNoise.Hash(i, 2, 0, 8) * Height;
            painter.Ellipse(new Vector2(x, y), new Vector2(2.5f, 1f), 90f, Curves.Hex(0x3E141A, 0.7f));
        }
        return painter.ToTexture("YamSkin");
    }

    /// <summary>
    /// Coarse noise makes the brown patches and a layer four times finer adds pale grain.
    /// </summary>
    public static Texture2D Potato()
    {
        var skin = Curves.Hex(0xC99A5B);
        var painter = new Painter(Width, Height).FillWith((x, y) =>
        {
            var u = x / Width;
            var v = y / Height;
            var n = ValueNoise.Noise2Tiled(u * 20f, v * 10f, 20, 31);
            var fine = ValueNoise.Noise2Tiled(u * 80f, v * 40f, 80, 32);
            return Curves.Mix(Curves.Mix(skin, Curves.Hex(0xA8783F), n * 0.7f), Curves.Hex(0xE0BE86), fine * 0.25f);
        });
        // Eyes: dark dimples with a light rim.
        for (var i = 0; i < 14; i++)
        {
            // Scaling into 0.1 to 0.9 keeps the eyes away from the tips.
            var center = new Vector2(ValueNoise.Hash(i, 1, 0, 33) * Width, (0.1f + (ValueNoise.Hash(i, 2, 0, 33) * 0.8f)) * Height);
            // The larger pale ellipse must come first; the dark one then leaves it visible as a
            // rim.
            painter.Ellipse(center, new Vector2(5f, 3f), 0f, Curves.Hex(0xE8C894, 0.7f));
            painter.Ellipse(center, new Vector2(3f, 1.6f), 0f, Curves.Hex(0x5A3A1C));
        }
        return painter.ToTexture("PotatoSkin");
    }

    /// <summary>
    /// Taking the absolute value of a cosine with five half-turns gives five ridges and makes both
    /// edges agree, although the cosine itself is 1 at u = 0 and -1 at u = 1.
    /// </summary>
    public static Texture2D Banana()
    {
        var yellow = Curves.Hex(0xFAD338);
        var green = Curves.Hex(0xB8C64A);
        var brown = Curves.Hex(0x6B4A1E);
        var painter = new Painter(Width, Height).FillWith((x, y) =>
        {
            var u = x / Width;
            var v = y / Height;
            // Five ridges along the fruit, the ends green then brown.
            var ridge = MathF.Pow(MathF.Abs(MathF.Cos(u * MathF.PI * 5f)), 30f);
            var end = MathF.Min(v, 1f - v);
            var c = Curves.Mix(yellow, Curves.Hex(0xE8B820), ridge * 0.6f);
            c = Curves.Mix(c, green, Curves.Smoothstep(0.2f, 0.05f, end) * 0.6f);
            // Brown comes after green so that it wins at the tips: at 0.05 from an end the skin
            // has its full 60 percent of green and no brown, and at the end itself it is all
            // brown.
            return Curves.Mix(c, brown, Curves.Smoothstep(0.05f, 0.0f, end));
        });
        for (var i = 0; i < 40; i++)
        {
            // Kept between 0.15 and 0.85, so the speckles stay off the brown tips.
            var center = new Vector2(ValueNoise.Hash(i, 1, 0, 41) * Width, (0.15f + (ValueNoise.Hash(i, 2, 0, 41) * 0.7f)) * Height);
            painter.Circle(center, 1f + (ValueNoise.Hash(i, 3, 0, 41) * 1.5f), Curves.Hex(0x7A5520, 0.6f));
        }
        return painter.ToTexture("BananaSkin");
    }
}
