using Content.Procedural;
using Content.Textures;

namespace Content.Meshes;

/// <summary>
/// The six vegetables by type index (0 cucumber, 1 eggplant, 2 carrot, 3 yam, 4 potato,
/// 5 banana). Each lies along the track with its axis along +Z; the tops stay between 0.9 and
/// 1.3 units, within the reach of the scraper (which rests 2.2 above the track and sinks to 0.56).
/// They are wider than tall and lie a little sunk into the track: a low top lets the scraper bite
/// deep, which makes the strips narrow, and a wide body keeps those strips within its width.
/// </summary>
internal static class VegetableDesigns
{
    public static readonly VegetableDesign Cucumber = new()
    {
        Index = 0,
        DisplayName = "Cucumber",
        Length = 6.2f,
        AxisHeight = 0.45f,
        Breadth = 1.6f,
        Radius = (t, u) => 0.62f * Curves.RoundEnds(t, 3.2f) * (0.74f + (0.26f * Curves.Smoothstep(0f, 0.45f, t)))
            * (1f + (0.03f * ValueNoise.Noise2Tiled(u * 24f, t * 30f, 24, 1))),
        AxisLift = t => 0.07f * MathF.Sin(MathF.PI * t),
        Skin = Curves.Hex(0x2E7D32),
        Flesh = Curves.Hex(0xDDEFB5),
        Accent = Curves.Hex(0x8A9A3B),
        SkinTexture = SkinTextures.Cucumber,
        EndZ = -0.35f,
        AddExtras = (b, d) =>
        {
            // A short stalk at the far end and the dried blossom at the tip.
            var back = d.AxisAt(1f);
            Shapes.Tube(b, [back + new Vector3(0, 0, -0.1f), back + new Vector3(0, 0.05f, 0.22f), back + new Vector3(0, 0.12f, 0.32f)], 0.09f);
            Shapes.Sphere(b, d.AxisAt(0f) + new Vector3(0, 0, 0.02f), 0.1f, 10, 6);
        },
    };

    public static readonly VegetableDesign Eggplant = new()
    {
        Index = 1,
        DisplayName = "Eggplant",
        Length = 6.0f,
        AxisHeight = 0.45f,
        Breadth = 1.3f,
        Radius = (t, _) => 0.8f * Curves.RoundEnds(t, 2.3f) * (0.4f + (0.6f * Curves.Smoothstep(0.12f, 0.78f, t))),
        AxisLift = t => 0.12f * (1f - Curves.Smoothstep(0.2f, 0.8f, t)),
        Skin = Curves.Hex(0x4A148C),
        Flesh = Curves.Hex(0xF3E9C6),
        Accent = Curves.Hex(0x4E8F2C),
        SkinTexture = SkinTextures.Eggplant,
        EndZ = -0.4f,
        AddExtras = (b, d) =>
        {
            // The green cap: five leaves draped over the narrow front, and the stem pointing ahead.
            var front = d.AxisAt(0.06f);
            for (var i = 0; i < 5; i++)
            {
                var angle = (i / 5f * MathF.PI * 2f) + 0.3f;
                var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
                var radius = d.Radius(0.12f, 0f) + 0.04f;
                var center = front + (dir * radius) + new Vector3(0, 0, 0.28f);
                b.Place(center, Rotation.LookRotation(new Vector3(0, 0, 1), dir));
                Shapes.Ellipsoid(b, Vector3.Zero, new Vector3(0.2f, 0.05f, 0.42f), 8, 6);
            }
            b.ResetPlacement();
            // The stem droops towards the track, below the blade that comes down over the front.
            Shapes.Tube(b, [front + new Vector3(0, 0, 0.1f), front + new Vector3(0, -0.08f, -0.35f), front + new Vector3(0, -0.22f, -0.55f)], 0.1f);
        },
    };

    public static readonly VegetableDesign Carrot = new()
    {
        Index = 2,
        DisplayName = "Carrot",
        Length = 6.0f,
        AxisHeight = 0.35f,
        Breadth = 1.65f,
        Radius = (t, _) =>
        {
            var taper = 0.06f + (0.94f * MathF.Pow(t, 0.8f));
            var rings = 1f - (0.05f * MathF.Pow(MathF.Abs(MathF.Sin(t * 38f)), 16f));
            return 0.68f * taper * Curves.RoundEnds(MathF.Max(t, 0.5f), 5f) * rings * Curves.Smoothstep(0f, 0.02f, t);
        },
        AxisLift = t => 0.08f * (1f - t),
        // Its rings are drawn by the rows that fall in their grooves.
        AlongSteps = 36,
        Skin = Curves.Hex(0xF57C00),
        Flesh = Curves.Hex(0xFFD08A),
        Accent = Curves.Hex(0x43A047),
        SkinTexture = SkinTextures.Carrot,
        EndZ = -0.3f,
        AddExtras = (b, d) =>
        {
            // Leaves fanning out ahead of the thick end and drooping to the track, below the blade
            // that rises off the carrot's end over them.
            var top = d.AxisAt(0.99f);
            for (var i = 0; i < 6; i++)
            {
                var spread = (i - 2.5f) * 0.16f;
                var reach = 0.9f + (0.3f * (i % 3));
                var tip = top + new Vector3(spread * 3.2f, 0.1f + (0.08f * (i % 2)), reach);
                var mid = PortableMath.Lerp(top, tip, 0.5f) + new Vector3(0, 0.28f, -0.1f);
                Shapes.Tube(b, [top + new Vector3(spread * 0.3f, 0, -0.05f), mid, tip], 0.06f, 6);
                b.Place(tip, Rotation.LookRotation(tip - mid, new Vector3(0, 0, 1)));
                Shapes.Ellipsoid(b, Vector3.Zero, new Vector3(0.16f, 0.05f, 0.3f), 8, 5);
                b.ResetPlacement();
            }
        },
    };

