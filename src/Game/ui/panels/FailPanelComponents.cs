/*
 * Gives the fail panel its widgets by fixed child paths and, once Awake has looked up the button,
 * calls the BindButtonEvent hook that FailPanel overrides.
 */
using Oru;

/// <summary>The fail panel's widgets, found by path below the panel on first use and cached.</summary>
public class FailPanelComponents : UIPanel, IUIPanelComponents
{
    private Image? _failbgImg;
    private Text? _failTitleText;
    private Image? _cryFaceImg;
    private Image? _retryBtnImg;
    private Text? _retryTextText;

    protected Button? RetryBtnBtn;

    protected Image? FailbgImg => Widget(ref _failbgImg, "Failbg");

    protected Text? FailTitleText => Widget(ref _failTitleText, "Failbg/FailTitle");

    protected Image? CryFaceImg => Widget(ref _cryFaceImg, "CryFace");

    protected Image? RetryBtnImg => Widget(ref _retryBtnImg, "RetryBtn");

    protected Text? RetryTextText => Widget(ref _retryTextText, "RetryBtn/RetryText");

    protected override void Awake()
    {
        base.Awake();
        RetryBtnBtn = transform.Find("RetryBtn")?.sceneObject.GetComponent<Button>();
        // Must follow the lookup: the override reads RetryBtnBtn through a null check, so an
        // earlier call would attach nothing and raise no error.
        BindButtonEvent();
    }
}
