/*
 * Paints the interface sprites from simple shapes at fixed pixel positions. Each public method
 * starts with a painter of its own size, lays shapes on it from back to front and hands it to
 * Make, which turns it into a texture and a sprite of the same name. Later shapes cover earlier
 * ones, so the order of the calls is part of each drawing. Y grows downwards, which is why
 * gradients driven by q.Y run from a light top to a dark bottom. RoundBase and Face supply
 * half-finished painters for the toggles and the two faces.
 */
using Content.Procedural;

namespace Content.Textures;

/// <summary>
/// The HUD and panel artwork, drawn in code: vegetable icons and progress bars, buttons, cards,
/// faces, coins and the sound and vibration toggles. Each sprite has its own texture.
/// </summary>
internal static class HudSprites
{
    /// <summary>
    /// Shared by the icons, faces, hand and jar, so changing it restyles them together.
    /// </summary>
    private static readonly Color Outline = Curves.Hex(0x3B2A1E);

    /// <summary>
    /// Nothing is cached: each call makes a new texture and sprite, so a caller that needs one
    /// repeatedly should keep the result.
    /// </summary>
    public static Sprite Make(string name, Painter painter) => new(name, painter.ToTexture(name));

    /// <summary>A plain white square, tinted by the image's colour (dimmers, flat fills).</summary>
    public static Sprite White() => Make("White", new Painter(8, 8).Fill(Color.White));

