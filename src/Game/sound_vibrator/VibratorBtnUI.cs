namespace Marlin.SoundVibrator;

/// <summary>A toggle button that shows the vibration switch and flips it; hidden on tablets and music players.</summary>
public class VibratorBtnUI : Component
{
    public Button? btn;

    public Image? btnImg;

    public Sprite? vibratorOnSprite;

    public Sprite? vibratorOffSprite;

    private bool firstload;

    protected override void Awake()
    {
        if (VibratorManager.IsiPadOriPod())
        {
            sceneObject.SetActive(false);
            return;
        }
        btn?.GetComponent<Button>()?.onClick.AddListener(OnClick);
        firstload = true;
    }

    protected override void OnEnable()
    {
        if (firstload)
        {
            firstload = false;
            VibratorManager.BindEvent(UpdateInfo);
        }
    }

    // The light pulse comes after the switch, so it is felt only when vibration was just turned on.
    private void OnClick()
    {
        VibratorManager.Switch();
        VibratorManager.Trigger((int)HapticTypes.LightImpact);
    }

    private void UpdateInfo(bool isVibratorEnable)
    {
        if (btnImg is not null)
        {
            btnImg.sprite = isVibratorEnable ? vibratorOnSprite : vibratorOffSprite;
        }
    }
}
