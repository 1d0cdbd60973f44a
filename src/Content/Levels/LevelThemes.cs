/*
 * Turns a template number into the LevelTheme that the level builders read for colours, materials,
 * props and camera settings. For picks one palette method, which makes its materials through Lit,
 * Floor and Surfaces and returns a new record; nothing is kept between calls. Materials are
 * matched to a mesh by position, so the order inside each array matters as much as its contents.
 * Props carry functions that build their meshes, not the meshes themselves. What a palette leaves
 * out, such as the field of view, takes the default in LevelTheme.
 */
using Content.Materials;
using Content.Meshes;
using Content.Procedural;
using Content.Textures;

namespace Content.Levels;

/// <summary>
/// The palettes of the six track levels: a kitchen counter, a garden, a beach, a desert seen
/// orthographically, a snowfield and a night fair. (Template 4, the spline track, has its own.)
/// </summary>
internal static class LevelThemes
{
    /// <summary>
    /// Only the chosen arm runs, so asking for the garden makes no beach materials. Asking twice
    /// runs the palette method twice, so a caller should hold on to the theme it gets. Template 4
    /// falls through to the exception like 0 or 8, so the spline track must not come here for its
    /// look. A new level needs an arm here and the same number in its palette's Template.
    /// </summary>
    public static LevelTheme For(int template) => template switch
    {
        1 => Kitchen(),
        2 => Garden(),
        3 => Beach(),
        5 => Desert(),
        6 => Snow(),
        7 => Night(),
        _ => throw new ArgumentOutOfRangeException(nameof(template), template, "Track levels are templates 1-3 and 5-7."),
    };

    /// <summary>
    /// For surfaces of one plain colour, written as 0xRRGGBB: 0xE53935 is red 229, green 57, blue
    /// 53.
    /// </summary>
    private static Material Lit(string name, int rgb) => Surfaces.Lit(name, Curves.Hex(rgb));

    /// <summary>
    /// The order is fixed by the floor mesh's slots: ground, track top, track sides, kerbs.
    /// Swapping two entries would paint the wrong part without any error. The three textured
    /// materials are tinted white so that the texture's own colours show unchanged; the sides have
    /// no texture and take their colour from the number. The level's name goes in front of each
    /// material's name, so "Kitchen" gives "KitchenGround", "KitchenTrack", "KitchenTrackSide" and
    /// "KitchenKerb".
    /// </summary>
    private static Material[] Floor(string level, Texture2D ground, Texture2D track, int side, Texture2D kerb) =>
    [
        Surfaces.Lit($"{level}Ground", Color.White, ground),
        Surfaces.Lit($"{level}Track", Color.White, track),
        Lit($"{level}TrackSide", side),
        Surfaces.Lit($"{level}Kerb", Color.White, kerb),
    ];

    private static LevelTheme Kitchen()
    {
        // Used by both the cup and the bottle's third slot, so a new tint here changes both props.
        var white = Lit("KitchenWhite", 0xFAFAFA);
        var tea = Lit("KitchenTea", 0x8D5524);
        // The compiler insists on the required members only; the rest fall back silently. None of
        // the six palettes sets FieldOfView or LensShift, so 60 and 0.38 hold throughout:
        // LevelLayout.LensPitch gives atan(2 * 0.38 * tan 30°), about 23.7 degrees, and
        // FinishSet.Build pitches the finish view to 27 + 23.7 = 50.7. Setting either value for
        // one level therefore moves its finish view as well as its view during play.
        return new LevelTheme
        {
            Template = 1,
            Name = "Kitchen",
            Sky = Curves.Hex(0xFFE9C7),
            Floor = Floor("Kitchen",
                SurfaceTextures.Tiles("KitchenTiles", Curves.Hex(0xF6E7C8), Curves.Hex(0xA9D8CF), Curves.Hex(0xFFFFFF)),
                SurfaceTextures.Board("KitchenBoard", Curves.Hex(0xEBC88E), 21), 0xB98A52,
                SurfaceTextures.Stripes("KitchenKerb", Curves.Hex(0xE53935), Curves.Hex(0xFFFFFF))),
            PeelerRing = Lit("KitchenPeeler", 0xE53935),
            PeelerGrip = Lit("KitchenGrip", 0x1E88E5),
            Props =
            [
                new("Jar", PropMeshes.KitchenJar, [Lit("JarTeal", 0x4DB6AC), Lit("JarLidRed", 0xE57373)], 1.2f, 0.9f, 1.5f),
                new("JarYellow", PropMeshes.KitchenJar, [Lit("JarYellow", 0xFFD54F), Lit("JarLidWood", 0xA1887F)], 1f, 0.9f, 1.4f),
                new("Cup", _ => PropMeshes.Cup(), [white, tea], 1f, 1f, 1.6f) { NearestX = 3.8f, FarthestX = 9f },
                // Green glass that lets so little through that it is drawn opaque, a little paler, as it
                // looks over the counter: merged into the palette, a row of bottles costs no draws of its own.
                new("Bottle", PropMeshes.Bottle, [Lit("BottleGlass", 0x7BC179), Lit("BottleCap", 0xFFCA28), white], 0.9f, 0.9f, 1.3f),
                new("Herbs", PropMeshes.HerbPot, [Lit("PotTerracotta", 0xD8743B), Lit("Soil", 0x5D4037), Lit("Herb", 0x43A047)], 1.1f, 1f, 1.6f),
            ],
            Juice = Curves.Hex(0xFF9800),
            TableTop = Lit("KitchenTable", 0x9C6B4E),
            Confetti = [Curves.Hex(0xE53935), Curves.Hex(0xFFD54F), Curves.Hex(0x4DB6AC), Curves.Hex(0xFFFFFF)],
        };
    }