    /// <summary>The icon of vegetable <paramref name="index"/> (0 cucumber ... 5 banana).</summary>
    public static Sprite VegetableIcon(int index, string name)
    {
        // Most icons draw a larger shape in the outline colour and then a smaller one on top, so
        // the outline is the uncovered margin, 6 pixels for the ellipses.
        var p = new Painter(160, 160);
        var c = new Vector2(80, 80);
        switch (index)
        {
            case 0:
                p.Ellipse(c, new Vector2(66, 30), -35, Outline);
                // The mix runs from 0 at y = 40 to 1 at y = 130, an absolute image position, so
                // moving the ellipse also changes its shading.
                p.Ellipse(c, new Vector2(60, 24), -35, q => Curves.Mix(Curves.Hex(0x4CAF50), Curves.Hex(0x1B5E20), (q.Y - 40) / 90f));
                for (var i = -2; i <= 2; i++)
                {
                    // Unit vectors along and across the body; the angle must match the ellipse's
                    // -35 or the dashes would leave its axis.
                    var along = new Vector2(MathF.Cos(-35f * MathF.PI / 180f), MathF.Sin(-35f * MathF.PI / 180f));
                    var across = new Vector2(-along.Y, along.X);
                    // With i from -2 to 2 the dashes start at -40, -20, 0, 20 and 40 along the
                    // body. The second row lies on the other side of the axis and starts 10
                    // further on, so the rows are staggered.
                    p.Line(c + (along * i * 20) + (across * 8), c + (along * ((i * 20) + 8)) + (across * 8), 3, Curves.Hex(0xC5E1A5));
                    p.Line(c + (along * ((i * 20) + 10)) - (across * 6), c + (along * ((i * 20) + 16)) - (across * 6), 3, Curves.Hex(0xC5E1A5));
                }
                p.Circle(c + new Vector2(-52, 36), 6, Curves.Hex(0x9E9D24));
                break;
            case 1:
                p.Ellipse(new Vector2(88, 92), new Vector2(50, 58), -30, Outline);
                p.Ellipse(new Vector2(88, 92), new Vector2(44, 52), -30, q => Curves.Mix(Curves.Hex(0x9C4DCC), Curves.Hex(0x4A148C), (q.X - 40) / 90f));
                p.Ellipse(new Vector2(70, 78), new Vector2(10, 22), -30, Curves.Hex(0xE1BEE7, 0.6f));
                // The cap goes on after the body and its highlight, and the stem after the cap, so
                // each hides the join beneath it.
                p.Star(new Vector2(52, 42), 30, 14, 5, Curves.Hex(0x2E7D32));
                p.Line(new Vector2(50, 40), new Vector2(34, 18), 9, Curves.Hex(0x33691E));
                break;
            case 2:
                p.Polygon([new(40, 36), new(68, 22), new(136, 138)], Outline);
                p.Polygon([new(46, 40), new(66, 30), new(128, 128)], q => Curves.Mix(Curves.Hex(0xFFA726), Curves.Hex(0xE65100), (q.Y - 30) / 100f));
                for (var i = 0; i < 4; i++)
                {
                    // Each groove moves 14 right and 20 down, following the slant of the root: the
                    // first starts at (62, 48), the last at (104, 108).
                    p.Line(new Vector2(62 + (i * 14), 48 + (i * 20)), new Vector2(72 + (i * 14), 44 + (i * 20)), 3, Curves.Hex(0xBF360C));
                }
                // The leaves come last so that they cover the blunt top of the root.
                p.Ellipse(new Vector2(40, 18), new Vector2(9, 22), -50, Curves.Hex(0x43A047));
                p.Ellipse(new Vector2(54, 12), new Vector2(8, 20), -15, Curves.Hex(0x66BB6A));
                p.Ellipse(new Vector2(28, 30), new Vector2(8, 18), -80, Curves.Hex(0x2E7D32));
                break;
            case 3:
                p.Ellipse(c, new Vector2(66, 36), 20, Outline);
                p.Ellipse(c, new Vector2(60, 30), 20, q => Curves.Mix(Curves.Hex(0xC0605F), Curves.Hex(0x7B2D3A), (q.Y - 50) / 70f));
                p.Line(new Vector2(30, 60), new Vector2(14, 52), 4, Curves.Hex(0x6D3A2A));
                p.Line(new Vector2(130, 100), new Vector2(148, 110), 4, Curves.Hex(0x6D3A2A));
                p.Arc(c, 30, 200, 250, 3, Curves.Hex(0x5C2027));
                p.Arc(c + new Vector2(14, 8), 24, 20, 70, 3, Curves.Hex(0x5C2027));
                break;
            case 4:
                p.Ellipse(c, new Vector2(62, 48), -10, Outline);
                p.Ellipse(c, new Vector2(56, 42), -10, q => Curves.Mix(Curves.Hex(0xE0B070), Curves.Hex(0xA8783F), (q.Y - 40) / 80f));
                foreach (var spot in new Vector2[] { new(60, 70), new(100, 62), new(86, 100), new(116, 90), new(50, 96) })
                {
                    p.Ellipse(spot, new Vector2(5, 3), 0, Curves.Hex(0x6D4C2A));
                }
                break;
            // Catches 5 and also any index outside 0 to 4, so a wrong index shows a banana and
            // does not throw.
            default:
                var outer = new List<Vector2>();
                var inner = new List<Vector2>();
                for (var i = 0; i <= 20; i++)
                {
                    // The 21 points sweep from 200 to 340 degrees. The sine is negated because y
                    // grows downwards, so the curve hangs below its centre: at i = 10 (270
                    // degrees) the outer point is (96, 110) and the inner one (104, 84).
                    var a = (200f + (i * 7f)) * MathF.PI / 180f;
                    outer.Add(new Vector2(96, 40) + (new Vector2(MathF.Cos(a), -MathF.Sin(a)) * 70));
                    inner.Add(new Vector2(104, 30) + (new Vector2(MathF.Cos(a), -MathF.Sin(a)) * 54));
                }
                var shape = new List<Vector2>(outer);
                // The inner edge is added backwards so that the points run once round the
                // crescent; in forward order the polygon would cross itself.
                for (var i = inner.Count - 1; i >= 0; i--)
                {
                    shape.Add(inner[i]);
                }
                p.Polygon(shape, Outline);
                var fill = new List<Vector2>();
                // The fill leaves out both end points and pulls each side 12 percent towards the
                // other, which keeps an outline all the way round, tips included.
                for (var i = 1; i < outer.Count - 1; i++)
                {
                    fill.Add(PortableMath.Lerp(outer[i], inner[i], 0.12f));
                }
                for (var i = inner.Count - 2; i >= 1; i--)
                {
                    fill.Add(PortableMath.Lerp(inner[i], outer[i], 0.12f));
                }
                p.Polygon(fill, q => Curves.Mix(Curves.Hex(0xFFEE58), Curves.Hex(0xF9A825), (q.Y - 60) / 70f));
                p.Circle(outer[0], 7, Curves.Hex(0x5D4037));
                p.Line(outer[^1], outer[^1] + new Vector2(10, -14), 9, Curves.Hex(0x6D5A28));
                break;
        }
        return Make(name, p);
    }

