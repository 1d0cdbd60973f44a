/// <summary>
/// What the spiral generators (the peel ribbon <see cref="MSG"/>, its second layer
/// <see cref="MSG_Sec"/> and the plain <see cref="MeshGenerator"/>) have in common: made ready
/// when first active (or when released before that), each growing frame the whole mesh curls about
/// the local origin and slides along local +Y by a step that lengthens with time, and a fresh row
/// is added; released, it counts down its lifespan and destroys its object. What a row is, how the
/// mesh starts and what release does are each generator's own.
/// </summary>
/// <remarks>
/// The curl and slide move every vertex alike, so the mesh does not move its vertices: it keeps
/// each row where it would lie had no frame moved it (a <see cref="SpiralMotion"/> undoes the
/// frames so far on a fresh row) and is drawn through the motion as its
/// <see cref="Mesh.DrawTransform"/>. A frame thus writes and uploads its new row and the normals
/// around it, whatever the spiral's age. <see cref="CurrentVertex"/> gives where a vertex lies now.
/// </remarks>
public abstract class SpiralGenerator : Component
{
    public float unitLength;
    public float thickness;
    public Vector3 startingEulerAngles;
    public Vector3 rotationEulerAngles;
    public Vector3 spiralVelocity;
    public float spiralLifeSpan;

    /// <summary>The mesh being grown, from the start step on.</summary>
    protected Mesh mesh = null!;

    private readonly bool reusesMeshes;
    private float tZero;
    private float tEnd;
    private bool scrape;
    private Quaternion rotation;
    private SpiralMotion motion = null!;
    private bool isPrepared;

    // The widest of the rows below the outer turns, and how many rows that has looked at.
    private float widestInnerRow;
    private int innerRowsSeen;

    /// <param name="reusesMeshes">Grows in a spare mesh of an earlier ribbon, and leaves its own for a later one.</param>
    protected SpiralGenerator(bool reusesMeshes) => this.reusesMeshes = reusesMeshes;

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
        if (reusesMeshes && isPrepared && sceneObject.IsDestroyed)
        {
            SpiralGrowth.GiveBack(mesh);
        }
    }

    protected override void Update()
    {
        if (scrape)
        {
            PlaceForFrame();
            motion.Advance(new Vector3(0f, unitLength + (Time.time - tZero) / 10f, 0f));
            mesh.DrawTransform = motion.ToMatrix();
            GrowRow();
        }
        else if (Time.time - tEnd > spiralLifeSpan)
        {
            SceneObject.Destroy(sceneObject);
        }
    }

    /// <summary>Ends growth and releases the generator.</summary>
    public void StopScraping()
    {
        // Released before its first frame: it still leaves, as its starting rows, rather than
        // starting to grow afterwards and never ending.
        if (!isPrepared)
        {
            Prepare();
        }
        scrape = false;
        tEnd = Time.time;
        Release();
    }

    /// <summary>
    /// Sizes and enables the capsule that the released spiral flies in: centred between the first
    /// vertex and one a few rows on (vertex 49, or 1 in a small mesh), reaching the vertex
    /// <paramref name="fromEnd"/> places from the end, less <paramref name="inset"/>.
    /// </summary>
    protected void WrapCapsule(CapsuleCollider capsule, int fromEnd, float inset)
    {
        var count = mesh.vertexCount;
        var k = count > 49 ? 49 : 1;
        capsule.center = (CurrentVertex(0) + CurrentVertex(k)) / 2f;
        capsule.radius = Vector3.Distance(capsule.center, CurrentVertex(count - fromEnd)) - inset;
        capsule.enabled = true;
    }

    /// <summary>
    /// Where vertex <paramref name="index"/> of the mesh lies now, in the generator's local space:
    /// its stored, unrolled place carried by every frame's curl and slide so far.
    /// </summary>
    public Vector3 CurrentVertex(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, isPrepared ? mesh.vertexCount : 0);
        return motion.Apply(mesh.VertexSpan[index]);
    }

    /// <summary>A copy of every vertex of the mesh where it lies now (see <see cref="CurrentVertex"/>).</summary>
    public Vector3[] GetCurrentVertices()
    {
        var vertices = new Vector3[isPrepared ? mesh.vertexCount : 0];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = motion.Apply(mesh.VertexSpan[i]);
        }
        return vertices;
    }

    /// <summary>
    /// Stores vertices [<paramref name="first"/>, first + <paramref name="count"/>), just written
    /// where they lie now, at their unrolled places, and reports them changed.
    /// </summary>
    protected void SettleNewVertices(int first, int count)
    {
        var vertices = mesh.VertexSpan.Slice(first, count);
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = motion.Unroll(vertices[i]);
        }
        mesh.MarkVerticesChanged(first, count);
    }

    /// <summary>
    /// Tells the mesh which of its last triangles show from outside the roll (see
    /// <see cref="Mesh.OuterTriangles"/>): those of the rows of its outer turns (each row's
    /// triangles join it to a row before it), seen from between x = 0 and the narrowest of the rows
    /// they join. A row's width changes with the peel, and an older row wider than that would
    /// stick out of the outer turns' end: then the mesh is drawn whole. Rows of
    /// <paramref name="rowLength"/> vertices across X from 0 to their width.
    /// </summary>
    protected void MarkOuterTurns(int rowLength)
    {
        var outerRows = SpiralGrowth.OuterRows(rotationEulerAngles);
        var rows = mesh.vertexCount / rowLength;
        if (outerRows == 0 || rows <= outerRows + 2)
        {
            mesh.OuterTriangles = default;
            return;
        }
        var vertices = mesh.VertexSpan;
        // A row's last vertex lies at its width: the curl turns about X and slides across X, never along it.
        for (; innerRowsSeen < rows - outerRows; innerRowsSeen++)
        {
            widestInnerRow = MathF.Max(widestInnerRow, vertices[(innerRowsSeen * rowLength) + rowLength - 1].X);
        }
        var narrowest = float.MaxValue;
        for (var row = rows - outerRows - 2; row < rows; row++)
        {
            narrowest = MathF.Min(narrowest, vertices[(row * rowLength) + rowLength - 1].X);
        }
        mesh.OuterTriangles = widestInnerRow <= narrowest ? (outerRows * 2 * (rowLength - 1), 0f, narrowest) : default;
    }

    /// <summary>Reads what the starting rows are built from, before the mesh exists.</summary>
    protected virtual void BeforeFirstRows()
    {
    }

    /// <summary>Builds the starting rows in <see cref="mesh"/> and hands them to it.</summary>
    protected abstract void BuildFirstRows();

    /// <summary>Places the generator for a growing frame, before its mesh curls.</summary>
    protected virtual void PlaceForFrame()
    {
    }

    /// <summary>Adds this frame's row, once the mesh has curled and slid.</summary>
    protected abstract void GrowRow();

    /// <summary>What release does beyond ending growth and starting the lifespan.</summary>
    protected abstract void Release();

    private void Prepare()
    {
        isPrepared = true;
        BeforeFirstRows();
        transform.eulerAngles = startingEulerAngles;
        mesh = reusesMeshes ? SpiralGrowth.TakeMesh() : new Mesh();
        GetComponent<MeshFilter>()!.mesh = mesh;
        rotation = Rotation.Euler(rotationEulerAngles);
        motion = new SpiralMotion(rotation);
        // The starting rows are made before any motion: their unrolled places are where they lie.
        BuildFirstRows();
        scrape = true;
        tZero = Time.time;
    }
}
