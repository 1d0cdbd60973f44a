/// <summary>
/// Mesh work shared by the spiral generators. Their meshes are rows of vertices; every frame all of
/// them turn and slide together and a new row is stitched on. The turn and slide are drawn as one
/// placement of the whole mesh (see <see cref="SpiralMotion"/>), so the rows keep their vertices
/// and normals, and only the rows that gained triangles need their normals computed afresh, which
/// gives what a full recalculation would.
/// </summary>
internal static class SpiralGrowth
{
    /// <summary>
    /// Three strokes' worth of meshes (three ribbons, each with its second layer): a long stroke and
    /// the tap that often follows it can still be in the air when the next stroke begins.
    /// </summary>
    private const int SpareMeshLimit = 18;

    /// <summary>
    /// Meshes the spares start with, two strokes' worth, each with room for <see cref="RoomyRows"/>:
    /// on the spline track a long stroke's ribbons still fly when the next long stroke begins, and
    /// with one stroke's worth that stroke grew fresh meshes by doubling, over a kilobyte a frame.
    /// </summary>
    private const int RoomyMeshes = 12;

    /// <summary>
    /// Rows of the meshes the spares start with: over four seconds of growth at 60 frames a second,
    /// with 20 vertices and 114 indices a row. The long strokes of play fit, so the first of them
    /// grows in meshes that need no reallocation, instead of doubling its buffers mid-level; later
    /// strokes take the roomiest spares first, and these are the roomiest.
    /// </summary>
    private const int RoomyRows = 256;

    /// <summary>
    /// Meshes of destroyed ribbons, kept for the strokes that follow. A long stroke grows each of
    /// its meshes to hundreds of kilobytes; growing them afresh for every stroke made most of the
    /// garbage of play. Each world keeps its own.
    /// </summary>
    private static List<Mesh> SpareMeshes => World.Current.Registry.Get<SpareMeshPool>().Meshes;

    /// <summary>
    /// An empty mesh for a new ribbon: the roomiest spare one if there is one. Taking the roomiest
    /// keeps the small meshes of short taps from being handed to the long stroke that follows.
    /// </summary>
    public static Mesh TakeMesh()
    {
        var spares = SpareMeshes;
        if (spares.Count == 0)
        {
            return new Mesh();
        }
        var roomiest = 0;
        for (var i = 1; i < spares.Count; i++)
        {
            if (spares[i].VertexCapacity > spares[roomiest].VertexCapacity)
            {
                roomiest = i;
            }
        }
        var mesh = spares[roomiest];
        spares[roomiest] = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        mesh.Clear();
        return mesh;
    }

    /// <summary>
    /// Keeps the mesh of a destroyed ribbon for a later one. When the spares are full it takes the
    /// place of the smallest, if it is roomier: the spares keep what long strokes need.
    /// </summary>
    public static void GiveBack(Mesh mesh)
    {
        var spares = SpareMeshes;
        if (spares.Count < SpareMeshLimit)
        {
            spares.Add(mesh);
            return;
        }
        var smallest = 0;
        for (var i = 1; i < spares.Count; i++)
        {
            if (spares[i].VertexCapacity < spares[smallest].VertexCapacity)
            {
                smallest = i;
            }
        }
        if (mesh.VertexCapacity > spares[smallest].VertexCapacity)
        {
            spares[smallest] = mesh;
        }
    }

    /// <summary>
    /// How many of a ribbon's last rows can be seen from outside its roll, between its ends: two
    /// whole turns of the curl, and two more. A turn of the roll covers everything older but for
    /// the slit at its free end, through which the turn below it shows. Zero (drawn whole) for a
    /// curl other than a forward turn about the X axis, which the rows lie across: only that one
    /// rolls the ribbon's front faces outward, where they hide what they wrap.
    /// </summary>
    public static int OuterRows(Vector3 curlEulerAngles)
    {
        var degrees = curlEulerAngles.X;
        if (curlEulerAngles.Y != 0f || curlEulerAngles.Z != 0f || degrees is < 1f or > 180f)
        {
            return 0;
        }
        return (2 * (int)MathF.Ceiling(360f / degrees)) + 2;
    }

    /// <summary>
    /// Triangles between the two starting rows; their quads split along the other diagonal than
    /// the stitches that follow.
    /// </summary>
    public static void WriteFirstQuads(Mesh mesh, int rowLength, bool backFacing)
    {
        var n = rowLength;
        var indices = mesh.IndexSpan;
        for (var k = 0; k < n - 1; k++)
        {
            WriteTriangle(indices, 6 * k, n + k + 1, n + k, k, backFacing);
            WriteTriangle(indices, 6 * k + 3, n + k + 1, k, k + 1, backFacing);
        }
        mesh.MarkIndicesChanged(0, 6 * n - 6);
    }