    /// <summary>The fill of a progress bar in the colour of vegetable <paramref name="index"/>.</summary>
    public static Sprite BarFill(string name, Color light, Color dark)
    {
        var p = new Painter(256, 48);
        // The colours come from the two parameters alone, light at the top edge and dark at the
        // bottom; the pale strip drawn next is the gloss.
        p.RoundedRect(new Vector2(0, 0), new Vector2(256, 48), 22, q => Curves.Mix(light, dark, q.Y / 48f));
        p.RoundedRect(new Vector2(10, 7), new Vector2(246, 18), 6, Color.White.WithAlpha(0.35f));
        return Make(name, p);
    }

    /// <summary>A rainbow fill for the overall bar.</summary>
    public static Sprite RainbowFill(string name)
    {
        Color[] stops = [Curves.Hex(0x66BB6A), Curves.Hex(0xFFEE58), Curves.Hex(0xFFA726), Curves.Hex(0xEF5350), Curves.Hex(0xAB47BC)];
        var p = new Painter(256, 48);
        p.RoundedRect(Vector2.Zero, new Vector2(256, 48), 22, q =>
        {
            // Position along the bar in units of colour stops, 0 to 4. The whole part picks the
            // pair and the rest blends it: x = 96 gives 1.5, halfway between the second and third
            // colours.
            var t = q.X / 256f * (stops.Length - 1);
            // Capped at 3 so that stops[i + 1] exists at the right edge, where t reaches 4 and the
            // blend becomes the last colour.
            var i = Math.Min((int)t, stops.Length - 2);
            return Curves.Shade(Curves.Mix(stops[i], stops[i + 1], t - i), -0.25f * (q.Y / 48f));
        });
        p.RoundedRect(new Vector2(10, 7), new Vector2(246, 18), 6, Color.White.WithAlpha(0.35f));
        return Make(name, p);
    }

    /// <summary>The frame behind a bar: a dark, glassy trough with a light rim.</summary>
    public static Sprite BarFrame(string name)
    {
        var p = new Painter(300, 64);
        p.RoundedRect(Vector2.Zero, new Vector2(300, 64), 30, Color.White);
        // Inset by 5 on every side, which leaves the white shape showing as the rim.
        p.RoundedRect(new Vector2(5, 5), new Vector2(295, 59), 26, q => Curves.Mix(Curves.Hex(0x2B2D42, 0.85f), Curves.Hex(0x4A4E69, 0.85f), q.Y / 64f));
        return Make(name, p);
    }

    /// <summary>A rounded button face with a glossy top and a darker lip.</summary>
    public static Sprite Button(string name, Color face)
    {
        var p = new Painter(360, 140);
        // Reaches 12 pixels lower than the face painted over it, and that strip is the lip.
        p.RoundedRect(new Vector2(0, 8), new Vector2(360, 140), 46, Curves.Shade(face, -0.35f));
        p.RoundedRect(Vector2.Zero, new Vector2(360, 128), 46, q => Curves.Mix(Curves.Shade(face, 0.2f), face, q.Y / 128f));
        p.RoundedRect(new Vector2(26, 12), new Vector2(334, 52), 20, Color.White.WithAlpha(0.3f));
        return Make(name, p);
    }

    /// <summary>A round button base for the toggles and the HUD's sound button.</summary>
    public static Sprite RoundButton(string name, Color face)
    {
        var p = new Painter(128, 128);
        // The darker disc ends at y = 128 and the face at y = 120, so the rim is thickest at the
        // bottom. RoundBase repeats this geometry, so resize both together.
        p.Circle(new Vector2(64, 68), 60, Curves.Shade(face, -0.35f));
        p.Circle(new Vector2(64, 62), 58, q => Curves.Mix(Curves.Shade(face, 0.25f), face, q.Y / 120f));
        p.Ellipse(new Vector2(64, 30), new Vector2(36, 14), 0, Color.White.WithAlpha(0.3f));
        return Make(name, p);
    }

