/// <summary>
/// What both peel controllers share: the scraper and the peeler's deformable mesh, and the stroke
/// itself (three ribbons spawned at the scraper, the peeled-strip pieces used in turn, the ribbon
/// materials by vegetable) with its ending.
/// </summary>
public abstract class PeelControllerBase : Component
{
    /// <summary>Rest height of the scraper, in its local y.</summary>
    protected const float RestHeight = 2.5f;

    private const float StrokeReuseSeconds = 0.1f;
    private const int PieceCount = 4;

    public Transform? Dissove;

    private Transform? CurrentDissove;

    private int CurrentDissoveNum;

    private bool isStartDissove;

    public SceneObject? spiralGeneratorPrefab;

    public Transform? scraper;

    private SceneObject? spiralGenerator;

    private SceneObject? spiralGenerator1;

    private SceneObject? spiralGenerator2;

    public Material[] outmats = [];

    public Material[] inmats = [];

    public bool isDown;

    public bool isTouchPeel;

    public bool isCreatePeel;

    private float durTime;

    public SkinnedMeshRenderer? meshRenderer;

    /// <summary>Press depth in blend-shape units: 40 per unit the scraper sinks below rest.</summary>
    protected float animScale;

    /// <summary>Ends the stroke and the press (the probe reached the end of a peelable piece).</summary>
    public virtual void StopPeel()
    {
        EndStroke();
        isDown = false;
        isCreatePeel = false;
    }

    protected override void OnDestroy()
    {
        // A level replaced in the middle of a stroke would leave its ribbons growing for ever.
        if (isCreatePeel)
        {
            StopRibbons();
        }
    }

    /// <summary>The first ribbon of the running stroke, if it still exists.</summary>
    protected MSG? FirstRibbon => IsLive(spiralGenerator) ? spiralGenerator!.GetComponent<MSG>() : null;

    /// <summary>Starts a stroke once: a fresh or reused strip piece, three ribbons, the vegetable's materials.</summary>
    protected void StartPeel()
    {
        if (isCreatePeel)
        {
            return;
        }
        isCreatePeel = true;
        StartDissove(Vector3.Zero);
        spiralGenerator = SpawnRibbon(MSG.PeelIndex.First);
        spiralGenerator1 = SpawnRibbon(MSG.PeelIndex.Second);
        spiralGenerator2 = SpawnRibbon(MSG.PeelIndex.Third);
        ChangePeelMat(PeelManager.Instance.CurrentFruit);
    }

    /// <summary>What a release does to a running stroke: the piece is done, the sound stops, the ribbons fly.</summary>
    protected void EndStroke()
    {
        isStartDissove = false;
        SoundManager.Instance.StopPlay();
        StopRibbons();
    }

    /// <summary>Stretches the strip piece behind the scraper as the peeler travels.</summary>
    protected void StretchPiece(float length) => CurrentDissove!.localScale += new Vector3(0, 0, length);

    /// <summary>Counts the time no piece is placed, which decides whether the next stroke reuses the last one.</summary>
    protected void CountTimeWithoutPiece(float dt)
    {
        if (!isStartDissove)
        {
            durTime += dt;
        }
    }

    protected void SetBlend(float weight) => meshRenderer?.SetBlendShapeWeight(0, weight);

    protected void MoveScraper(float dy) => scraper!.localPosition += new Vector3(0, dy, 0);

    private SceneObject SpawnRibbon(MSG.PeelIndex peelType)
    {
        var ribbon = SceneObject.Instantiate(spiralGeneratorPrefab!, scraper!.position, Quaternion.Identity);
        var generator = ribbon.GetComponent<MSG>()!;
        generator.scraper = scraper;
        generator.PeelType = peelType;
        PeelManager.Instance.CurrentPeel[(int)peelType] = ribbon;
        return ribbon;
    }

    private void StartDissove(Vector3 offset)
    {
        if (isStartDissove)
        {
            return;
        }
        isStartDissove = true;
        SelectDissove();
        CurrentDissove!.localScale = new Vector3(1, 1, 0);
        CurrentDissove.position = scraper!.position + offset;
    }

    private void SelectDissove()
    {
        if (CurrentDissove is null)
        {
            CurrentDissove = Dissove!.GetChild(0);
            return;
        }
        if (durTime < StrokeReuseSeconds)
        {
            // A stroke right after the last one restarts the same piece.
            Debug.Log(CurrentDissoveNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            CurrentDissoveNum += 1;
        }
        CurrentDissove = Dissove!.GetChild(CurrentDissoveNum % PieceCount);
        durTime = 0;
    }

    private void ChangePeelMat(int fruitIndex)
    {
        SceneObject?[] ribbons = [spiralGenerator, spiralGenerator1, spiralGenerator2];
        foreach (var ribbon in ribbons)
        {
            ribbon!.GetComponent<MeshRenderer>()!.sharedMaterial = inmats[fruitIndex];
        }
        foreach (var ribbon in ribbons)
        {
            ribbon!.transform.GetChild(SceneContract.RibbonSecondLayerChild).sceneObject.GetComponent<MeshRenderer>()!.sharedMaterial = outmats[fruitIndex];
        }
    }

    private void StopRibbons()
    {
        StopRibbon(spiralGenerator);
        StopRibbon(spiralGenerator1);
        StopRibbon(spiralGenerator2);
    }

    private static void StopRibbon(SceneObject? ribbon)
    {
        // The finish destroys the last stroke's ribbons, possibly while the press is still held.
        if (!IsLive(ribbon))
        {
            return;
        }
        ribbon!.GetComponent<MSG>()?.StopScraping();
        ribbon.GetComponentInChildren<MSG_Sec>()?.StopScraping();
    }

    private static bool IsLive(SceneObject? ribbon) => ribbon.IsAlive() && !ribbon!.IsDestroyed;
}
