namespace Marlin.SoundVibrator;

/// <summary>A toggle button that shows the sound switch and flips it.</summary>
public class SoundBtnUI : Component
{
    public Button? btn;

    public Image? btnImg;

    public Sprite? soundOnSprite;

    public Sprite? soundOffSprite;

    private bool firstload;

    protected override void Awake()
    {
        btn?.GetComponent<Button>()?.onClick.AddListener(OnClick);
        firstload = true;
    }

    protected override void OnEnable()
    {
        if (firstload)
        {
            firstload = false;
            AudioManager.BindEvent(UpdateInfo);
        }
    }

    // The click sound comes after the switch: heard when sound was just turned on, silent when off.
    private void OnClick()
    {
        AudioManager.Switch();
        AudioManager.PlaySFX(0);
    }

    private void UpdateInfo(bool isSoundOn)
    {
        if (btnImg is not null)
        {
            btnImg.sprite = isSoundOn ? soundOnSprite : soundOffSprite;
        }
    }
}
