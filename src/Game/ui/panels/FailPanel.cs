/*
 * UIPanel's Show and Hide run the sound and the face reset here, while the inherited Awake binds
 * the button whose click restarts the level and hides the panel.
 */
using Oru;

/// <summary>Shown a little after a wall crash; its button plays the same level again.</summary>
public class FailPanel : FailPanelComponents
{
    public static FailPanel Panel => UIManager.GetPanel<FailPanel>();

    public static UIPanel ShowPanel(params object[] args) => Panel.Show(args);

    public static UIPanel HidePanel(object? arg = null) => Panel.Hide(arg);

    protected override void LShow()
    {
        base.LShow();
        SoundManager.Instance.PlaySound(SceneContract.FailSound);
        Debug.Log("fail");
    }

    protected override void LHide()
    {
        if (CryFaceImg is { } face)
        {
            // Kill first: a running tween could turn the face again after the reset.
            Tweens.Kill(face.transform);
            face.transform.localEulerAngles = Vector3.Zero;
        }
        base.LHide();
    }

    protected override void BindButtonEvent() => RetryBtnBtn?.onClick.AddListener(OnRetryBtnBtnClick);

    private void OnRetryBtnBtnClick()
    {
        // Restarting precedes Hide, so the hide callback runs after it.
        LevelManager.Instance.RestartLevel();
        Hide(null);
    }
}
