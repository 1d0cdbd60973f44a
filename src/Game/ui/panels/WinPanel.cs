using System.Globalization;
using Oru;

/// <summary>Shown when the finish has played; its button loads the next level.</summary>
public class WinPanel : WinPanelComponents
{
    public static WinPanel Panel => UIManager.GetPanel<WinPanel>();

    public static UIPanel ShowPanel(params object[] args) => Panel.Show(args);

    public static UIPanel HidePanel(object? arg = null) => Panel.Hide(arg);

    protected override void LShow()
    {
        base.LShow();
        // The finish locked the game's sounds; the win panel is where they are free again.
        SoundManager.Instance.CantPlay = false;
    }

    protected override void LHide()
    {
        if (HappyFaceImg is { } face)
        {
            Tweens.Kill(face.transform);
            face.transform.localEulerAngles = Vector3.Zero;
        }
        base.LHide();
    }

    protected override void BindButtonEvent() => NextBtnBtn?.onClick.AddListener(OnNextButtonBtnClick);

    // The reward the panel shows goes onto the HUD's counter; the next level is loaded and the
    // HUD reset before the panel goes.
    private void OnNextButtonBtnClick()
    {
        if (RewardCoinNunText is { } reward && int.TryParse(reward.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins))
        {
            MainPanel.Panel.AddCoinNum(coins);
        }
        LevelManager.Instance.NextLevel();
        Hide(null);
    }
}
