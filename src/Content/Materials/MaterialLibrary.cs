using Content.Meshes;
using Content.Procedural;
using Content.Textures;

namespace Content.Materials;

/// <summary>
/// The materials every level shares: the vegetables and their peels, the peeler's metal, the
/// obstacles and the finish set. Each is made once and registered by name.
/// </summary>
internal sealed class MaterialLibrary
{
    /// <summary>How far to each side of the scraper's path a stroke bares the flesh.</summary>
    public const float PeeledHalfWidth = 0.62f;

    /// <summary>The spline track's strips are wider (3.4): so is what they bare.</summary>
    public const float SplinePeeledHalfWidth = 1.5f;

    private readonly List<Material> all = [];

    public MaterialLibrary()
    {
        foreach (var design in VegetableDesigns.All)
        {
            VegetableSkins.Add(Add(Surfaces.Peelable($"{design.DisplayName}Skin", Color.White, design.SkinTexture(), design.Flesh, PeeledHalfWidth)));
            VegetableExtras.Add(Add(Surfaces.Lit($"{design.DisplayName}Extras", design.Accent)));
            // The ribbon shows on the outside of its roll (the skin); its second layer lines the inside (the flesh).
            PeelIn.Add(Add(Surfaces.Lit($"Peel{design.DisplayName}Skin", Color.White, FleshTexture.Make($"Peel{design.DisplayName}SkinTexture", design.Skin, design.Index))));
            PeelOut.Add(Add(Surfaces.Lit($"Peel{design.DisplayName}Flesh", Color.White, FleshTexture.Make($"Peel{design.DisplayName}FleshTexture", design.Flesh, design.Index + 10))));
        }
        SplinePeelIn.Add(Add(Surfaces.Lit("PeelPaint", Color.White, SurfaceTextures.Paint("PeelPaintTexture", Curves.Hex(0xFF5C8A), Curves.Hex(0xFF8FB0), Curves.Hex(0xFFFFFF)))));
        SplinePeelOut.Add(Add(Surfaces.Lit("PeelPrimer", Curves.Hex(0xFFF3E0))));
        SplinePeelIn.Add(Add(Surfaces.Lit("PeelVarnish", Color.White, SurfaceTextures.Board("PeelVarnishTexture", Curves.Hex(0xB06A2C), 5))));
        SplinePeelOut.Add(Add(Surfaces.Lit("PeelRawWood", Color.White, SurfaceTextures.Board("PeelRawWoodTexture", Curves.Hex(0xF0CF98), 6))));

        // The spline track's boards: under the paint lies primed wood, under the varnish raw wood.
        var primer = Curves.Hex(0xFFF3E0);
        var rawWood = Curves.Hex(0xF7DDB0);
        SplinePaints =
        [
            Add(Surfaces.Peelable("PaintPink", Color.White, SurfaceTextures.Paint("PaintPinkTexture", Curves.Hex(0xFF5C8A), Curves.Hex(0xFF8FB0), Curves.Hex(0xFFFFFF)), primer, SplinePeeledHalfWidth)),
            Add(Surfaces.Peelable("PaintTeal", Color.White, SurfaceTextures.Paint("PaintTealTexture", Curves.Hex(0x26C6DA), Curves.Hex(0x80DEEA), Curves.Hex(0xFFF59D)), primer, SplinePeeledHalfWidth)),
            Add(Surfaces.Peelable("PaintSun", Color.White, SurfaceTextures.Paint("PaintSunTexture", Curves.Hex(0xFFCA28), Curves.Hex(0xFFE082), Curves.Hex(0x7E57C2)), primer, SplinePeeledHalfWidth)),
        ];
        PathWood = Add(Surfaces.Peelable("PathWood", Color.White, SurfaceTextures.Planks("PathWoodTexture", Curves.Hex(0xD9A066), Curves.Hex(0x7A4A25), 81), rawWood, SplinePeeledHalfWidth));
        PathCurveWood = Add(Surfaces.Peelable("PathCurveWood", Color.White, SurfaceTextures.Planks("PathCurveWoodTexture", Curves.Hex(0xB5733A), Curves.Hex(0x5D3417), 82), rawWood, SplinePeeledHalfWidth));

        // Steel a shade darker than white, so that its highlight and shading show.
        Metal = Add(Surfaces.Lit("Metal", Curves.Hex(0xA8B3C0)));
        Stars = Add(Surfaces.Unlit("DizzyStars", Curves.Hex(0xFFD740)));
        Bark = Add(Surfaces.Lit("Bark", Color.White, SurfaceTextures.Planks("BarkTexture", Curves.Hex(0x7A4E2D), Curves.Hex(0x4E3019), 3)));
        Spikes = Add(Surfaces.Lit("Spikes", Curves.Hex(0xCFD8DC)));
        LogEnds = Add(Surfaces.Lit("LogEnds", Curves.Hex(0xE3BF86)));
        Crate = Add(Surfaces.Lit("Crate", Color.White, SurfaceTextures.Crate("CrateTexture", Curves.Hex(0xD9A05B), Curves.Hex(0x6B4423))));
        Posts = Add(Surfaces.Lit("WallPosts", Curves.Hex(0x5D4037)));
        Hazard = Add(Surfaces.Lit("Hazard", Color.White, SurfaceTextures.Stripes("HazardTexture", Curves.Hex(0xFFC107), Curves.Hex(0x212121), 3)));

        Board = Add(Surfaces.Lit("Board", Color.White, SurfaceTextures.Board("BoardTexture", Curves.Hex(0xE2B77A), 8)));
        SliceFaces =
        [
            Add(Surfaces.Lit("SliceOrange", Color.White, SliceTextures.Citrus("SliceOrangeTexture", Curves.Hex(0xF57C00), Curves.Hex(0xFFA726), 10))),
            Add(Surfaces.Lit("SliceLemon", Color.White, SliceTextures.Citrus("SliceLemonTexture", Curves.Hex(0xFBC02D), Curves.Hex(0xFFF176), 9))),
            Add(Surfaces.Lit("SliceKiwi", Color.White, SliceTextures.Kiwi("SliceKiwiTexture"))),
            Add(Surfaces.Lit("SliceCucumber", Color.White, SliceTextures.Cucumber("SliceCucumberTexture"))),
            Add(Surfaces.Lit("SliceTomato", Color.White, SliceTextures.Tomato("SliceTomatoTexture"))),
            Add(Surfaces.Lit("SliceLime", Color.White, SliceTextures.Citrus("SliceLimeTexture", Curves.Hex(0x558B2F), Curves.Hex(0xAED581), 9))),
        ];
        SliceRinds =
        [
            Add(Surfaces.Lit("RindOrange", Curves.Hex(0xF57C00))),
            Add(Surfaces.Lit("RindLemon", Curves.Hex(0xFBC02D))),
            Add(Surfaces.Lit("RindKiwi", Curves.Hex(0x8D6E63))),
            Add(Surfaces.Lit("RindCucumber", Curves.Hex(0x2E7D32))),
            Add(Surfaces.Lit("RindTomato", Curves.Hex(0xC62828))),
            Add(Surfaces.Lit("RindLime", Curves.Hex(0x558B2F))),
        ];
        // Glass is mostly see-through so that the juice rising inside shows.
        JarGlass = Add(Surfaces.Lit("JarGlass", Curves.Hex(0xDFF3FF, 0.3f)));
        JarRims = Add(Surfaces.Lit("JarRims", Curves.Hex(0xB0BEC5)));
        Lid = Add(Surfaces.Lit("Lid", Curves.Hex(0xE53935)));
        LidKnob = Add(Surfaces.Lit("LidKnob", Curves.Hex(0xFFFFFF)));
        TableLegs = Add(Surfaces.Lit("TableLegs", Curves.Hex(0x6D4C41)));
        GatePillars = Add(Surfaces.Lit("GatePillars", Curves.Hex(0xFAFAFA)));
        GateBanner = Add(Surfaces.Unlit("GateBanner", Color.White, SurfaceTextures.Checker("GateBannerTexture", Curves.Hex(0x212121), Curves.Hex(0xFAFAFA))));
        GateFlags = Add(Surfaces.Lit("GateFlags", Curves.Hex(0xE53935), doubleSided: true));
    }

