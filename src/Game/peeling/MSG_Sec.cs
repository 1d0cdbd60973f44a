/// <summary>
/// The second layer of a peel ribbon, on the ribbon template's first child: it grows like its
/// parent but winds its triangles the other way, so the two meshes show both sides of the peel.
/// It takes the parent's width as the parent announces it, and on release closes its edge with
/// one row just below the parent's profile.
/// </summary>
public class MSG_Sec : Component
{
    private const int RowLength = 20;

    /// <summary>How far below the parent's profile the closing row lies, in local Z.</summary>
    private const float ClosingDepth = 0.034f;

    private AnimationCurve animationCurve = null!;
    public int vecNum;

    /// <summary>The editor value until the parent first announces its width, then the parent's latest.</summary>
    public float Width;

    private Mesh mesh = null!;
    private int CurrentHeightNum;
    public float unitLength;
    public float thickness;
    public Vector3 startingEulerAngles;
    public Vector3 rotationEulerAngles;
    public Vector3 spiralVelocity;
    public float spiralLifeSpan;
    private float tZero;
    private float tEnd;
    private bool scrape;
    private Quaternion rotation;
    private Matrix4x4 curl;
    private bool isPrepared;

    /// <summary>Takes the parent's width.</summary>
    public void ChangeWidth(float value) => Width = value;

    /// <summary>Back to the parent's origin and orientation.</summary>
    public void ResetTransform()
    {
        transform.localPosition = Vector3.Zero;
        transform.localEulerAngles = Vector3.Zero;
    }

    protected override void Awake()
    {
        // Subscribing at creation, before the parent's start step, lets the parent's starting
        // width reach this layer too.
        if (transform.parent?.sceneObject.GetComponent<MSG>() is { } parent)
        {
            parent.widthChange += ChangeWidth;
        }
    }

    protected override void Start()
    {
        if (!isPrepared)
        {
            Prepare();
        }
    }

    protected override void OnDestroy()
    {
        // The object goes with its renderer, so a later ribbon can grow in this mesh's buffers.
        if (isPrepared && sceneObject.IsDestroyed)
        {
            SpiralGrowth.GiveBack(mesh);
        }
    }

    protected override void Update()
    {
        if (scrape)
        {
            RotateAndShift(new Vector3(0f, unitLength + (Time.time - tZero) / 10f, 0f));
            ExtrudeSpiral();
            SetUVs();
            UpdateMesh(stitchBack: 2);
        }
        else if (Time.time - tEnd > spiralLifeSpan)
        {
            SceneObject.Destroy(sceneObject);
        }
    }

    /// <summary>Ends growth and closes the edge with one row stitched to the row before it.</summary>
    public void StopScraping()
    {
        // Released before its first frame: close the starting rows instead of growing afterwards.
        if (!isPrepared)
        {
            Prepare();
        }
        scrape = false;
        tEnd = Time.time;
        var n = vecNum;
        var vertexCount = mesh.vertexCount;
        var indexCount = mesh.indexCount;
        mesh.Resize(vertexCount + n, indexCount + 6 * n - 6);
        var parentProfile = transform.parent!.sceneObject.GetComponent<Curve>()!.anim;
        SpiralGrowth.WriteProfileRow(mesh.VertexSpan, vertexCount, n, Width, parentProfile, -ClosingDepth);
        SpiralGrowth.WriteStitch(mesh.IndexSpan, indexCount, vertexCount, vertexCount - n, n, backFacing: true);
        mesh.MarkIndicesChanged(indexCount, 6 * n - 6);
        SetUVs();
        UpdateMesh(stitchBack: 1);
    }

    private void Prepare()
    {
        isPrepared = true;
        animationCurve = GetComponent<Curve>()!.anim;
        vecNum = RowLength;
        transform.eulerAngles = startingEulerAngles;
        mesh = SpiralGrowth.TakeMesh();
        GetComponent<MeshFilter>()!.mesh = mesh;
        CreateMesh();
        UpdateMesh(stitchBack: 2);
        scrape = true;
        tZero = Time.time;
        rotation = Rotation.Euler(rotationEulerAngles);
        curl = Matrix4x4.CreateFromQuaternion(rotation);
    }

    /// <summary>Two starting rows collapsed to the local origin, so the first strips fan out from it.</summary>
    private void CreateMesh()
    {
        var n = vecNum;
        mesh.Resize(2 * n, 6 * n - 6);
        mesh.VertexSpan.Clear();
        var uvs = mesh.UvSpan;
        for (var i = 0; i < n; i++)
        {
            var u = Width * ((float)i / (n - 1));
            uvs[i] = new Vector2(u, 0f);
            uvs[n + i] = new Vector2(u, 0f);
        }
        SpiralGrowth.WriteFirstQuads(mesh, n, backFacing: true);
    }

    private void RotateAndShift(Vector3 push)
    {
        CurrentHeightNum++;
        SpiralGrowth.CurlAndPush(mesh, curl, push);
    }

    /// <summary>A fresh row at the local origin, stitched to the row two before it, wound backwards.</summary>
    private void ExtrudeSpiral()
    {
        SpiralGrowth.Extrude(mesh, vecNum, Width, animationCurve, backFacing: true);
    }

    private void SetUVs()
    {
        var n = vecNum;
        SpiralGrowth.WriteRowUvs(mesh.UvSpan, mesh.VertexSpan, mesh.vertexCount - n, n, Width, CurrentHeightNum / 100f);
    }

    private void UpdateMesh(int stitchBack)
    {
        SpiralGrowth.RefreshNewestRowNormals(mesh, vecNum, 6 * vecNum - 6, stitchBack);
        mesh.MarkVerticesChanged(0, mesh.vertexCount);
    }
}
