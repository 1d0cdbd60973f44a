using Content.Procedural;
using Marlin.SoundVibrator;

namespace Content.Scenes;

/// <summary>
/// The HUD panel (<see cref="MainPanel"/>), active from the start, with every child its accessors
/// name: the level label on a banner, the coin counter, the game-sound button, the pulsing start
/// prompt, the three vegetable bars and the overall bar; and the sound-and-vibration toggles.
/// </summary>
internal static class Hud
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);

    public static SceneObject Build(Transform canvas, HudArt art)
    {
        var panel = Ui.Stretch("MainPanel", canvas);

        Ui.Image("LevelBanner", panel.transform, art.Banner, Top, new Vector2(0, -110), new Vector2(480, 130));
        Ui.Text("LevelNum", panel.transform, "Level1", 66, Color.White, Top, new Vector2(0, -100), new Vector2(460, 100));

        var coins = Ui.Element("CoinBg", panel.transform, TopRight, new Vector2(-160, -110), new Vector2(250, 92));
        Ui.Image(coins, art.DarkPill);
        Ui.Image("CoinIcon", coins.transform, art.Coin, new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(86, 86));
        Ui.Text("CoinNum", coins.transform, "250", 56, Curves.Hex(0xFFE082), new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(170, 90));

        // The HUD's own button: it mutes the game's sound effects. The module's toggles sit in the
        // bottom corner, clear of the bars, over the stretch of track already passed.
        Ui.Button("VibratorBtn", panel.transform, art.GameSound, TopLeft, new Vector2(95, -110), new Vector2(120, 120));
        SoundToggle(panel.transform, art);
        VibrationToggle(panel.transform, art);

        // Low down, below the peeler and the vegetable coming into it, and clear of the toggles even at its pulse's largest.
        var start = Ui.Element("StartBg", panel.transform, new Vector2(0.5f, 0.08f), Vector2.Zero, new Vector2(700, 160));
        Ui.Image(start, art.DarkPill);
        Ui.Text("StartText", start.transform, "HOLD TO PEEL", 64, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-50, 0), new Vector2(540, 120));
        Ui.Image("Hand", start.transform, art.Hand, new Vector2(1f, 0.5f), new Vector2(-90, -20), new Vector2(110, 138));

        Bar(panel.transform, art, "Progress", "Fruit", "FruitP", -340);
        Bar(panel.transform, art, "Progress1", "Fruit1", "FruitP1", 0);
        Bar(panel.transform, art, "Progress2", "Fruit2", "FruitP2", 340);

        var overall = Ui.Element("AllProgress", panel.transform, Top, new Vector2(-30, -250), new Vector2(700, 78));
        Ui.Image(overall, art.BarFrame);
        Ui.Fill(Ui.Stretch("AllFruitP", overall.transform, 8), art.OverallBar);
        Ui.Image("FixIcon", overall.transform, art.JuiceJar, new Vector2(1f, 0.5f), new Vector2(30, 6), new Vector2(120, 120));

        var hud = panel.AddComponent<MainPanel>();
        hud.ImageGroup = [.. art.Icons];
        hud.ProgressGroup = [.. art.Bars];
        hud.gameSoundOnSprite = art.GameSound;
        hud.gameSoundOffSprite = art.GameSoundOff;
        return panel;
    }

    private static void Bar(Transform panel, HudArt art, string frame, string icon, string fill, float x)
    {
        var bar = Ui.Element(frame, panel, Top, new Vector2(x + 20, -250), new Vector2(290, 70));
        Ui.Image(bar, art.BarFrame);
        // The fill first, so the icon sits over its left end.
        Ui.Fill(Ui.Stretch(fill, bar.transform, 8), art.Bars[0]);
        Ui.Image(icon, bar.transform, art.Icons[0], new Vector2(0f, 0.5f), new Vector2(-8, 4), new Vector2(104, 104));
    }

    private static void SoundToggle(Transform panel, HudArt art)
    {
        var button = Ui.Button("SoundToggle", panel, art.MusicOn, BottomLeft, new Vector2(90, 230), new Vector2(110, 110));
        var toggle = button.sceneObject.AddComponent<SoundBtnUI>();
        toggle.btn = button;
        toggle.btnImg = button.GetComponent<Image>();
        toggle.soundOnSprite = art.MusicOn;
        toggle.soundOffSprite = art.MusicOff;
    }

    private static void VibrationToggle(Transform panel, HudArt art)
    {
        var button = Ui.Button("VibrationToggle", panel, art.VibrationOn, BottomLeft, new Vector2(90, 100), new Vector2(110, 110));
        var toggle = button.sceneObject.AddComponent<VibratorBtnUI>();
        toggle.btn = button;
        toggle.btnImg = button.GetComponent<Image>();
        toggle.vibratorOnSprite = art.VibrationOn;
        toggle.vibratorOffSprite = art.VibrationOff;
    }
}
