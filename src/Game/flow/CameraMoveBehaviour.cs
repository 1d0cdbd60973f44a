using System.Collections;
using Oru;

/// <summary>
/// The camera rig of the track levels. It carries the peeler and its controller, glides along the
/// track, switches obstacles on at the first press, shakes on a wall crash and plays the camera side
/// of the finish: a cut to the close-up, the fruit board sliding and tipping, the flight to the finish view.
/// </summary>
public class CameraMoveBehaviour : Component
{
    private const float GlideSpeed = 4.2f;
    private const float ShakeDuration = 2f;
    private const float ShakeSlide = 2f;
    private const int ShakeVibrato = 5;
    private const float ShakeElasticity = 1f;

    private static readonly Vector3 BoardTip = new(41.644f, 0.63299f, -44.616f);

    public bool isMove;

    private bool isFirstClick;

    protected override void Start()
    {
        MainPanel.Panel.moveBehaviour = this;
        SoundManager.Instance.CurrentSource = GetComponent<AudioSource>();
        isMove = true;
        isFirstClick = true;
    }

    protected override void Update()
    {
        if (UIManager.IsGamePressDown() && isFirstClick)
        {
            MainPanel.Panel.HideStart();
            SceneManager.Instance.isCreateObstacle = true;
            isMove = true;
            isFirstClick = false;
        }
        if (isMove)
        {
            transform.position += new Vector3(0, 0, GlideSpeed * Time.deltaTime);
        }
    }

    /// <summary>Stops the glide for good, slides the view a little further and nods it.</summary>
    public void ShakeEffect()
    {
        isMove = false;
        transform.MoveTo(transform.position + new Vector3(0, 0, ShakeSlide), ShakeDuration);
        transform.PunchRotation(NodPunch(transform.rotation), ShakeDuration, ShakeVibrato, ShakeElasticity);
    }

    /// <summary>Starts the finish: hides the bars, clears the last stroke, cuts to the close-up and tips the fruit board.</summary>
    public void RestPos()
    {
        MainPanel.Panel.HideProgress();
        var template = LevelManager.Instance.CycleIndex;
        if (template == 5)
        {
            if (GetComponent<Camera>() is { } view)
            {
                view.orthographic = false;
            }
        }
        else if (template is 6 or 0)
        {
            transform.GetChild(SceneContract.RigSecondChild).sceneObject.SetActive(false);
        }
        var target = SceneObject.FindWithTag(SceneContract.CameraPosTag)!.transform;
        transform.GetChild(SceneContract.RigPeelerModelChild).SetParent(transform.parent, true);
        foreach (var ribbon in PeelManager.Instance.CurrentPeel.Take(3))
        {
            SceneObject.Destroy(ribbon);
        }
        SoundManager.Instance.CantPlay = true;
        SoundManager.Instance.StopPlay();
        var closeUp = target.GetChild(SceneContract.CameraPosCloseUpChild);
        transform.position = closeUp.position;
        transform.eulerAngles = closeUp.eulerAngles;
        isMove = false;
        StartRoutine(FixBehaviour(target));
    }

    /// <summary>The punch is built from the rotation's quaternion parts: about one degree of nod about x.</summary>
    internal static Vector3 NodPunch(Quaternion rotation) => new(rotation.X + 1, rotation.Y, rotation.Z);

    private IEnumerator FixBehaviour(Transform target)
    {
        yield return new WaitForSeconds(0.5f);
        var FruitBoard = target.GetChild(SceneContract.CameraPosBoardChild);
        FruitBoard.LocalMoveTo(SceneContract.FinishBoardRestPosition, 1f).OnComplete(() =>
            FruitBoard.LocalRotateBy(BoardTip, 1f).SetEase(Ease.Linear).OnComplete(() =>
                StartRoutine(CameraMove(target))));
    }

    private IEnumerator CameraMove(Transform target)
    {
        yield return new WaitForSeconds(2.5f);
        var FruitBoard = target.GetChild(SceneContract.CameraPosBoardChild);
        FruitBoard.GetChild(SceneContract.BoardLiftedChild).LocalMoveYTo(20f, 2.5f);
        transform.RotateTo(target.eulerAngles, 2f);
        transform.MoveTo(target.position, 2f);
    }
}
