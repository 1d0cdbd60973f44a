/// <summary>
/// A peel ribbon. While the press lasts it places itself beside the scraper (or beside the
/// ribbon before it), turns and pushes its whole mesh and adds a fresh row of vertices at its
/// local origin, so the oldest rows travel furthest and the strip curls into a spiral. Released,
/// it wraps a capsule around the mesh, flies off and destroys itself after its lifespan.
/// </summary>
public class MSG : SpiralGenerator
{
    /// <summary>Which of the three ribbons of a stroke this is.</summary>
    public enum PeelIndex
    {
        First = 0,
        Second = 1,
        Third = 2,
    }

    private const int RowLength = 20;

    private AnimationCurve animationCurve = null!;

    /// <summary>The cross-section's heights across a row, sampled from <see cref="animationCurve"/> once.</summary>
    private float[] profileHeights = [];
    private Transform? RotatePos;
    public int vecNum;
    public int RotateAngle;
    public PeelIndex PeelType;
    private float width;

    /// <summary>Hears every assignment of <see cref="Width"/>, with the stored width.</summary>
    [NonSerializedCopy]
    public Action<float>? widthChange;

    public Transform? Root;
    private int CurrentHeightNum;

    /// <summary>The scraper point the First ribbon follows.</summary>
    public Transform? scraper;

    /// <summary>Position of the First ribbon relative to the scraper.</summary>
    public Vector3 offset;

    public MSG()
        : base(reusesMeshes: true)
    {
    }

    /// <summary>The ribbon's width, never negative; every assignment is announced.</summary>
    public float Width
    {
        get => width;
        set
        {
            width = MathF.Max(value, 0f);
            widthChange?.Invoke(width);
            offset = new Vector3(-0.5f * width, LevelManager.Instance.IsSplineTrack ? 0f : -0.3f, 0f);
        }
    }

    protected override void PlaceForFrame() => ResetPeel();

    protected override void GrowRow()
    {
        CurrentHeightNum++;
        ExtrudeSpiral();
        SetUVs();
        SettleNewVertices(mesh.vertexCount - vecNum, vecNum);
        UpdateMesh();
        MarkOuterTurns(vecNum);
    }

    /// <summary>Places the ribbon for this frame by its peel type.</summary>
    public void ResetPeel()
    {
        switch (PeelType)
        {
            case PeelIndex.First:
                if (scraper.IsAlive())
                {
                    transform.position = scraper!.position + offset;
                }
                break;
            case PeelIndex.Second:
                if (Leader(0) is { } first && RotatePos.IsAlive())
                {
                    var t = first.transform;
                    Width = first.width;
                    RotatePos!.position = t.position;
                    RotatePos.eulerAngles = t.eulerAngles;
                    RotatePos.position += new Vector3(width, 0f, 0f);
                    TurnIntoPlace(LevelManager.Instance.IsSplineTrack ? -100f : -120f);
                }
                break;
            case PeelIndex.Third:
                if (Leader(1) is { } second && RotatePos.IsAlive())
                {
                    var t = second.transform;
                    Width = second.width;
                    RotatePos!.position = t.position + t.right * width;
                    RotatePos.eulerAngles = t.eulerAngles;
                    TurnIntoPlace(-120f);
                }
                break;
        }
    }