    /// <summary>A speaker, with sound waves when on and a cross when off.</summary>
    public static Sprite Speaker(string name, bool on)
    {
        var p = RoundBase(on ? Curves.Hex(0x42A5F5) : Curves.Hex(0x90A4AE));
        var ink = Color.White;
        p.RoundedRect(new Vector2(30, 50), new Vector2(50, 76), 4, ink);
        // The cone starts at x = 46, inside the box that ends at 50, so the two white shapes merge
        // without a gap.
        p.Polygon([new(46, 52), new(70, 32), new(70, 94), new(46, 74)], ink);
        if (on)
        {
            // Both arcs share a centre level with the middle of the box and cone, so the waves
            // seem to leave the speaker. The cross for the off state takes the same space.
            p.Arc(new Vector2(70, 63), 16, -45, 45, 7, ink);
            p.Arc(new Vector2(70, 63), 30, -45, 45, 7, ink);
        }
        else
        {
            p.Line(new Vector2(80, 48), new Vector2(104, 78), 8, ink);
            p.Line(new Vector2(104, 48), new Vector2(80, 78), 8, ink);
        }
        return Make(name, p);
    }

    /// <summary>A music note, struck through when off.</summary>
    public static Sprite MusicNote(string name, bool on)
    {
        var p = RoundBase(on ? Curves.Hex(0xAB47BC) : Curves.Hex(0x90A4AE));
        var ink = Color.White;
        p.Ellipse(new Vector2(48, 88), new Vector2(15, 11), -20, ink);
        p.Ellipse(new Vector2(86, 80), new Vector2(15, 11), -20, ink);
        p.Line(new Vector2(60, 86), new Vector2(60, 34), 7, ink);
        p.Line(new Vector2(98, 78), new Vector2(98, 26), 7, ink);
        // The slanted beam overlaps the tops of both stems, joining them into one pair of notes.
        p.Polygon([new(57, 32), new(101, 22), new(101, 38), new(57, 48)], ink);
        if (!on)
        {
            // Struck last, so the red line passes over the note.
            p.Line(new Vector2(28, 28), new Vector2(102, 102), 9, Curves.Hex(0xE53935));
        }
        return Make(name, p);
    }

