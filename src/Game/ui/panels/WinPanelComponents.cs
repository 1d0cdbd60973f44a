/*
 * Ties the win panel's child paths to typed widgets for WinPanel, and has Awake find the button
 * before it calls the hook that attaches the click.
 */
using Oru;

/// <summary>The win panel's widgets, found by path below the panel on first use and cached.</summary>
public class WinPanelComponents : UIPanel, IUIPanelComponents
{
    private Image? _winBgImg;
    private Text? _completeTitleText;
    private Image? _happyFaceBgImg;
    private Image? _happyFaceImg;
    private Image? _rewardCoinBgImg;
    private Text? _rewardCoinNunText;
    private Image? _nextBtnImg;
    private Text? _nextTextText;

    protected Button? NextBtnBtn;

    protected Image? WinBgImg => Widget(ref _winBgImg, "WinBg");

    protected Text? CompleteTitleText => Widget(ref _completeTitleText, "WinBg/CompleteTitle");

    protected Image? HappyFaceBgImg => Widget(ref _happyFaceBgImg, "HappyFaceBg");

    protected Image? HappyFaceImg => Widget(ref _happyFaceImg, "HappyFace");

    protected Image? RewardCoinBgImg => Widget(ref _rewardCoinBgImg, "RewardCoinBg");

    /// <summary>
    /// WinPanel parses this text on the button click and adds the number to the HUD's coins: "50"
    /// adds 50, while text that is not an integer adds nothing.
    /// </summary>
    protected Text? RewardCoinNunText => Widget(ref _rewardCoinNunText, "RewardCoinBg/RewardCoinNun");

    protected Image? NextBtnImg => Widget(ref _nextBtnImg, "NextBtn");

    protected Text? NextTextText => Widget(ref _nextTextText, "NextBtn/NextText");

    protected override void Awake()
    {
        base.Awake();
        NextBtnBtn = transform.Find("NextBtn")?.sceneObject.GetComponent<Button>();
        // Needs NextBtnBtn already set: while it is null the override skips the listener silently,
        // and a click would not load the next level.
        BindButtonEvent();
    }
}
