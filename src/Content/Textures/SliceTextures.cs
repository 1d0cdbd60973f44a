/*
 * Paints fruit cross-sections in code, each on a new 128-pixel square canvas. The public methods
 * start from Base, which lays the skin colour and a disc of flesh, then paint smaller shapes on
 * top and finish with ToTexture. The order of the calls decides what shows, because later shapes
 * cover earlier ones.
 */
using Content.Procedural;

namespace Content.Textures;

/// <summary>The cut faces of the fruit slices on the finish board, drawn radially round the centre.</summary>
internal static class SliceTextures
{
    private const int Size = 128;
    private static readonly Vector2 Center = new(Size / 2f, Size / 2f);

    /// <summary>Citrus: a rind, a pale pith ring and juicy segments.</summary>
    public static Texture2D Citrus(string name, Color rind, Color flesh, int segments)
    {
        var p = Base(rind, Curves.Hex(0xFFF8E1));
        p.Circle(Center, 52, q =>
        {
            var offset = q - Center;
            var angle = MathF.Atan2(offset.Y, offset.X);
            // The sine is zero at angle 2 pi k / segments, so ten segments give ten membranes 36
            // degrees apart. The absolute value also hides the jump of Atan2 from pi to -pi when
            // the count is odd. With zero segments the whole disc is pith.
            var wedge = MathF.Abs(MathF.Sin(angle * segments * 0.5f));
            var r = offset.Length() / 52f;
            var juice = ValueNoise.Noise2(q.X / 4f, q.Y / 4f, 3);
            var c = Curves.Shade(flesh, (juice - 0.5f) * 0.2f);
            // The pith heart reaches 0.08 * 52, about 4 pixels, from the centre; beyond it the
            // shade amount fades to 0 at the disc's edge.
            return wedge < 0.06f || r < 0.08f ? Curves.Hex(0xFFF8E1) : Curves.Shade(c, 0.15f * (1f - r));
        });
        return p.ToTexture(name);
    }

    /// <summary>Kiwi: green flesh, a pale heart and a ring of black seeds.</summary>
    public static Texture2D Kiwi(string name)
    {
        var p = Base(Curves.Hex(0x8D6E63), Curves.Hex(0x9CCC65));
        p.Circle(Center, 56, q => Curves.Shade(Curves.Hex(0x7CB342), (ValueNoise.Noise2(q.X / 5f, q.Y / 5f, 4) - 0.5f) * 0.2f));
        p.Circle(Center, 16, Curves.Hex(0xF1F8E9));
        for (var i = 0; i < 24; i++)
        {
            var angle = i * MathF.PI * 2f / 24f;
            // Seeds stand 15 degrees apart, and the hash of i shifts each one's distance so the
            // ring looks uneven.
            var spot = Center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (24 + (ValueNoise.Hash(i, 0, 0, 5) * 6)));
            p.Ellipse(spot, new Vector2(3.2f, 1.6f), angle * 180f / MathF.PI, Curves.Hex(0x1B1B1B));
        }
        return p.ToTexture(name);
    }

    /// <summary>Cucumber: a dark green rim, pale flesh and seeds in a three-lobed heart.</summary>
    public static Texture2D Cucumber(string name)
    {
        var p = Base(Curves.Hex(0x2E7D32), Curves.Hex(0xC5E1A5));
        p.Circle(Center, 54, Curves.Hex(0xE6F3C8));
        for (var i = 0; i < 3; i++)
        {
            var angle = (i * MathF.PI * 2f / 3f) - (MathF.PI / 2f);
            var lobe = Center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 18);
            p.Ellipse(lobe, new Vector2(16, 10), angle * 180f / MathF.PI, Curves.Hex(0xD4E8A8));
            for (var s = -1; s <= 1; s++)
            {
                // (-sin, cos) is the lobe's direction turned a quarter turn, so the seeds lie in a
                // row across it. For i = 0 the lobe is at (64, 46) and its seeds at x = 57, 64 and
                // 71.
                var seed = lobe + (new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * s * 7);
                p.Ellipse(seed, new Vector2(3.5f, 2f), angle * 180f / MathF.PI, Curves.Hex(0xFFFDE7));
            }
        }
        return p.ToTexture(name);
    }

    /// <summary>Tomato: red walls, jelly chambers with seeds.</summary>
    public static Texture2D Tomato(string name)
    {
        var p = Base(Curves.Hex(0xC62828), Curves.Hex(0xE53935));
        p.Circle(Center, 56, Curves.Hex(0xEF5350));
        for (var i = 0; i < 4; i++)
        {
            var angle = (i * MathF.PI / 2f) + (MathF.PI / 4f);
            var chamber = Center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 28);
            p.Ellipse(chamber, new Vector2(18, 13), angle * 180f / MathF.PI, Curves.Hex(0xFF8A65));
            for (var s = 0; s < 3; s++)
            {
                // The offsets are (-7, 0), (0, 4) and (7, 0), and they don't turn with the
                // chamber.
                p.Circle(chamber + new Vector2((s - 1) * 7, (s % 2) * 4), 2.5f, Curves.Hex(0xFFF59D));
            }
        }
        p.Circle(Center, 12, Curves.Hex(0xF48FB1));
        return p.ToTexture(name);
    }

    /// <summary>
    /// Corners outside the 60-pixel disc keep the rind colour, and the rind is 4 pixels wide at the
    /// middle of each side.
    /// </summary>
    private static Painter Base(Color rind, Color inner)
    {
        var p = new Painter(Size, Size).Fill(rind);
        p.Circle(Center, 60, inner);
        return p;
    }
}