    /// <summary>A phone with buzz lines, struck through when off.</summary>
    public static Sprite Vibration(string name, bool on)
    {
        var p = RoundBase(on ? Curves.Hex(0xFF7043) : Curves.Hex(0x90A4AE));
        var ink = Color.White;
        p.RoundedRect(new Vector2(46, 26), new Vector2(82, 100), 8, ink);
        // The screen repeats the colour passed to RoundBase, so the phone looks like a hollow
        // frame; change both expressions together.
        p.RoundedRect(new Vector2(51, 34), new Vector2(77, 88), 3, on ? Curves.Hex(0xFF7043) : Curves.Hex(0x90A4AE));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The side mirrors the zigzag: -1 puts it between x = 34 and 28, and 1 between 94 and
            // 100, bending away from the phone both times.
            var x = 64 + (side * 30);
            p.Polyline([new(x, 40), new(x + (side * 6), 50), new(x, 60), new(x + (side * 6), 70), new(x, 80)], 5, ink);
        }
        if (!on)
        {
            p.Line(new Vector2(28, 28), new Vector2(102, 102), 9, Curves.Hex(0xE53935));
        }
        return Make(name, p);
    }

    /// <summary>
    /// A gold coin with a star; the dark disc sits 4 pixels lower than the face, which gives the
    /// coin its thickness.
    /// </summary>
    public static Sprite Coin(string name)
    {
        var p = new Painter(96, 96);
        p.Circle(new Vector2(48, 50), 44, Curves.Hex(0xC77800));
        p.Circle(new Vector2(48, 46), 42, q => Curves.Mix(Curves.Hex(0xFFE082), Curves.Hex(0xFFB300), q.Y / 90f));
        p.Ring(new Vector2(48, 46), 32, 4, Curves.Hex(0xFFA000));
        p.Star(new Vector2(48, 47), 20, 9, 5, Curves.Hex(0xFFF8E1));
        return Make(name, p);
    }

    /// <summary>A translucent dark pill (behind counters and the start prompt).</summary>
    public static Sprite Pill(string name, Color color)
    {
        var p = new Painter(320, 96);
        // A radius of half the height makes the ends full semicircles.
        p.RoundedRect(Vector2.Zero, new Vector2(320, 96), 48, color);
        return Make(name, p);
    }

    /// <summary>A pointing hand for the start prompt.</summary>
    public static Sprite Hand(string name)
    {
        var p = new Painter(128, 160);
        var skin = Curves.Hex(0xFFE0BD);
        // Finger and palm get their outlines first and their skin afterwards; finishing one before
        // the other would leave a dark line where they meet.
        p.RoundedRect(new Vector2(46, 6), new Vector2(74, 96), 14, Outline);
        p.RoundedRect(new Vector2(30, 66), new Vector2(110, 150), 26, Outline);
        p.RoundedRect(new Vector2(50, 10), new Vector2(70, 94), 10, skin);
        p.RoundedRect(new Vector2(34, 70), new Vector2(106, 146), 22, skin);
        for (var i = 0; i < 3; i++)
        {
            p.Line(new Vector2(72 + (i * 12), 74), new Vector2(72 + (i * 12), 92), 3, Curves.Hex(0xD7A98C));
        }
        return Make(name, p);
    }

    /// <summary>A level banner: a ribbon with folded ends.</summary>
    public static Sprite Banner(string name, Color color)
    {
        var p = new Painter(480, 120);
        var dark = Curves.Shade(color, -0.35f);
        // The tails are mirror images (x becomes 480 - x), each with a notch cut to x = 24 or 456.
        // They reach under the ribbon, which starts at 44 and hides their inner ends.
        p.Polygon([new(0, 30), new(70, 30), new(70, 110), new(0, 110), new(24, 70)], dark);
        p.Polygon([new(480, 30), new(410, 30), new(410, 110), new(480, 110), new(456, 70)], dark);
        p.RoundedRect(new Vector2(44, 10), new Vector2(436, 100), 18, q => Curves.Mix(Curves.Shade(color, 0.15f), color, q.Y / 100f));
        return Make(name, p);
    }

    /// <summary>A panel card: a white body under a coloured header band.</summary>
    public static Sprite Card(string name, Color header)
    {
        var p = new Painter(400, 460);
        // The shadow has the body's size but sits 10 pixels lower, so only its bottom edge shows.
        p.RoundedRect(new Vector2(0, 10), new Vector2(400, 460), 48, Curves.Hex(0x000000, 0.25f));
        p.RoundedRect(Vector2.Zero, new Vector2(400, 450), 48, Curves.Hex(0xFFFDF7));
        // Depends on y alone, so the two shapes that form the header blend without a visible seam.
        Color Header(Vector2 q) => Curves.Mix(Curves.Shade(header, 0.15f), header, q.Y / 120f);
        p.RoundedRect(Vector2.Zero, new Vector2(400, 120), 48, Header);
        // Squares off the rounded lower corners of the band above. Those curve from y = 72 to 120,
        // so starting at 70 covers them completely.
        p.RoundedRect(new Vector2(0, 70), new Vector2(400, 120), 1, Header);
        return Make(name, p);
    }

    /// <summary>Golden rays behind the happy face.</summary>
    public static Sprite Sunburst(string name)
    {
        var p = new Painter(256, 256);
        var c = new Vector2(128, 128);
        // The opacity reaches zero 117 pixels from the centre, inside the radius of 122, so the
        // glow has no hard edge; Max stops it from going negative beyond that.
        p.Circle(c, 122, q => Curves.Hex(0xFFF59D, MathF.Max(0f, 0.9f - (Vector2.Distance(q, c) / 130f))));
        for (var i = 0; i < 12; i++)
        {
            var a0 = i * MathF.PI / 6f;
            // Rays start every 30 degrees and are 0.22 radians wide, about 13 degrees, so the gaps
            // are wider than the rays.
            var a1 = a0 + 0.22f;
            p.Polygon([c, c + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 126), c + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 126)], Curves.Hex(0xFFD54F, 0.55f));
        }
        return Make(name, p);
    }

    /// <summary>
    /// A yellow face with arched eyes, an open mouth and pink cheeks, laid out symmetrically about
    /// x = 128.
    /// </summary>
    public static Sprite HappyFace(string name)
    {
        var p = Face(Curves.Hex(0xFFD54F), Curves.Hex(0xFFB300));
        p.Arc(new Vector2(82, 96), 14, 200, 340, 9, Outline);
        p.Arc(new Vector2(174, 96), 14, 200, 340, 9, Outline);
        p.Shape(new Vector2(70, 130), new Vector2(186, 200), q =>
        {
            var d = Vector2.Distance(q, new Vector2(128, 128)) - 58;
            // Negative means inside, and the larger of two distances keeps only their overlap: a
            // disc of radius 58 below the line y = 140. At (128, 160) the values are -26 and -20,
            // so the point is in the mouth; at (128, 135) they are -51 and 5, so it is not.
            return MathF.Max(d, 140 - q.Y);
        }, Curves.Hex(0x8D3B2F));
        p.Ellipse(new Vector2(128, 178), new Vector2(28, 12), 0, Curves.Hex(0xEF6C6C));
        p.Circle(new Vector2(62, 140), 14, Curves.Hex(0xFF8A80, 0.6f));
        p.Circle(new Vector2(194, 140), 14, Curves.Hex(0xFF8A80, 0.6f));
        return Make(name, p);
    }

    /// <summary>
    /// A blue face with a small curved mouth and a tear under each eye; left and right coordinates
    /// add up to 256, so move both halves together.
    /// </summary>
    public static Sprite CryFace(string name)
    {
        var p = Face(Curves.Hex(0x9FC5E8), Curves.Hex(0x6FA8DC));
        p.Circle(new Vector2(84, 104), 10, Outline);
        p.Circle(new Vector2(172, 104), 10, Outline);
        p.Line(new Vector2(64, 78), new Vector2(98, 88), 7, Outline);
        p.Line(new Vector2(192, 78), new Vector2(158, 88), 7, Outline);
        p.Arc(new Vector2(128, 200), 40, 235, 305, 9, Outline);
        p.Polygon([new(84, 120), new(74, 150), new(84, 162), new(94, 150)], Curves.Hex(0x42A5F5));
        p.Polygon([new(172, 120), new(162, 150), new(172, 162), new(182, 150)], Curves.Hex(0x42A5F5));
        return Make(name, p);
    }

    /// <summary>A jar of juice, the goal of the overall bar.</summary>
    public static Sprite JuiceJar(string name)
    {
        var p = new Painter(128, 128);
        p.RoundedRect(new Vector2(22, 26), new Vector2(106, 122), 18, Outline);
        p.RoundedRect(new Vector2(28, 30), new Vector2(100, 116), 14, Curves.Hex(0xE3F2FD, 0.9f));
        // The juice shares the glass's sides and bottom but starts at y = 62, which leaves the
        // empty glass visible above it.
        p.RoundedRect(new Vector2(28, 62), new Vector2(100, 116), 14, q => Curves.Mix(Curves.Hex(0xFFB74D), Curves.Hex(0xF57C00), (q.Y - 60) / 56f));
        p.RoundedRect(new Vector2(18, 10), new Vector2(110, 32), 8, Curves.Hex(0xE53935));
        p.Circle(new Vector2(46, 82), 6, Color.White.WithAlpha(0.6f));
        return Make(name, p);
    }

    /// <summary>
    /// Returns a 128-pixel painter with only the button disc on it; the caller adds its symbol and
    /// then calls Make.
    /// </summary>
    private static Painter RoundBase(Color face)
    {
        var p = new Painter(128, 128);
        p.Circle(new Vector2(64, 68), 60, Curves.Shade(face, -0.35f));
        p.Circle(new Vector2(64, 62), 58, q => Curves.Mix(Curves.Shade(face, 0.2f), face, q.Y / 120f));
        return p;
    }

    /// <summary>
    /// Returns the bare head for both moods. The rim disc and the face both start at y = 16, but
    /// the rim ends 8 pixels lower, so it shows as a shadow underneath.
    /// </summary>
    private static Painter Face(Color light, Color dark)
    {
        var p = new Painter(256, 256);
        p.Circle(new Vector2(128, 132), 116, Curves.Shade(dark, -0.3f));
        p.Circle(new Vector2(128, 128), 112, q => Curves.Mix(light, dark, q.Y / 256f));
        p.Ellipse(new Vector2(96, 56), new Vector2(40, 18), -20, Color.White.WithAlpha(0.35f));
        return p;
    }
}
