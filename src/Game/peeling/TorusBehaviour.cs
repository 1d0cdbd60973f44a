using Marlin.SoundVibrator;

/// <summary>
/// The peeler's probe: a ray down finds the vegetable under the peeler and a ray ahead tells whether
/// it goes on; from the two it picks the controller's motion. Its trigger meets the track's markers:
/// checkpoints, vegetable ends, spines, walls and the destination.
/// </summary>
public class TorusBehaviour : Component
{
    private const float DebugRayLength = 10f;
    private const float SinkSlowlyWithin = 0.3f;
    private const float EndOfLevelDelay = 2f;

    private TorusController torusController = null!;

    private RaycastHit hitDown;

    private RaycastHit hitForward;

    private bool isHitDown;

    private bool isHitForward;

    private bool isArrived;

    protected override void Start() => torusController = transform.parent!.sceneObject.GetComponent<TorusController>()!;

    protected override void Update()
    {
        if (!torusController.isDown)
        {
            return;
        }
        CastDown();
        CastForward();
        torusController.MoveType = ChooseMotion();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(SceneContract.SceneCheckOneTag) && other.GetComponentInParent<SceneGroupBehaviour>() is { } scenery)
        {
            scenery.CreatNextFloor();
            other.GetComponentInParent<SceneGroupBehaviour>()?.MoveGroup(1);
        }
        if (other.CompareTag(SceneContract.SceneCheckTwoTag))
        {
            other.GetComponentInParent<SceneGroupBehaviour>()?.MoveGroup(2);
        }
        // The destination acts once: the scraper moving up and down in its trigger must not
        // start the finish a second time.
        if (other.CompareTag(SceneContract.DestinationTag) && !isArrived)
        {
            isArrived = true;
            ReachDestination(other);
        }
        if (other.CompareTag(SceneContract.EndTag))
        {
            DisableMarker(other);
            torusController.StopPeel();
        }
        // Once the destination is reached the level is won: the finish carries the rig over the
        // track, and a spine or wall met on the way must not stun the peeler or fail the level.
        if (isArrived)
        {
            return;
        }
        if (other.CompareTag(SceneContract.SpineTag))
        {
            VibratorManager.Trigger(2);
            // The hit ends a running stroke and its peel sound first, so that the spine is heard.
            torusController.GetHit();
            SoundManager.Instance.PlaySound(SceneContract.SpineSound);
        }
        if (other.sceneObject.layer == SceneContract.WallLayer)
        {
            MeetWall(other);
        }
    }

    /// <summary>Hands over to the camera rig's finish (called by name after the destination).</summary>
    public void DelayFix() => GetComponentInParent<CameraMoveBehaviour>()?.RestPos();

    /// <summary>Shows the fail panel (called by name after a wall crash).</summary>
    public void ShowPanel() => FailPanel.ShowPanel();

    private void CastDown()
    {
        var origin = transform.position + Vector3.UnitY;
        isHitDown = Physics.Raycast(origin, -Vector3.UnitY, out hitDown);
        if (!isHitDown)
        {
            return;
        }
        Debug.DrawRay(origin, -Vector3.UnitY * DebugRayLength, Color.Red);
        if (VegetableUnder(hitDown.sceneObject.tag) is { } vegetable)
        {
            torusController.upScaleRatio = vegetable.ClimbFactor;
            torusController.downScaleRatio = 1;
            PeelManager.Instance.CurrentFruit = vegetable.Index;
        }
        else
        {
            isHitDown = false;
        }
    }

    private void CastForward()
    {
        var origin = transform.position;
        isHitForward = Physics.Raycast(origin, Vector3.UnitZ, out hitForward);
        if (!isHitForward)
        {
            return;
        }
        Debug.DrawRay(origin, Vector3.UnitZ * DebugRayLength, Color.Green);
        // The same vegetable goes on ahead only if the object ahead bears its name.
        if (isHitDown && hitForward.sceneObject.name != hitDown.sceneObject.name)
        {
            isHitForward = false;
        }
    }

    private TorusController.transType ChooseMotion()
    {
        if (!isHitDown)
        {
            return TorusController.transType.DownQuick;
        }
        if (isHitForward)
        {
            return TorusController.transType.UpSlow;
        }
        var height = transform.position.Y - hitDown.point.Y;
        if (height > SinkSlowlyWithin)
        {
            return TorusController.transType.DownQuick;
        }
        return height > 0 ? TorusController.transType.DownSlow : TorusController.transType.None;
    }

    /// <summary>How fast the scraper climbs over each vegetable, by vegetable type index.</summary>
    private static readonly float[] ClimbFactors = [8f, 8.5f, 6f, 9f, 10f, 1f];

    /// <summary>The vegetable a tag stands for: its type index and how fast the scraper climbs over it.</summary>
    private static (int Index, float ClimbFactor)? VegetableUnder(string tag) =>
        SceneContract.VegetableIndex(tag) is { } index ? (index, ClimbFactors[index]) : null;

    private void ReachDestination(Collider other)
    {
        SoundManager.Instance.PlaySound(SceneContract.DestinationSound);
        VibratorManager.Trigger(4);
        var rig = transform.parent!.parent!;
        var peeler = rig.GetChild(SceneContract.RigPeelerModelChild);
        rig.sceneObject.GetComponent<CameraMoveBehaviour>()!.isMove = false;
        peeler.SetParent(rig.parent, true);
        peeler.MoveZTo(peeler.position.Z + 100, 5f);
        foreach (var particles in other.sceneObject.GetComponentsInChildren<ParticleSystem>())
        {
            particles.Play();
        }
        Invoke(nameof(DelayFix), EndOfLevelDelay);
    }

    private void MeetWall(Collider other)
    {
        if (other.GetComponent<WallBehaviour>() is { isHitPeel: true })
        {
            Debug.Log("Nothing Happen");
            return;
        }
        SoundManager.Instance.PlaySound(SceneContract.WallSound);
        VibratorManager.Trigger(6);
        var rig = transform.parent!.parent!;
        var peeler = rig.GetChild(SceneContract.RigPeelerModelChild);
        peeler.SetParent(rig.parent, true);
        var crashed = peeler.GetChild(SceneContract.PeelerCrashedChild);
        crashed.SetParent(peeler.parent, true);
        crashed.sceneObject.SetActive(true);
        peeler.sceneObject.SetActive(false);
        GetComponentInParent<CameraMoveBehaviour>()?.ShakeEffect();
        Invoke(nameof(ShowPanel), EndOfLevelDelay);
        DisableMarker(other);
    }

    private static void DisableMarker(Collider other)
    {
        if (other.GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
        }
    }
}
