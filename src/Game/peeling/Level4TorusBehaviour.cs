using Marlin.SoundVibrator;

/// <summary>
/// The probe of the spline-track level: a ray down tells whether a painted or wooden surface lies
/// under the peeler; its trigger meets vegetable ends, walls and the destination.
/// </summary>
public class Level4TorusBehaviour : Component
{
    private const float DebugRayLength = 10f;
    private const float WoodDepth = 50f;
    private const float EndOfLevelDelay = 2f;

    private Level4TorusController torusController = null!;

    private RaycastHit hitDown;

    public bool isHitDown;

    protected override void Start() => torusController = transform.parent!.sceneObject.GetComponent<Level4TorusController>()!;

    protected override void Update()
    {
        if (!torusController.isDown)
        {
            return;
        }
        var origin = transform.position + Vector3.UnitY;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out hitDown))
        {
            isHitDown = false;
            return;
        }
        Debug.DrawRay(origin, -Vector3.UnitY * DebugRayLength, Color.Red);
        switch (hitDown.sceneObject.tag)
        {
            case SceneContract.ColorTag:
                isHitDown = true;
                torusController.isCurve = false;
                PeelManager.Instance.CurrentFruit = SceneContract.PaintedSurface;
                break;
            case SceneContract.WoodTag or SceneContract.CurveWoodTag:
                isHitDown = true;
                // Wood is cut deeper, for the rest of the level.
                torusController.DownDis = WoodDepth;
                torusController.isCurve = true;
                PeelManager.Instance.CurrentFruit = SceneContract.WoodSurface;
                break;
            default:
                isHitDown = false;
                break;
        }
    }

    private bool isArrived;

    protected override void OnTriggerEnter(Collider other)
    {
        // The destination acts once, and after it the level is won: nothing met later may fail it.
        if (other.CompareTag(SceneContract.DestinationTag) && !isArrived)
        {
            isArrived = true;
            ReachDestination(other);
        }
        // As on the straight track, the end of a surface ends the stroke even at the destination.
        if (other.CompareTag(SceneContract.EndTag))
        {
            DisableMarker(other);
            torusController.StopPeel();
        }
        if (isArrived)
        {
            return;
        }
        if (other.sceneObject.layer == SceneContract.WallLayer)
        {
            MeetWall(other);
        }
    }

    /// <summary>Shows the win panel (called by name after the destination).</summary>
    public void ShowWinPanel() => WinPanel.ShowPanel();

    /// <summary>Shows the fail panel (called by name after a wall crash).</summary>
    public void ShowPanel() => FailPanel.ShowPanel();

    private void ReachDestination(Collider other)
    {
        SoundManager.Instance.PlaySound(SceneContract.DestinationSound);
        VibratorManager.Trigger(4);
        var rig = transform.parent!.parent!;
        var peeler = rig.GetChild(SceneContract.RigPeelerModelChild);
        MainCamera<Level4CameraMoveBehaviour>()?.isMove = false;
        rig.sceneObject.GetComponent<SplineFollower>()?.follow = false;
        peeler.SetParent(rig.parent, true);
        peeler.MoveZTo(peeler.position.Z + 100, 5f);
        foreach (var particles in other.sceneObject.GetComponentsInChildren<ParticleSystem>())
        {
            particles.Play();
        }
        Invoke(nameof(ShowWinPanel), EndOfLevelDelay);
    }

    private void MeetWall(Collider other)
    {
        if (other.GetComponent<WallBehaviour>() is { isHitPeel: true })
        {
            Debug.Log("Nothing Happen");
            return;
        }
        var controller = GetComponentInParent<Level4TorusController>();
        // Freezing the controller mid-stroke would leave the stroke's ribbons growing for ever.
        if (controller is { isCreatePeel: true })
        {
            controller.StopPeel();
        }
        SoundManager.Instance.PlaySound(SceneContract.WallSound);
        VibratorManager.Trigger(6);
        controller?.isFinish = true;
        GetComponentInParent<SplineFollower>()?.followSpeed = 0;
        MainCamera<Level4CameraMoveBehaviour>()?.ShakeEffect();
        Invoke(nameof(ShowPanel), EndOfLevelDelay);
        DisableMarker(other);
    }

    private static T? MainCamera<T>() where T : class => Camera.main?.GetComponentInParent<T>();

    private static void DisableMarker(Collider other)
    {
        if (other.GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
        }
    }
}
