using Oru;
/// <summary>
/// The camera of the spline-track level: it waits for the first press, then glides beside the
/// peeler on its own, and nods when the peeler crashes.
/// </summary>
public class Level4CameraMoveBehaviour : Component
{
    private const float GlideSpeed = 8f;

    public bool isMove;

    private bool isFirstClick;

    protected override void Start()
    {
        SoundManager.Instance.CurrentSource = GetComponent<AudioSource>();
        isMove = false;
        isFirstClick = true;
    }

    protected override void Update()
    {
        if (UIManager.IsGamePressDown() && isFirstClick)
        {
            MainPanel.Panel.HideStart();
            isMove = true;
            isFirstClick = false;
        }
        if (isMove)
        {
            transform.position += new Vector3(0, 0, GlideSpeed * Time.deltaTime);
        }
    }

    /// <summary>Stops the glide and nods the view, without the track rig's slide.</summary>
    public void ShakeEffect()
    {
        isMove = false;
        transform.PunchRotation(CameraMoveBehaviour.NodPunch(transform.rotation), 2f, 5, 1f);
    }
}