    private static LevelTheme Garden()
    {
        // One bark for both kinds of tree, which differ in their leaves.
        var trunk = Lit("GardenTrunk", 0x8D6E63);
        // Also the bush's foliage, so the light trees and the bushes change colour together.
        var leaves = Lit("GardenLeaves", 0x5DAE3B);
        var darkLeaves = Lit("GardenDarkLeaves", 0x3E8E2F);
        // The stem and the heart are the first and third slots of both flowers; the petals between
        // them are what sets pink and violet apart.
        var stem = Lit("GardenStem", 0x558B2F);
        var heart = Lit("GardenHeart", 0xFFEB3B);
        // Limits on x are given per prop where the common ones do not suit. The trees start at 6
        // and 7, farther out than the flowers at 3.6, and the fence has only the half unit from
        // 4.5 to 5, which keeps its pieces nearly in line. Widening that range would scatter them.
        return new LevelTheme
        {
            Template = 2,
            Name = "Garden",
            Sky = Curves.Hex(0xA7D8F0),
            Floor = Floor("Garden",
                SurfaceTextures.Ground("GardenGrass", Curves.Hex(0x7CC05A), Curves.Hex(0x68AD48), 0.25f, 31),
                SurfaceTextures.Planks("GardenPlanks", Curves.Hex(0xC8925A), Curves.Hex(0x6D4C2F), 32), 0x8A5A33,
                SurfaceTextures.Stripes("GardenKerb", Curves.Hex(0xFFFFFF), Curves.Hex(0x43A047))),
            PeelerRing = Lit("GardenPeeler", 0xFF7043),
            PeelerGrip = Lit("GardenGrip", 0x7CB342),
            Props =
            [
                new("Tree", PropMeshes.RoundTree, [trunk, leaves], 1.3f, 0.9f, 1.4f) { NearestX = 6f },
                new("DarkTree", PropMeshes.RoundTree, [trunk, darkLeaves], 1f, 1f, 1.5f) { NearestX = 7f },
                new("Bush", PropMeshes.Bush, [leaves, Lit("GardenBerries", 0xE53935)], 1.2f, 0.8f, 1.2f),
                new("PinkFlower", PropMeshes.Flower, [stem, Lit("PinkPetals", 0xF06292), heart], 1.4f, 0.9f, 1.4f) { NearestX = 3.6f, FarthestX = 8f },
                new("VioletFlower", PropMeshes.Flower, [stem, Lit("VioletPetals", 0x9575CD), heart], 1.2f, 0.9f, 1.4f) { NearestX = 3.6f, FarthestX = 8f },
                new("Mushroom", PropMeshes.Mushroom, [Lit("MushroomStalk", 0xFFF3E0), Lit("MushroomCap", 0xE53935), Lit("MushroomSpots", 0xFFFFFF)], 0.7f, 0.7f, 1.2f),
                new("Fence", _ => PropMeshes.Fence(6f), [Lit("Fence", 0xF5F5F5)], 0.5f, 1f, 1f) { NearestX = 4.5f, FarthestX = 5f },
            ],
            Juice = Curves.Hex(0x8BC34A),
            TableTop = Lit("GardenTable", 0xFFF8E1),
            Confetti = [Curves.Hex(0xF06292), Curves.Hex(0xFFEB3B), Curves.Hex(0x9575CD), Curves.Hex(0x66BB6A)],
        };
    }

