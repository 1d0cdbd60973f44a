/*
 * Turns the pointer into peeling strokes while the rig rides its spline. Each frame sets the
 * follower's speed, sinks or raises the scraper, then starts, stretches or ends the stroke through
 * the base class. The probe in a child object works only while isDown is set; it reports the
 * surface in isHitDown and writes DownDis, isCurve and isFinish back here.
 */
using Oru;
/// <summary>
/// The peel controller of the spline-track level: the peeler rides a spline follower that starts
/// with the first press; a press sinks the scraper to a fixed depth, and a stroke starts once that
/// depth is reached over a painted or wooden surface.
/// </summary>
public class Level4TorusController : PeelControllerBase
{
    private const float SinkRate = 80f;
    private const float StripGrowth = 8f;
    private const float RideSpeed = 8f;
    private const float RecoverSeconds = 2f;
    private const float PaintDepth = 45f;

    private bool isRecover;

    private float RecoverTime;

    public bool isFinish;

    private Level4TorusBehaviour? level4TorusBehaviour;

    /// <summary>
    /// The probe raises this to 50 over wood, so a scraper held at 45 sinks further.
    /// </summary>
    public float DownDis;

    private SplineFollower? splineController;

    private bool isFirstClick;

    public bool isMove;

    public bool isCurve;

    private Transform? CameraTrans;

    private float CamereDis;

    protected override void Start()
    {
        splineController = GetComponentInParent<SplineFollower>();
        level4TorusBehaviour = GetComponentInChildren<Level4TorusBehaviour>();
        DownDis = PaintDepth;
        isFirstClick = true;
        isMove = false;
        CameraTrans = Camera.main?.transform;
        CamereDis = transform.position.Z - (CameraTrans?.position.Z ?? 0);
    }

    protected override void Update()
    {
        // Returning before followSpeed is written keeps the follower at the zero a wall crash gave
        // it.
        if (isFinish)
        {
            return;
        }
        var dt = Time.deltaTime;
        if (isRecover)
        {
            RecoverTime += dt;
            if (RecoverTime <= RecoverSeconds)
            {
                return;
            }
            isRecover = false;
            RecoverTime = 0;
        }
        if (UIManager.IsGamePressDown() && isFirstClick)
        {
            MainPanel.Panel.HideStart();
            isFirstClick = false;
            isMove = true;
        }
        splineController?.followSpeed = isMove ? RideSpeed : 0;
        if (UIManager.IsGamePressDown())
        {
            isDown = true;
            Debug.Log("按下");
        }
        if (Input.GetPointer() && isDown)
        {
            // From rest, 45 at 80 per second takes about 0.56 s and lowers the scraper about 1.1
            // units.
            if (animScale < DownDis)
            {
                animScale += SinkRate * dt;
                SetBlend(animScale);
                MoveScraper(-2 * dt);
            }
            else if (level4TorusBehaviour?.isHitDown == true)
            {
                StartPeel();
            }
        }
        if (isCreatePeel)
        {
            StretchPiece(StripGrowth * dt);
            SoundManager.Instance.PlaySound(SceneContract.PeelingSound);
        }
        if (Input.GetPointerUp())
        {
            if (isCreatePeel)
            {
                isCurve = false;
                EndStroke();
            }
            isDown = false;
            isCreatePeel = false;
            RiseToRest(dt);
        }
        else if (!isDown)
        {
            RiseToRest(dt);
        }
        CountTimeWithoutPiece(dt);
    }

    private void RiseToRest(float dt)
    {
        // Depth and height change by the same dt, keeping 40 to 1. The last step may pass zero: 1
        // becomes -0.6 at dt 0.02.
        if (animScale > 0)
        {
            animScale -= SinkRate * dt;
            SetBlend(animScale);
            MoveScraper(2 * dt);
        }
    }
}