    public static readonly VegetableDesign Yam = new()
    {
        Index = 3,
        DisplayName = "Yam",
        Length = 6.2f,
        AxisHeight = 0.4f,
        Breadth = 1.45f,
        Radius = (t, u) => 0.72f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.65f)
            * (1f + (0.09f * (ValueNoise.Noise2Tiled(u * 5f, t * 6f, 5, 7) - 0.5f))),
        AxisLift = t => 0.1f * MathF.Sin(MathF.PI * t * 2f),
        Skin = Curves.Hex(0x8E3B46),
        Flesh = Curves.Hex(0xFFA040),
        Accent = Curves.Hex(0x6D3A2A),
        SkinTexture = SkinTextures.Yam,
        EndZ = -0.45f,
        AddExtras = (b, d) =>
        {
            // Thin root tails at both ends.
            var front = d.AxisAt(0f);
            var back = d.AxisAt(1f);
            Shapes.Tube(b, [front + new Vector3(0, 0, 0.1f), front + new Vector3(0.05f, -0.05f, -0.3f), front + new Vector3(0.12f, -0.12f, -0.55f)], 0.05f, 6);
            Shapes.Tube(b, [back + new Vector3(0, 0, -0.1f), back + new Vector3(-0.05f, 0.02f, 0.25f), back + new Vector3(-0.14f, -0.05f, 0.45f)], 0.045f, 6);
        },
    };

    public static readonly VegetableDesign Potato = new()
    {
        Index = 4,
        DisplayName = "Potato",
        Length = 5.8f,
        AxisHeight = 0.45f,
        Breadth = 1.4f,
        Radius = (t, u) => 0.75f * Curves.RoundEnds(t, 2.3f)
            * (1f + (0.14f * (ValueNoise.Noise2Tiled(u * 6f, t * 4f, 6, 13) - 0.5f)) + (0.04f * (ValueNoise.Noise2Tiled(u * 16f, t * 10f, 16, 14) - 0.5f))),
        Skin = Curves.Hex(0xB8864B),
        Flesh = Curves.Hex(0xFBE7A1),
        Accent = Curves.Hex(0x7D5A2E),
        SkinTexture = SkinTextures.Potato,
        EndZ = -0.35f,
        AddExtras = (b, d) =>
        {
            // A couple of sprouting eyes.
            var spot = d.Surface(0.3f, 0.22f);
            Shapes.Tube(b, [spot - new Vector3(0, 0.05f, 0), spot + new Vector3(0.03f, 0.12f, 0.02f), spot + new Vector3(0.1f, 0.18f, 0.08f)], 0.035f, 6);
            var other = d.Surface(0.7f, 0.32f);
            Shapes.Tube(b, [other - new Vector3(0, 0.05f, 0), other + new Vector3(-0.04f, 0.1f, 0f), other + new Vector3(-0.1f, 0.15f, -0.05f)], 0.03f, 6);
        },
    };

    public static readonly VegetableDesign Banana = new()
    {
        Index = 5,
        DisplayName = "Banana",
        Length = 6.0f,
        AxisHeight = 0.35f,
        Breadth = 1.75f,
        Radius = (t, u) => 0.55f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.55f)
            * (0.94f + (0.06f * MathF.Abs(MathF.Cos(u * MathF.PI * 5f)))),
        AxisLift = t => 0.42f * MathF.Pow((2f * t) - 1f, 2f),
        Skin = Curves.Hex(0xFBD33A),
        Flesh = Curves.Hex(0xFFF6D5),
        Accent = Curves.Hex(0x6E5328),
        SkinTexture = SkinTextures.Banana,
        EndZ = -0.45f,
        AddExtras = (b, d) =>
        {
            // The stalk at the far end, bending up, and the dark tip at the front.
            var back = d.AxisAt(0.97f);
            Shapes.Tube(b, [back, back + new Vector3(0, 0.12f, 0.3f), back + new Vector3(0, 0.32f, 0.5f)], 0.1f, 8);
            Shapes.Sphere(b, d.AxisAt(0.01f), 0.07f, 8, 6);
        },
    };

    /// <summary>By type index.</summary>
    public static readonly IReadOnlyList<VegetableDesign> All = [Cucumber, Eggplant, Carrot, Yam, Potato, Banana];
}
