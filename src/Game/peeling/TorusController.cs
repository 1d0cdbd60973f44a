using Oru;
/// <summary>
/// Turns the player's press into peeling: lowers and raises the scraper as the probe asks, deforms
/// the peeler with the scraper's depth, and runs one stroke (three ribbons, a peeled-strip piece,
/// the peel sound, the HUD bar) from the first bite until the press ends. A spine hit stuns it for 2 s.
/// </summary>
public class TorusController : PeelControllerBase
{
    /// <summary>The motion the probe asks for while the press is held.</summary>
    public enum transType
    {
        None = 0,
        UpQuick = 1,
        UpSlow = 2,
        DownQuick = 3,
        DownSlow = 4,
    }

    private const float MaxDepth = 80f;
    private const float StripGrowth = 4.2f;
    private const float RecoverSeconds = 2f;
    private const float BlinkSeconds = 0.2f;

    public transType MoveType;

    public float upScaleRatio;

    public float downScaleRatio;

    private bool isRecover;

    private float RecoverTime;

    private float ShakeTime;

    private SkinnedMeshRenderer? ShakeMesh;

    public bool isFinish;

    private Tween? hitShake;

    protected override void Start()
    {
        MoveType = transType.DownQuick;
        upScaleRatio = 1;
        downScaleRatio = 1;
        ShakeMesh = transform.parent!.GetChild(SceneContract.RigPeelerModelChild).GetChild(SceneContract.PeelerShakeMeshChild).sceneObject.GetComponent<SkinnedMeshRenderer>();
    }

    protected override void Update()
    {
        if (isFinish)
        {
            return;
        }
        var dt = Time.deltaTime;
        if (isRecover && !Recover(dt))
        {
            return;
        }
        if (UIManager.IsGamePressDown())
        {
            isDown = true;
            Debug.Log("按下");
        }
        if (Input.GetPointer() && isDown)
        {
            Move(dt);
        }
        if (isCreatePeel)
        {
            StretchPiece(StripGrowth * dt);
            if (SceneContract.HudSlot(LevelManager.Instance.CurrentLevelNum, PeelManager.Instance.CurrentFruit) is { } slot)
            {
                MainPanel.Panel.UpdateFruitP(slot);
            }
            SoundManager.Instance.PlaySound(SceneContract.PeelingSound);
        }
        if (Input.GetPointerUp())
        {
            if (isCreatePeel)
            {
                EndStroke();
            }
            isDown = false;
            isCreatePeel = false;
            MoveType = transType.None;
            RiseToRest(dt);
        }
        else if (!isDown)
        {
            RiseToRest(dt);
        }
        CountTimeWithoutPiece(dt);
    }

    /// <summary>Ends the stroke and the press (the probe reached the end of a vegetable).</summary>
    public override void StopPeel()
    {
        base.StopPeel();
        MoveType = transType.UpQuick;
    }

    /// <summary>Spine penalty: the scraper jumps back to rest, the peeler shakes, input is ignored for 2 s.</summary>
    public void GetHit()
    {
        // A stroke cut short by the spine ends as a release would end it.
        if (isCreatePeel)
        {
            EndStroke();
        }
        animScale = 0;
        SetBlend(animScale);
        var local = scraper!.localPosition;
        scraper.localPosition = local with { Y = RestHeight };
        if (meshRenderer is not null)
        {
            // A shake still running would leave the model off its place when the new one ends.
            hitShake?.Kill(complete: true);
            hitShake = meshRenderer.transform.ShakePosition(3f, new Vector3(0.05f), 15, 15f, snapping: false, fadeOut: true);
        }
        ShakeMesh?.sceneObject.SetActive(true);
        isCreatePeel = false;
        isRecover = true;
        isDown = false;
    }

    /// <summary>Counts the recovery down and blinks the shake mesh; true once it is over and input counts again.</summary>
    private bool Recover(float dt)
    {
        RecoverTime += dt;
        ShakeTime += dt;
        if (RecoverTime > RecoverSeconds)
        {
            ShakeMesh?.sceneObject.SetActive(false);
            isRecover = false;
            RecoverTime = 0;
            return true;
        }
        if (ShakeMesh is not null && ShakeTime > BlinkSeconds)
        {
            var weight = ShakeMesh.GetBlendShapeWeight(0);
            if (weight == 0)
            {
                ShakeMesh.SetBlendShapeWeight(0, 100);
                ShakeTime = 0;
            }
            else if (weight == 100)
            {
                ShakeMesh.SetBlendShapeWeight(0, 0);
                ShakeTime = 0;
            }
        }
        return false;
    }

    private void Move(float dt)
    {
        switch (MoveType)
        {
            case transType.UpQuick:
                animScale -= 80 * dt;
                SetBlend(animScale);
                MoveScraper(2 * dt);
                break;
            case transType.UpSlow:
                StartPeel();
                animScale -= 10 * dt * upScaleRatio;
                SetFirstRibbonWidth();
                SetBlend(animScale);
                MoveScraper(0.25f * dt * upScaleRatio);
                break;
            case transType.DownQuick:
                if (animScale < MaxDepth)
                {
                    animScale += 160 * dt;
                    SetBlend(animScale);
                    MoveScraper(-4 * dt);
                }
                break;
            case transType.DownSlow:
                StartPeel();
                if (animScale < MaxDepth)
                {
                    animScale += 10 * dt * downScaleRatio;
                    SetFirstRibbonWidth();
                    SetBlend(animScale);
                    MoveScraper(-0.25f * dt * downScaleRatio);
                }
                break;
        }
    }

    private void RiseToRest(float dt)
    {
        if (scraper!.localPosition.Y < RestHeight)
        {
            animScale -= 160 * dt;
            SetBlend(animScale);
            MoveScraper(4 * dt);
        }
    }

    // The ribbon narrows from 2.6 at rest to 1.6 at full depth.
    private void SetFirstRibbonWidth() => FirstRibbon?.Width = (MaxDepth - animScale) / MaxDepth + 1.6f;
}