    private static LevelTheme Beach()
    {
        var palmTrunk = Lit("PalmTrunk", 0xA1887F);
        var fronds = Lit("PalmFronds", 0x43A047);
        // Shared by the two umbrellas. Their canopies are tinted white and get their red or blue
        // from a striped texture, so recolour them in the stripes, not in the tint.
        var pole = Lit("UmbrellaPole", 0xFAFAFA);
        return new LevelTheme
        {
            Template = 3,
            Name = "Beach",
            Sky = Curves.Hex(0x8FD3F4),
            Floor = Floor("Beach",
                SurfaceTextures.Ground("BeachSand", Curves.Hex(0xF3DDA4), Curves.Hex(0xEACB8A), 0.18f, 41),
                SurfaceTextures.Planks("BeachBoardwalk", Curves.Hex(0x9ED9D2), Curves.Hex(0x4C9A92), 42), 0x5FAFA6,
                SurfaceTextures.Stripes("BeachKerb", Curves.Hex(0xFFFFFF), Curves.Hex(0x1E88E5))),
            PeelerRing = Lit("BeachPeeler", 0x00ACC1),
            PeelerGrip = Lit("BeachGrip", 0xFFCA28),
            Props =
            [
                new("Palm", PropMeshes.Palm, [palmTrunk, fronds, Lit("Coconut", 0x6D4C41)], 1.4f, 0.9f, 1.4f) { NearestX = 6f },
                new("RedUmbrella", _ => PropMeshes.Umbrella(), [pole, Surfaces.Lit("RedCanopy", Color.White, SurfaceTextures.Stripes("RedCanopyTexture", Curves.Hex(0xE53935), Curves.Hex(0xFFFFFF), 4), true)], 1f, 1f, 1.3f),
                new("BlueUmbrella", _ => PropMeshes.Umbrella(), [pole, Surfaces.Lit("BlueCanopy", Color.White, SurfaceTextures.Stripes("BlueCanopyTexture", Curves.Hex(0x1E88E5), Curves.Hex(0xFFFFFF), 4), true)], 1f, 1f, 1.3f),
                new("Rock", PropMeshes.Rock, [Lit("BeachRock", 0xB0A18F)], 1f, 0.7f, 1.6f),
                new("Starfish", _ => PropMeshes.Starfish(), [Lit("Starfish", 0xFF7043)], 1.2f, 0.9f, 1.5f) { NearestX = 3.6f, FarthestX = 7f },
            ],
            Juice = Curves.Hex(0xF06292),
            TableTop = Lit("BeachTable", 0xFFFFFF),
            Confetti = [Curves.Hex(0x00ACC1), Curves.Hex(0xFFCA28), Curves.Hex(0xF06292), Curves.Hex(0xFFFFFF)],
        };
    }

    private static LevelTheme Desert()
    {
        var cactus = Lit("Cactus", 0x4C9A4A);
        // The one palette that switches to an orthographic view, whose extent comes from
        // OrthographicSize, left at 7. Distance does not change apparent size in such a view, so
        // the peeler can ride 40 ahead instead of the usual 12 and look no smaller; with
        // perspective it would shrink. The lower PropDensity gives 18 props per side over 100
        // units of track, where the default gives 22.
        return new LevelTheme
        {
            Template = 5,
            Name = "Desert",
            Sky = Curves.Hex(0xFFD9A8),
            Floor = Floor("Desert",
                SurfaceTextures.Ground("DesertSand", Curves.Hex(0xE9A86A), Curves.Hex(0xDB935A), 0.2f, 51),
                SurfaceTextures.Tiles("DesertTiles", Curves.Hex(0xF4CF98), Curves.Hex(0xE8BC80), Curves.Hex(0xC99A62)), 0xB97A45,
                SurfaceTextures.Stripes("DesertKerb", Curves.Hex(0xFF7043), Curves.Hex(0xFFF3E0))),
            PeelerRing = Lit("DesertPeeler", 0x8E24AA),
            PeelerGrip = Lit("DesertGrip", 0xFFCA28),
            Props =
            [
                new("Cactus", PropMeshes.Cactus, [cactus, Lit("CactusBlossom", 0xF06292)], 1.5f, 0.8f, 1.4f),
                new("RedRock", PropMeshes.Rock, [Lit("RedRock", 0xC0673D)], 1.2f, 0.8f, 2f),
                new("PaleRock", PropMeshes.Rock, [Lit("PaleRock", 0xE0B88A)], 0.8f, 0.6f, 1.3f),
            ],
            PropDensity = 1.8f,
            Orthographic = true,
            // Far back along the view, so that the near plane passes no vegetable, however low the view reaches.
            ScraperDistance = 40f,
            Juice = Curves.Hex(0xFFEB3B),
            TableTop = Lit("DesertTable", 0xFFF3E0),
            Confetti = [Curves.Hex(0x8E24AA), Curves.Hex(0xFFCA28), Curves.Hex(0xFF7043), Curves.Hex(0x4C9A4A)],
        };
    }

