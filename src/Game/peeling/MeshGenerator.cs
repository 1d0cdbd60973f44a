/// <summary>
/// A plain spiral: a flat strip one unit wide with a front face at local Z 0 and a back face at
/// <see cref="thickness"/>, grown one slice of four vertices per frame and curled like a peel
/// ribbon, without profile, texture coordinates or placement. Released, it flies off and
/// destroys itself after its lifespan.
/// </summary>
public class MeshGenerator : SpiralGenerator
{
    private const int SliceLength = 4;
    private const int IndicesPerSlice = 12;

    public MeshGenerator()
        : base(reusesMeshes: false)
    {
    }

    protected override void GrowRow()
    {
        ExtrudeSpiral();
        SettleNewVertices(mesh.vertexCount - SliceLength, SliceLength);
        UpdateMesh();
    }

    /// <summary>Stops following the scraper, wraps a capsule around the mesh and lets the body fly.</summary>
    protected override void Release()
    {
        GetComponent<FollowScraper>()!.enabled = false;
        WrapCapsule(GetComponent<CapsuleCollider>()!, fromEnd: 5, inset: 0.05f);
        GetComponent<Rigidbody>()!.velocity = spiralVelocity;
    }

    protected override void BuildFirstRows()
    {
        CreateMesh();
        UpdateMesh();
        Debug.Log(111);
    }

    /// <summary>A front quad and a back quad, each one unit wide and <see cref="unitLength"/> high.</summary>
    private void CreateMesh()
    {
        mesh.Resize(8, IndicesPerSlice);
        var vertices = mesh.VertexSpan;
        vertices[0] = new Vector3(0f, unitLength, 0f);
        vertices[1] = new Vector3(1f, unitLength, 0f);
        vertices[2] = new Vector3(0f, 0f, 0f);
        vertices[3] = new Vector3(1f, 0f, 0f);
        vertices[4] = new Vector3(0f, unitLength, thickness);
        vertices[5] = new Vector3(1f, unitLength, thickness);
        vertices[6] = new Vector3(0f, 0f, thickness);
        vertices[7] = new Vector3(1f, 0f, thickness);
        ReadOnlySpan<int> quads = [3, 2, 0, 3, 0, 1, 7, 4, 6, 7, 5, 4];
        quads.CopyTo(mesh.IndexSpan);
        mesh.MarkIndicesChanged(0, IndicesPerSlice);
    }

    /// <summary>A fresh slice at the local origin, stitched to the last four vertices.</summary>
    private void ExtrudeSpiral()
    {
        var l = mesh.vertexCount;
        var t = mesh.indexCount;
        mesh.Resize(l + SliceLength, t + IndicesPerSlice);
        var vertices = mesh.VertexSpan;
        vertices[l] = Vector3.Zero;
        vertices[l + 1] = new Vector3(1f, 0f, 0f);
        vertices[l + 2] = new Vector3(0f, 0f, thickness);
        vertices[l + 3] = new Vector3(1f, 0f, thickness);
        var indices = mesh.IndexSpan;
        SpiralGrowth.WriteTriangle(indices, t, l, l - 3, l + 1, backFacing: false);
        SpiralGrowth.WriteTriangle(indices, t + 3, l, l - 4, l - 3, backFacing: false);
        SpiralGrowth.WriteTriangle(indices, t + 6, l + 2, l + 3, l - 1, backFacing: false);
        SpiralGrowth.WriteTriangle(indices, t + 9, l + 2, l - 1, l - 2, backFacing: false);
        mesh.MarkIndicesChanged(t, IndicesPerSlice);
    }

    /// <summary>Fresh normals for the newest slices; what changed goes up with the next draw.</summary>
    private void UpdateMesh()
    {
        SpiralGrowth.RefreshNewestRowNormals(mesh, SliceLength, IndicesPerSlice, stitchBack: 1);
    }
}
