using System.Globalization;
using Oru;

/// <summary>
/// The HUD: level label, coin counter, pulsing start prompt, the progress bars of the level and
/// the button that mutes the game's sounds. Full bars ask the track builder for the final scene.
/// </summary>
public class MainPanel : MainPanelComponents
{
    // Overall bar: 12.5 s of peeling fills it. Vegetable bars: about 1.4 s each.
    private const float OverallFillPerSecond = 0.08f;
    private const float BarFillPerSecond = 0.7f;

    public Sprite[] ImageGroup = [];

    public Sprite[] ProgressGroup = [];

    /// <summary>The HUD button's image while the game's sounds play, and while they are muted.</summary>
    public Sprite? gameSoundOnSprite;

    public Sprite? gameSoundOffSprite;

    public CameraMoveBehaviour? moveBehaviour;

    public bool isFill;

    private Tween? startPulse;

    public static MainPanel Panel => UIManager.GetPanel<MainPanel>();

    public static UIPanel ShowPanel(params object[] args) => Panel.Show(args);

    public static UIPanel HidePanel(object? arg = null) => Panel.Hide(arg);

    /// <summary>Shows the start prompt pulsing between unit scale and 1.1.</summary>
    public void ShowStart()
    {
        if (StartBgImg is not { } prompt)
        {
            return;
        }
        prompt.sceneObject.SetActive(true);
        // Every level load shows the prompt again: replace the last level's endless pulse rather
        // than pile up one more for each level, and pulse from rest so every level looks the same.
        startPulse?.Kill();
        prompt.transform.localScale = Vector3.One;
        startPulse = prompt.transform.ScaleTo(1.1f, 1.5f).SetLoops(-1, LoopType.Yoyo);
    }

    public void HideStart() => StartBgImg?.sceneObject.SetActive(false);

    public void ResetLevelTitle(int LevelNum)
    {
        if (LevelNumText is { } label)
        {
            label.text = "Level" + LevelNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Adds to the coin label; a label that is not a decimal integer raises a format error and keeps its text.</summary>
    public void AddCoinNum(int num)
    {
        if (CoinNumText is not { } label)
        {
            return;
        }
        var coins = int.Parse(label.text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        label.text = checked(coins + num).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Chooses the bar mode of the current level and empties its bars.</summary>
    public void ResetProgress()
    {
        var level = LevelManager.Instance.CurrentLevelNum;
        if (SceneContract.HasOverallBar(level))
        {
            SetBarsActive(false);
            SetActive(AllProgressImg, true);
            SetFill(AllFruitPImg, 0);
        }
        else if (LevelManager.Instance.IsSplineTrack)
        {
            HideProgress();
        }
        else
        {
            SetBarsActive(true);
            SetActive(AllProgressImg, false);
            SetBar(FruitImg, FruitPImg, SceneContract.BarVegetable(level, 0));
            SetBar(Fruit1Img, FruitP1Img, SceneContract.BarVegetable(level, 1));
            SetBar(Fruit2Img, FruitP2Img, SceneContract.BarVegetable(level, 2));
        }
    }

    /// <summary>Grows the bar of <paramref name="FruitIndex"/> by one frame of peeling; full bars request the final scene once.</summary>
    public void UpdateFruitP(int FruitIndex)
    {
        var dt = Time.deltaTime;
        if (SceneContract.HasOverallBar(LevelManager.Instance.CurrentLevelNum))
        {
            var overall = AllFruitPImg;
            if (overall is not null)
            {
                overall.fillAmount += dt * OverallFillPerSecond;
            }
            if (IsFull(overall) && !isFill)
            {
                isFill = true;
                SceneManager.Instance.CreateFinalScene();
            }
            return;
        }
        var picked = FruitIndex switch
        {
            0 => FruitPImg,
            1 => FruitP1Img,
            2 => FruitP2Img,
            _ => null,
        };
        if (picked is not null && picked.fillAmount < 1)
        {
            picked.fillAmount += dt * BarFillPerSecond;
        }
        if (IsFull(FruitP2Img) && IsFull(FruitP1Img) && IsFull(FruitPImg) && !isFill)
        {
            isFill = true;
            SceneManager.Instance.CreateFinalScene();
            Debug.Log("YouWin!");
        }
    }

    public void HideProgress()
    {
        SetBarsActive(false);
        SetActive(AllProgressImg, false);
    }

    protected override void BindButtonEvent()
    {
        VibratorBtnBtn?.onClick.AddListener(OnVibratorBtnClick);
        ShowGameSoundState();
    }

    // The button shows what it switched to, as the music and vibration toggles do.
    private void OnVibratorBtnClick()
    {
        SoundManager.Instance.Mute = !SoundManager.Instance.Mute;
        ShowGameSoundState();
    }

    private void ShowGameSoundState()
    {
        // The HUD may come to life before the sound player: until then nothing is muted.
        var muted = SoundManager.Instance.IsAlive() && SoundManager.Instance.Mute;
        var sprite = muted ? gameSoundOffSprite : gameSoundOnSprite;
        if (VibratorBtnImg is { } image && sprite is not null)
        {
            image.sprite = sprite;
        }
    }

    private void SetBarsActive(bool active)
    {
        SetActive(ProgressImg, active);
        SetActive(Progress1Img, active);
        SetActive(Progress2Img, active);
    }

    private void SetBar(Image? icon, Image? fill, int fruit)
    {
        if (icon is not null)
        {
            icon.sprite = ImageGroup[fruit];
        }
        if (fill is not null)
        {
            fill.sprite = ProgressGroup[fruit];
        }
        SetFill(fill, 0);
    }

    private static void SetActive(Image? image, bool active) => image?.sceneObject.SetActive(active);

    private static void SetFill(Image? image, float amount)
    {
        if (image is not null)
        {
            image.fillAmount = amount;
        }
    }

    private static bool IsFull(Image? fill) => fill is not null && fill.fillAmount >= 1;
}