    private static LevelTheme Snow()
    {
        // The snow on the pines and the body of the snowman are this same material.
        var snow = Lit("Snow", 0xFFFFFF);
        // The pine is wrapped in a lambda because its builder needs the snowy flag besides the
        // seed; the snowman's lambda drops the seed, so that builder gets nothing to vary its
        // shape by. The snow must stay third in the pine's array, after trunk and needles.
        return new LevelTheme
        {
            Template = 6,
            Name = "Snow",
            Sky = Curves.Hex(0xDCEFFF),
            Floor = Floor("Snow",
                SurfaceTextures.Ground("SnowGround", Curves.Hex(0xF7FBFF), Curves.Hex(0xE1EEF9), 0.12f, 61),
                SurfaceTextures.Ice("SnowIce", Curves.Hex(0xA9DCF5)), 0x7FB8DA,
                SurfaceTextures.Stripes("SnowKerb", Curves.Hex(0xE53935), Curves.Hex(0xFFFFFF), 3)),
            PeelerRing = Lit("SnowPeeler", 0xD32F2F),
            PeelerGrip = Lit("SnowGrip", 0xFAFAFA),
            Props =
            [
                new("Pine", seed => PropMeshes.PineTree(seed, snowy: true), [Lit("PineTrunk", 0x6D4C41), Lit("PineNeedles", 0x2E7D5B), snow], 1.6f, 0.9f, 1.5f) { NearestX = 5f },
                new("Snowman", _ => PropMeshes.Snowman(), [snow, Lit("Coal", 0x263238), Lit("CarrotNose", 0xFF8F00)], 0.6f, 0.9f, 1.2f),
                new("IceRock", PropMeshes.Rock, [Lit("IceRock", 0x90A4AE)], 0.8f, 0.7f, 1.4f),
            ],
            Extra = RigExtra.SnowFrame,
            Juice = Curves.Hex(0xC2185B),
            TableTop = Lit("SnowTable", 0x8D6E63),
            Confetti = [Curves.Hex(0xD32F2F), Curves.Hex(0xFFFFFF), Curves.Hex(0x4FC3F7), Curves.Hex(0x2E7D5B)],
        };
    }

    private static LevelTheme Night()
    {
        // Things that should glow use Surfaces.Unlit, which shows its colour whatever the scene's
        // lighting, while poles, stalks and trees use Lit and darken with it. The neon track is no
        // exception to the floor's rule: it passes through Floor and so is a lit surface with a
        // bright texture. Extra asks for lanterns, as the snow level asks for its frame; the other
        // four palettes leave it at the enum's zero value.
        return new LevelTheme
        {
            Template = 7,
            Name = "Night",
            Sky = Curves.Hex(0x1A1440),
            Floor = Floor("Night",
                SurfaceTextures.Ground("NightGrass", Curves.Hex(0x2F2660), Curves.Hex(0x3B3175), 0.25f, 71),
                SurfaceTextures.NeonGrid("NightTrack", Curves.Hex(0x2A2152), Curves.Hex(0x00E5FF)), 0x3A2C6E,
                SurfaceTextures.Stripes("NightKerb", Curves.Hex(0xFF4081), Curves.Hex(0x00E5FF))),
            PeelerRing = Lit("NightPeeler", 0xFFD600),
            PeelerGrip = Lit("NightGrip", 0xFF4081),
            Props =
            [
                new("Lamp", _ => PropMeshes.LampPost(), [Lit("LampPole", 0x263238), Surfaces.Unlit("LampGlow", Curves.Hex(0xFFE082))], 1f, 1f, 1.2f) { NearestX = 4.2f, FarthestX = 6f },
                new("CyanCrystals", PropMeshes.Crystals, [Surfaces.Unlit("CyanCrystal", Curves.Hex(0x4DD0E1))], 1.2f, 0.8f, 1.6f),
                new("PinkCrystals", PropMeshes.Crystals, [Surfaces.Unlit("PinkCrystal", Curves.Hex(0xF06292))], 1f, 0.8f, 1.4f),
                new("GlowShroom", PropMeshes.Mushroom, [Lit("GlowStalk", 0xB39DDB), Surfaces.Unlit("GlowCap", Curves.Hex(0x7C4DFF)), Surfaces.Unlit("GlowSpots", Curves.Hex(0xB9F6CA))], 1.2f, 0.9f, 1.6f),
                new("NightTree", PropMeshes.RoundTree, [Lit("NightTrunk", 0x3E2C5A), Lit("NightLeaves", 0x27496D)], 1f, 1f, 1.5f) { NearestX = 7f },
            ],
            Extra = RigExtra.Lanterns,
            Juice = Curves.Hex(0x40C4FF),
            TableTop = Lit("NightTable", 0x512DA8),
            Confetti = [Curves.Hex(0xFF4081), Curves.Hex(0x00E5FF), Curves.Hex(0xFFD600), Curves.Hex(0xB388FF)],
        };
    }
}