    /// <summary>By vegetable index: the body's skin (peelable: it shows the flesh where a stroke passed) and its extras (stalks, leaves).</summary>
    public List<Material> VegetableSkins { get; } = [];

    public List<Material> VegetableExtras { get; } = [];

    /// <summary>By vegetable index: the ribbon's own material and its second layer's (the controllers' inmats and outmats).</summary>
    public List<Material> PeelIn { get; } = [];

    public List<Material> PeelOut { get; } = [];

    /// <summary>On the spline track: index 0 the paint, 1 the wood.</summary>
    public List<Material> SplinePeelIn { get; } = [];

    public List<Material> SplinePeelOut { get; } = [];

    /// <summary>The spline track's painted boards, in the order they come.</summary>
    public Material[] SplinePaints { get; }

    public Material PathWood { get; }

    public Material PathCurveWood { get; }

    public Material Metal { get; }

    public Material Stars { get; }

    public Material Bark { get; }

    public Material Spikes { get; }

    public Material LogEnds { get; }

    public Material Crate { get; }

    public Material Posts { get; }

    public Material Hazard { get; }

    public Material Board { get; }

    public Material[] SliceFaces { get; }

    public Material[] SliceRinds { get; }

    public Material JarGlass { get; }

    public Material JarRims { get; }

    public Material Lid { get; }

    public Material LidKnob { get; }

    public Material TableLegs { get; }

    public Material GatePillars { get; }

    public Material GateBanner { get; }

    public Material GateFlags { get; }

    /// <summary>Every material made here.</summary>
    public IReadOnlyList<Material> All => all;

    private Material Add(Material material)
    {
        all.Add(material);
        return material;
    }
}
