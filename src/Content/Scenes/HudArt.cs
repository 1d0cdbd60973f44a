/*
 * Draws the sprites of the HUD and of the win and fail panels through HudSprites as an instance is
 * constructed, and holds them for Hud and EndPanels to place. The single sprites come from
 * property initialisers, which run before the constructor body, so the two lists exist when that
 * body fills them from VegetableDesigns. All builds a new collection on each read, and a sprite
 * property added here must be added there by hand too.
 */
using Content.Meshes;
using Content.Procedural;
using Content.Textures;

namespace Content.Scenes;

/// <summary>Every sprite of the HUD and the panels, made once.</summary>
internal sealed class HudArt
{
    /// <summary>
    /// Looked up by a design's Index, not its place in VegetableDesigns.All: Index 2 takes 0xFFB74D
    /// and 0xEF6C00. An Index outside 0 to 5 throws in the constructor, so a seventh vegetable
    /// needs a pair here.
    /// </summary>
    private static readonly (int Light, int Dark)[] BarColors =
    [
        (0x81C784, 0x2E7D32), (0xBA68C8, 0x6A1B9A), (0xFFB74D, 0xEF6C00),
        (0xE57373, 0x8E3B46), (0xE6C18A, 0xA8783F), (0xFFF176, 0xF9A825),
    ];

    public HudArt()
    {
        foreach (var design in VegetableDesigns.All)
        {
            // Appended in loop order, so a list position equals the vegetable index only while
            // VegetableDesigns.All runs 0, 1, 2 and on by Index.
            Icons.Add(HudSprites.VegetableIcon(design.Index, $"Icon{design.DisplayName}"));
            var (light, dark) = BarColors[design.Index];
            Bars.Add(HudSprites.BarFill($"Bar{design.DisplayName}", Curves.Hex(light), Curves.Hex(dark)));
        }
    }

    /// <summary>By vegetable index: the HUD's ImageGroup and ProgressGroup.</summary>
    public List<Sprite> Icons { get; } = [];

    /// <summary>
    /// Hud starts all three bars with entry 0 of this list and of Icons, so neither may be empty
    /// when it builds.
    /// </summary>
    public List<Sprite> Bars { get; } = [];

    /// <summary>
    /// EndPanels stretches this over the screen and tints it dark at 0.55 alpha to dim what lies
    /// behind a panel.
    /// </summary>
    public Sprite White { get; } = HudSprites.White();

    public Sprite OverallBar { get; } = HudSprites.RainbowFill("BarOverall");

    public Sprite BarFrame { get; } = HudSprites.BarFrame("BarFrame");

    public Sprite JuiceJar { get; } = HudSprites.JuiceJar("IconJuice");

    public Sprite Coin { get; } = HudSprites.Coin("Coin");

    public Sprite DarkPill { get; } = HudSprites.Pill("PillDark", Curves.Hex(0x1B1B2F, 0.55f));

    public Sprite GoldPill { get; } = HudSprites.Pill("PillGold", Curves.Hex(0xFFF3C4));

    public Sprite Hand { get; } = HudSprites.Hand("Hand");

    public Sprite Banner { get; } = HudSprites.Banner("Banner", Curves.Hex(0xE53935));

    /// <summary>
    /// Both the sound button's first face and the sprite MainPanel is given for sound on.
    /// </summary>
    public Sprite GameSound { get; } = HudSprites.Speaker("GameSound", on: true);

    public Sprite GameSoundOff { get; } = HudSprites.Speaker("GameSoundOff", on: false);

    public Sprite MusicOn { get; } = HudSprites.MusicNote("MusicOn", on: true);

    public Sprite MusicOff { get; } = HudSprites.MusicNote("MusicOff", on: false);

    public Sprite VibrationOn { get; } = HudSprites.Vibration("VibrationOn", on: true);

    public Sprite VibrationOff { get; } = HudSprites.Vibration("VibrationOff", on: false);

    public Sprite NextButton { get; } = HudSprites.Button("ButtonNext", Curves.Hex(0x43A047));

    public Sprite RetryButton { get; } = HudSprites.Button("ButtonRetry", Curves.Hex(0xFB8C00));

    public Sprite WinCard { get; } = HudSprites.Card("CardWin", Curves.Hex(0x43A047));

    public Sprite FailCard { get; } = HudSprites.Card("CardFail", Curves.Hex(0x5C6BC0));

    public Sprite Sunburst { get; } = HudSprites.Sunburst("Sunburst");

    public Sprite HappyFace { get; } = HudSprites.HappyFace("FaceHappy");

    public Sprite CryFace { get; } = HudSprites.CryFace("FaceCry");

    /// <summary>Every sprite made here.</summary>
    public IEnumerable<Sprite> All =>
        [.. Icons, .. Bars, White, OverallBar, BarFrame, JuiceJar, Coin, DarkPill, GoldPill, Hand, Banner, GameSound, GameSoundOff, MusicOn, MusicOff,
        VibrationOn, VibrationOff, NextButton, RetryButton, WinCard, FailCard, Sunburst, HappyFace, CryFace];
}
