/// <summary>
/// The second layer of a peel ribbon, on the ribbon template's first child: it grows like its
/// parent but winds its triangles the other way, so the two meshes show both sides of the peel.
/// It takes the parent's width as the parent announces it, and on release closes its edge with
/// one row just below the parent's profile.
/// </summary>
public class MSG_Sec : SpiralGenerator
{
    private const int RowLength = 20;

    /// <summary>How far below the parent's profile the closing row lies, in local Z.</summary>
    private const float ClosingDepth = 0.034f;

    private AnimationCurve animationCurve = null!;

    /// <summary>The cross-section's heights across a row, sampled from <see cref="animationCurve"/> once.</summary>
    private float[] profileHeights = [];
    public int vecNum;

    /// <summary>The editor value until the parent first announces its width, then the parent's latest.</summary>
    public float Width;

    private int CurrentHeightNum;

    public MSG_Sec()
        : base(reusesMeshes: true)
    {
    }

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

    protected override void GrowRow()
    {
        CurrentHeightNum++;
        ExtrudeSpiral();
        SetUVs();
        SettleNewVertices(mesh.vertexCount - vecNum, vecNum);
        UpdateMesh(stitchBack: 2);
    }

    /// <summary>Closes the edge with one row stitched to the row before it.</summary>
    protected override void Release()
    {
        var n = vecNum;
        var vertexCount = mesh.vertexCount;
        var indexCount = mesh.indexCount;
        mesh.Resize(vertexCount + n, indexCount + 6 * n - 6);
        var parentProfile = transform.parent!.sceneObject.GetComponent<Curve>()!.anim;
        SpiralGrowth.WriteProfileRow(mesh.VertexSpan, vertexCount, Width, SpiralGrowth.ProfileHeights(parentProfile, n), -ClosingDepth);
        SpiralGrowth.WriteStitch(mesh.IndexSpan, indexCount, vertexCount, vertexCount - n, n, backFacing: true);
        mesh.MarkIndicesChanged(indexCount, 6 * n - 6);
        SetUVs();
        SettleNewVertices(vertexCount, n);
        UpdateMesh(stitchBack: 1);
    }

    protected override void BeforeFirstRows()
    {
        animationCurve = GetComponent<Curve>()!.anim;
        vecNum = RowLength;
        profileHeights = SpiralGrowth.ProfileHeights(animationCurve, vecNum);
    }

    protected override void BuildFirstRows()
    {
        CreateMesh();
        UpdateMesh(stitchBack: 2);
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

    /// <summary>A fresh row at the local origin, stitched to the row two before it, wound backwards.</summary>
    private void ExtrudeSpiral()
    {
        SpiralGrowth.Extrude(mesh, Width, profileHeights, backFacing: true);
    }

    private void SetUVs()
    {
        var n = vecNum;
        SpiralGrowth.WriteRowUvs(mesh.UvSpan, mesh.VertexSpan, mesh.vertexCount - n, n, Width, CurrentHeightNum / 100f);
    }

    /// <summary>Fresh normals for the newest rows; what changed goes up with the next draw.</summary>
    private void UpdateMesh(int stitchBack)
    {
        SpiralGrowth.RefreshNewestRowNormals(mesh, vecNum, 6 * vecNum - 6, stitchBack);
    }
}
