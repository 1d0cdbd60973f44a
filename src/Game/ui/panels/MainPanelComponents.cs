/*
 * Maps the HUD's child paths to typed widgets that MainPanel reads and changes. The image and text
 * properties go through Widget, which looks again when the cached component is no longer alive and
 * yields null when the child is missing. The button is instead looked up once, in Awake, which
 * then calls the BindButtonEvent hook.
 */
using Oru;

/// <summary>The HUD's widgets, found by path below the panel on first use and cached.</summary>
public class MainPanelComponents : UIPanel, IUIPanelComponents
{
    private Image? _vibratorBtnImg;
    private Text? _levelNumText;
    private Image? _coinBgImg;
    private Image? _coinIconImg;
    private Text? _coinNumText;
    private Image? _startBgImg;
    private Text? _startTextText;
    private Image? _progressImg;
    private Image? _fruitImg;
    private Image? _fruitPImg;
    private Image? _progress1Img;
    private Image? _fruit1Img;
    private Image? _fruitP1Img;
    private Image? _progress2Img;
    private Image? _fruit2Img;
    private Image? _fruitP2Img;
    private Image? _allProgressImg;
    private Image? _allFruitPImg;
    private Image? _fixIconImg;

    protected Button? VibratorBtnBtn;

    protected Image? VibratorBtnImg => Widget(ref _vibratorBtnImg, "VibratorBtn");

    protected Text? LevelNumText => Widget(ref _levelNumText, "LevelNum");

    protected Image? CoinBgImg => Widget(ref _coinBgImg, "CoinBg");

    protected Image? CoinIconImg => Widget(ref _coinIconImg, "CoinBg/CoinIcon");

    /// <summary>
    /// The label itself holds the running coin count: MainPanel parses its text, adds to it and
    /// writes it back, so "120" plus 30 becomes "150".
    /// </summary>
    protected Text? CoinNumText => Widget(ref _coinNumText, "CoinBg/CoinNum");

    protected Image? StartBgImg => Widget(ref _startBgImg, "StartBg");

    protected Text? StartTextText => Widget(ref _startTextText, "StartBg/StartText");

    /// <summary>
    /// Parent of the icon and the fill below it, so switching this object off hides both.
    /// </summary>
    protected Image? ProgressImg => Widget(ref _progressImg, "Progress");

    protected Image? FruitImg => Widget(ref _fruitImg, "Progress/Fruit");

    protected Image? FruitPImg => Widget(ref _fruitPImg, "Progress/FruitP");

    protected Image? Progress1Img => Widget(ref _progress1Img, "Progress1");

    protected Image? Fruit1Img => Widget(ref _fruit1Img, "Progress1/Fruit1");

    protected Image? FruitP1Img => Widget(ref _fruitP1Img, "Progress1/FruitP1");

    protected Image? Progress2Img => Widget(ref _progress2Img, "Progress2");

    protected Image? Fruit2Img => Widget(ref _fruit2Img, "Progress2/Fruit2");

    protected Image? FruitP2Img => Widget(ref _fruitP2Img, "Progress2/FruitP2");

    protected Image? AllProgressImg => Widget(ref _allProgressImg, "AllProgress");

    protected Image? AllFruitPImg => Widget(ref _allFruitPImg, "AllProgress/AllFruitP");

    protected Image? FixIconImg => Widget(ref _fixIconImg, "AllProgress/FixIcon");

    protected override void Awake()
    {
        base.Awake();
        VibratorBtnBtn = transform.Find("VibratorBtn")?.sceneObject.GetComponent<Button>();
        // Comes last because MainPanel's override reads VibratorBtnBtn to attach the click; it
        // also sets the button's first sprite.
        BindButtonEvent();
    }
}
