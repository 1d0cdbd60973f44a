/*
 * Rasterises shapes into an in-memory grid of float colours, which ToTexture finally converts to
 * bytes. The circle, ring, ellipse, rectangle, line and polygon methods each supply a bounding box
 * and a signed distance function to Shape, which turns distance into coverage and hands covered
 * pixels to Blend. Star and Arc first generate points and go through Polygon and Polyline.
 * Painting methods change the shared grid at once and return the same painter, so the order of
 * chained calls is the layer order, and Shade affects only what has been painted before it.
 */
namespace Content.Procedural;

/// <summary>
/// A small 2D raster for generated sprites and textures: anti-aliased shapes from signed distances,
/// painted over each other with alpha blending. Coordinates are pixels from the top-left.
/// </summary>
internal sealed class Painter
{
    /// <summary>
    /// Row by row from the top, index y * Width + x, holding R, G, B, A in X, Y, Z, W. Colour is
    /// not premultiplied by alpha. A new painter starts at all zeros, which is fully transparent.
    /// </summary>
    private readonly Vector4[] pixels;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Every pixel becomes <paramref name="color"/> (no blending).</summary>
    public Painter Fill(Color color)
    {
        Array.Fill(pixels, ToVector(color));
        return this;
    }

    /// <summary>Sets each pixel from a function of its centre (x, y) in pixels (no blending).</summary>
    public Painter FillWith(Func<float, float, Color> shader)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                pixels[(y * Width) + x] = ToVector(shader(x + 0.5f, y + 0.5f));
            }
        }
        return this;
    }

    /// <summary>
    /// Paints where the signed distance is negative (inside), with a one-pixel soft edge, in a
    /// colour that may vary over the shape. Only the box from min to max is visited.
    /// </summary>
    public Painter Shape(Vector2 min, Vector2 max, Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        // The box grows by a pixel because the soft edge reaches half a pixel outside the shape,
        // then is cut to the raster so Blend never gets an index out of range. A shape wholly
        // outside leaves an empty loop.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Coverage falls linearly across the edge: distance -0.5 gives 1, 0 gives 0.5, and
                // 0.5 or more gives 0. This only yields a one-pixel edge if distances are measured
                // in pixels.
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }
                Blend(x, y, color(p), coverage);
            }
        }
        return this;
    }

    public Painter Shape(Vector2 min, Vector2 max, Func<Vector2, float> distance, Color color) =>
        Shape(min, max, distance, _ => color);

    public Painter Circle(Vector2 center, float radius, Color color) =>
        Shape(center - new Vector2(radius), center + new Vector2(radius), p => Vector2.Distance(p, center) - radius, color);

    public Painter Circle(Vector2 center, float radius, Func<Vector2, Color> color) =>
        Shape(center - new Vector2(radius), center + new Vector2(radius), p => Vector2.Distance(p, center) - radius, color);

    /// <summary>
    /// The stroke is centred on the radius: radius 10 and thickness 4 cover distances 8 to 12 from
    /// the centre.
    /// </summary>
    public Painter Ring(Vector2 center, float radius, float thickness, Color color) =>
        Shape(center - new Vector2(radius + thickness), center + new Vector2(radius + thickness),
            p => MathF.Abs(Vector2.Distance(p, center) - radius) - (thickness * 0.5f), color);

    /// <summary>An ellipse turned by <paramref name="degrees"/> (clockwise on screen).</summary>
    public Painter Ellipse(Vector2 center, Vector2 radii, float degrees, Func<Vector2, Color> color)
    {
        // The larger radius bounds the ellipse at whatever angle it is turned.
        var r = MathF.Max(radii.X, radii.Y);
        // Turning the point back by the angle lets the distance be measured in the ellipse's own
        // unrotated axes.
        return Shape(center - new Vector2(r), center + new Vector2(r), p => EllipseDistance(Rotate(p - center, -degrees), radii), color);
    }

    public Painter Ellipse(Vector2 center, Vector2 radii, float degrees, Color color) => Ellipse(center, radii, degrees, _ => color);

    public Painter RoundedRect(Vector2 min, Vector2 max, float radius, Func<Vector2, Color> color)
    {
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        return Shape(min, max, p => RoundedBoxDistance(p - center, half, radius), color);
    }

    public Painter RoundedRect(Vector2 min, Vector2 max, float radius, Color color) => RoundedRect(min, max, radius, _ => color);

    /// <summary>A stroke with round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public Painter Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var half = width * 0.5f;
        return Shape(Vector2.Min(a, b) - new Vector2(half), Vector2.Max(a, b) + new Vector2(half), p => SegmentDistance(p, a, b) - half, color);
    }

    /// <summary>A stroke along a polyline.</summary>
    public Painter Polyline(IReadOnlyList<Vector2> points, float width, Color color)
    {
        // Segments are blended one by one, so a translucent colour builds up where their round
        // ends overlap: alpha 0.5 twice gives 0.75. Fewer than two points paint nothing.
        for (var i = 0; i + 1 < points.Count; i++)
        {
            Line(points[i], points[i + 1], width, color);
        }
        return this;
    }

    /// <summary>A filled polygon (any winding, even-odd inside test).</summary>
    public Painter Polygon(IReadOnlyList<Vector2> points, Func<Vector2, Color> color)
    {
        // Needs at least one point, since the box starts from the first.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Shape(min, max, p => PolygonDistance(p, points), color);
    }

    public Painter Polygon(IReadOnlyList<Vector2> points, Color color) => Polygon(points, _ => color);

    /// <summary>A star with <paramref name="tips"/> points, the first pointing up.</summary>
    public Painter Star(Vector2 center, float outer, float inner, int tips, Color color)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < tips * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Y grows downwards, so -90 degrees is up. Corners alternate outer and inner: five
            // tips give ten corners 36 degrees apart.
            var angle = (i * MathF.PI / tips) - (MathF.PI / 2f);
            points.Add(center + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r));
        }
        return Polygon(points, color);
    }

    /// <summary>An arc of a circle as a stroke, from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = right, clockwise).</summary>
    public Painter Arc(Vector2 center, float radius, float fromDegrees, float toDegrees, float width, Color color)
    {
        var points = new List<Vector2>();
        // A full circle gets 15-degree chords, which stray from the true curve by under 1% of the
        // radius.
        const int steps = 24;
        for (var i = 0; i <= steps; i++)
        {
            var angle = (fromDegrees + ((toDegrees - fromDegrees) * i / steps)) * MathF.PI / 180f;
            points.Add(center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
        return Polyline(points, width, color);
    }

    /// <summary>Multiplies every pixel's colour (not alpha) by a function of its position.</summary>
    public Painter Shade(Func<float, float, float> factor)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width) + x;
                var f = factor(x + 0.5f, y + 0.5f);
                var p = pixels[i];
                // Factors above 1 brighten until a channel reaches 1; negative ones end at 0.
                pixels[i] = new Vector4(Math.Clamp(p.X * f, 0, 1), Math.Clamp(p.Y * f, 0, 1), Math.Clamp(p.Z * f, 0, 1), p.W);
            }
        }
        return this;
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height) { name = name };
        var bytes = texture.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[(i * 4) + 0] = ToByte(p.X);
            bytes[(i * 4) + 1] = ToByte(p.Y);
            bytes[(i * 4) + 2] = ToByte(p.Z);
            bytes[(i * 4) + 3] = ToByte(p.W);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Source-over blending; coverage scales the colour's own alpha.
    /// </summary>
    private void Blend(int x, int y, Color color, float coverage)
    {
        var i = (y * Width) + x;
        var dst = pixels[i];
        var srcA = color.a * coverage;
        var outA = srcA + (dst.W * (1f - srcA));
        // Nothing visible remains, and dividing by this alpha below would blow up.
        if (outA <= 1e-6f)
        {
            pixels[i] = Vector4.Zero;
            return;
        }
        var src = new Vector3(color.r, color.g, color.b);
        // Dividing by the resulting alpha undoes the weighting. Over a transparent pixel the
        // result is the source colour itself, so soft edges do not darken.
        var rgb = ((src * srcA) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - srcA))) / outA;
        pixels[i] = new Vector4(rgb, outA);
    }

    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Clamping matters because Fill and FillWith store values unchecked: 1.2 becomes 306, then
    /// 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    /// <summary>
    /// With Y downwards a positive angle turns clockwise on screen: (1, 0) by 90 degrees becomes
    /// (0, 1), below the centre.
    /// </summary>
    private static Vector2 Rotate(Vector2 p, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        return new Vector2((p.X * c) - (p.Y * s), (p.X * s) + (p.Y * c));
    }

    private static float EllipseDistance(Vector2 p, Vector2 radii)
    {
        // A good approximation near the edge, which is all anti-aliasing needs.
        var k0 = (p / radii).Length();
        var k1 = (p / (radii * radii)).Length();
        // At the centre both lengths vanish and the quotient is undefined, so the smaller radius
        // serves as the depth. For a circle the formula reduces to exact distance minus radius.
        // Both radii must be non-zero.
        return k1 < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        // A corner radius cannot exceed half the shorter side: a 20 by 10 box asked for 8 gets 5.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        // The first term measures beyond the inner box shrunk by the radius, the second the depth
        // within it. With half (10, 5) and radius 2, point (10, 0) gives q = (2, -3) and distance
        // 0, on the edge.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping to the end points is what gives strokes their round ends. A segment of no
        // length counts as a point, so such a line paints a dot.
        var t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float PolygonDistance(Vector2 p, IReadOnlyList<Vector2> points)
    {
        var distance = float.MaxValue;
        var inside = false;
        // j trails i and starts at the last point, so the closing edge is included without
        // repeating the first point.
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[i];
            var b = points[j];
            distance = MathF.Min(distance, SegmentDistance(p, a, b));
            // Counts edges crossed by a ray to the right. Horizontal edges fail the first test,
            // which also keeps the division from hitting zero, and a corner level with the point
            // is not counted twice as the ray passes through.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }
        return inside ? -distance : distance;
    }
}