    /// <summary>Wraps a capsule around the frozen mesh and lets the body fly.</summary>
    protected override void Release()
    {
        // The capsule reaches a vertex of the newest row.
        WrapCapsule(GetComponentInParent<CapsuleCollider>()!, fromEnd: 10, inset: 0.01f);
        var body = GetComponentInParent<Rigidbody>()!;
        body.isKinematic = false;
        body.velocity = spiralVelocity;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SceneContract.WallTag))
        {
            return;
        }
        SoundManager.Instance.PlaySound(SceneContract.WallSound);
        var wall = other.transform.parent;
        if (wall is null)
        {
            return;
        }
        if (wall.sceneObject.GetComponent<WallBehaviour>() is { } behaviour)
        {
            behaviour.isHitPeel = true;
        }
        // The wall's own collider comes first and stays as it is; the pieces fall and are pushed away.
        var colliders = wall.sceneObject.GetComponentsInChildren<BoxCollider>();
        for (var i = 1; i <= wall.childCount && i < colliders.Count; i++)
        {
            colliders[i].isTrigger = false;
            if (colliders[i].GetComponent<Rigidbody>() is { } body)
            {
                body.useGravity = true;
                body.AddForce(new Vector3(0f, 0f, 150f), ForceMode.Force);
            }
        }
    }

    protected override void BeforeFirstRows()
    {
        animationCurve = GetComponent<Curve>()!.anim;
        vecNum = RowLength;
        profileHeights = SpiralGrowth.ProfileHeights(animationCurve, vecNum);
        Width = LevelManager.Instance.IsSplineTrack ? 3.4f : 1.5f;
        RotatePos = FindRotatePos();
    }

    protected override void BuildFirstRows()
    {
        // Each row rolls up over the ones before it, and this layer faces out of the roll: drawn
        // newest first, the turns it covers fail the depth test instead of being shaded, and from
        // beside the roll only its outer turns are drawn (see MarkOuterTurns). The second layer
        // faces in, where the older turns lie nearer, and what covers its older turns is this
        // layer: it keeps its order and is drawn whole.
        mesh.DrawsLatestTrianglesFirst = true;
        CreateMesh();
        UpdateMesh();
    }

    /// <summary>
    /// The level's scratch transform for placing the second and third ribbons: the first active
    /// object tagged "RotatePos". Every ribbon of every stroke asks, and a search walks the whole
    /// scene, so the world keeps the last one found while it stays what a search would find: a
    /// level has one, and the one of a level being replaced comes first until it is gone.
    /// </summary>
    private static Transform? FindRotatePos()
    {
        var known = World.Current.Registry.Get<RotatePosFound>();
        if (known.Transform is not { } found || !found.IsAlive() || !found.sceneObject.activeInHierarchy
            || !found.sceneObject.CompareTag(SceneContract.RotatePosTag))
        {
            known.Transform = SceneObject.FindWithTag(SceneContract.RotatePosTag)?.transform;
        }
        return known.Transform;
    }

    /// <summary>The MSG of the stroke's ribbon in <paramref name="slot"/>, while it exists.</summary>
    private static MSG? Leader(int slot)
    {
        var peel = PeelManager.Instance.CurrentPeel;
        return peel is not null && peel[slot].IsAlive() ? peel[slot]!.GetComponent<MSG>() : null;
    }

    /// <summary>Turns the scratch transform about the world Z axis and takes over its placement.</summary>
    private void TurnIntoPlace(float degrees)
    {
        RotatePos!.Rotate(new Vector3(0f, 0f, degrees), worldSpace: true);
        transform.position = RotatePos.position;
        transform.eulerAngles = RotatePos.eulerAngles;
    }

    private sealed class RotatePosFound
    {
        public Transform? Transform;
    }

    /// <summary>Two coincident rows at the origin; the quads between them split along the other diagonal.</summary>
    private void CreateMesh()
    {
        var n = vecNum;
        mesh.Resize(2 * n, 6 * n - 6);
        var vertices = mesh.VertexSpan;
        var uvs = mesh.UvSpan;
        SpiralGrowth.WriteProfileRow(vertices, 0, width, profileHeights, 0f);
        SpiralGrowth.WriteProfileRow(vertices, n, width, profileHeights, 0f);
        for (var i = 0; i < 2 * n; i++)
        {
            // The first two rows take their local X as U, not X over the width.
            uvs[i] = new Vector2(vertices[i].X, 0f);
        }
        SpiralGrowth.WriteFirstQuads(mesh, n, backFacing: false);
    }

    /// <summary>A fresh row at the local origin, stitched to the row two before it.</summary>
    private void ExtrudeSpiral()
    {
        SpiralGrowth.Extrude(mesh, width, profileHeights, backFacing: false);
    }

    private void SetUVs()
    {
        var n = vecNum;
        SpiralGrowth.WriteRowUvs(mesh.UvSpan, mesh.VertexSpan, mesh.vertexCount - n, n, width, CurrentHeightNum / 100f);
    }

    /// <summary>Fresh normals for the newest rows; what changed goes up with the next draw.</summary>
    private void UpdateMesh()
    {
        SpiralGrowth.RefreshNewestRowNormals(mesh, vecNum, 6 * vecNum - 6, stitchBack: 2);
    }
}