    /// <summary>A fresh row at the local origin, stitched to the row two before it.</summary>
    public static void Extrude(Mesh mesh, float width, ReadOnlySpan<float> profile, bool backFacing)
    {
        var n = profile.Length;
        var vertexCount = mesh.vertexCount;
        var indexCount = mesh.indexCount;
        mesh.Resize(vertexCount + n, indexCount + 6 * n - 6);
        WriteProfileRow(mesh.VertexSpan, vertexCount, width, profile, 0f);
        WriteStitch(mesh.IndexSpan, indexCount, vertexCount, vertexCount - 2 * n, n, backFacing);
        mesh.MarkIndicesChanged(indexCount, 6 * n - 6);
    }

    /// <summary>
    /// The cross-section's heights of a row of <paramref name="rowLength"/> vertices: entry j is
    /// profile(t) with t = j/(n − 1). A generator's rows all share them, so it samples its curve once.
    /// </summary>
    public static float[] ProfileHeights(AnimationCurve profile, int rowLength)
    {
        var heights = new float[rowLength];
        for (var j = 0; j < rowLength; j++)
        {
            heights[j] = profile.Evaluate(RowPosition(j, rowLength));
        }
        return heights;
    }

    /// <summary>
    /// Writes one row across the width: vertex j at (width·t, 0, profile[j] + lift) with
    /// t = j/(n − 1), <paramref name="profile"/> being the row's <see cref="ProfileHeights"/>.
    /// </summary>
    public static void WriteProfileRow(Span<Vector3> vertices, int first, float width, ReadOnlySpan<float> profile, float lift)
    {
        for (var j = 0; j < profile.Length; j++)
        {
            vertices[first + j] = new Vector3(width * RowPosition(j, profile.Length), 0f, profile[j] + lift);
        }
    }

    /// <summary>Where vertex j of a row of <paramref name="rowLength"/> lies across it, from 0 to 1.</summary>
    private static float RowPosition(int j, int rowLength) => (float)j / (rowLength - 1);

    /// <summary>
    /// Texture coordinates of a fresh row: U is its X over the width (0 to 1 across), V the given
    /// height. A zero width would make U undefined; its columns keep their place across instead.
    /// </summary>
    public static void WriteRowUvs(Span<Vector2> uvs, ReadOnlySpan<Vector3> vertices, int first, int rowLength, float width, float v)
    {
        for (var j = 0; j < rowLength; j++)
        {
            var u = width != 0f ? vertices[first + j].X / width : (float)j / (rowLength - 1);
            uvs[first + j] = new Vector2(u, v);
        }
    }

    /// <summary>
    /// Stitches row <paramref name="newer"/> to row <paramref name="older"/> with two triangles per
    /// column: (N j, O j+1, N j+1) and (N j, O j, O j+1), or the same with the other winding.
    /// </summary>
    public static void WriteStitch(Span<int> indices, int at, int newer, int older, int rowLength, bool backFacing)
    {
        for (var j = 0; j < rowLength - 1; j++)
        {
            var n = newer + j;
            var o = older + j;
            WriteTriangle(indices, at + 6 * j, n, o + 1, n + 1, backFacing);
            WriteTriangle(indices, at + 6 * j + 3, n, o, o + 1, backFacing);
        }
    }

    /// <summary>A triangle, with its last two corners swapped when it faces the other way.</summary>
    public static void WriteTriangle(Span<int> indices, int at, int a, int b, int c, bool backFacing)
    {
        indices[at] = a;
        indices[at + 1] = backFacing ? c : b;
        indices[at + 2] = backFacing ? b : c;
    }

    /// <summary>
    /// Recomputes the normals of the newest row and of the rows back to the one it was stitched
    /// to. The meshes keep one block of triangles per row after the first, in row order (the
    /// first block joins rows 0 and 1), so every triangle touching those rows lies in their blocks.
    /// </summary>
    public static void RefreshNewestRowNormals(Mesh mesh, int rowLength, int indicesPerRow, int stitchBack)
    {
        var newest = mesh.vertexCount / rowLength - 1;
        var first = Math.Max(0, newest - stitchBack);
        var firstIndex = indicesPerRow * Math.Max(0, first - 1);
        mesh.RecalculateNormals(first * rowLength, (newest - first + 1) * rowLength, firstIndex, mesh.indexCount - firstIndex);
    }

    private sealed class SpareMeshPool
    {
        public readonly List<Mesh> Meshes = new(SpareMeshLimit);

        public SpareMeshPool()
        {
            for (var i = 0; i < RoomyMeshes; i++)
            {
                var mesh = new Mesh();
                mesh.Reserve(RoomyRows * 20, RoomyRows * 114);
                Meshes.Add(mesh);
            }
        }
    }
}
