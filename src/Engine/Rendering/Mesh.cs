using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Vertex positions, texture coordinates, normals and triangle indices. The array properties
/// (<see cref="vertices"/>, <see cref="uv"/>, <see cref="normals"/>, <see cref="triangles"/>) copy,
/// for content that builds a mesh once; the span accessors (<see cref="VertexSpan"/>,
/// <see cref="UvSpan"/>, <see cref="NormalSpan"/>, <see cref="IndexSpan"/>) and <see cref="Resize"/> let a mesh
/// that grows every frame write in place, its buffers growing by doubling. Changed ranges and a
/// version tell the backend what to upload. A <see cref="DrawTransform"/> places the stored
/// vertices as a whole, so a mesh whose vertices all move alike moves without an upload.
/// </summary>
/// <remarks>
/// Indices are kept in one buffer; sub-mesh i is a range of it and is drawn with material i.
/// Writes through the spans are not seen until <see cref="MarkVerticesChanged"/> or
/// <see cref="MarkIndicesChanged"/> reports them.
/// </remarks>
public sealed partial class Mesh
{
    private Vector3[] positions = [];
    private Vector2[] texcoords = [];
    private Vector3[] normalBuffer = [];
    private int[] indexBuffer = [];
    private int vertexCountValue;
    private int indexCountValue;
    private readonly List<int> subMeshStarts = [0];
    private readonly List<BlendShape> shapes = [];
    private Bounds boundsValue;

    // The box holds exactly the vertices below this count; those after it are added in when the
    // box is read, so a mesh that only grows is never scanned again.
    private int boundedVertexCount;

    // A vertex already in the box changed or went away: the next read scans them all.
    private bool boundsStale;

    // Normals asked for by the ranged RecalculateNormals and not computed yet (Count 0: none): they
    // are worked out when the normals are next read, so a mesh nobody draws never computes them.
    private (int First, int Count) dueNormals;
    private (int First, int Count) dueNormalIndices;
    private bool drawsLatestTrianglesFirst;

    public string name = "Mesh";

    /// <summary>
    /// A copy of the vertex positions; setting copies them in and sets the vertex count. Fewer
    /// vertices than the triangles use are refused: <see cref="Clear"/> the mesh to rebuild it smaller.
    /// </summary>
    public Vector3[] vertices
    {
        get => VertexSpan.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < vertexCountValue)
            {
                foreach (var index in IndexSpan)
                {
                    if (index >= value.Length)
                    {
                        throw new ArgumentException($"Mesh \"{name}\": its triangles use vertex {index}, but only {value.Length} vertices were given; clear the mesh first.", nameof(value));
                    }
                }
            }
            SetVertexCount(value.Length);
            value.CopyTo(positions, 0);
            MarkVerticesChanged(0, value.Length);
        }
    }

    /// <summary>A copy of the texture coordinates; a new array must have one per vertex.</summary>
    public Vector2[] uv
    {
        get => UvSpan.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            RequirePerVertex(value.Length, nameof(uv));
            value.CopyTo(texcoords, 0);
            MarkVerticesChanged(0, value.Length);
        }
    }

    /// <summary>A copy of the normals; a new array must have one per vertex.</summary>
    public Vector3[] normals
    {
        get => NormalSpan.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            RequirePerVertex(value.Length, nameof(normals));
            dueNormals = default;
            dueNormalIndices = default;
            value.CopyTo(normalBuffer, 0);
            MarkVerticesChanged(0, value.Length);
        }
    }

    /// <summary>Indices, three per triangle, clockwise as seen from the front; setting makes one sub-mesh.</summary>
    public int[] triangles
    {
        get => IndexSpan.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ValidateTriangles(value);
            ComputeDueNormals();
            subMeshStarts.Clear();
            subMeshStarts.Add(0);
            SetIndexCount(value.Length);
            value.CopyTo(indexBuffer, 0);
            MarkIndicesChanged(0, value.Length);
        }
    }

    public int vertexCount => vertexCountValue;

    public int indexCount => indexCountValue;

    /// <summary>Room in the vertex buffers; when it changes the backend must reallocate, not patch.</summary>
    public int VertexCapacity => positions.Length;

    /// <summary>Room in the index buffer.</summary>
    public int IndexCapacity => indexBuffer.Length;

    /// <summary>
    /// Makes room for at least <paramref name="vertexCapacity"/> vertices and
    /// <paramref name="indexCapacity"/> indices, keeping counts and contents, so that growing up to
    /// them allocates nothing. Never shrinks.
    /// </summary>
    public void Reserve(int vertexCapacity, int indexCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCapacity);
        ArgumentOutOfRangeException.ThrowIfNegative(indexCapacity);
        if (vertexCapacity > positions.Length)
        {
            Array.Resize(ref positions, vertexCapacity);
            Array.Resize(ref texcoords, vertexCapacity);
            Array.Resize(ref normalBuffer, vertexCapacity);
        }
        if (indexCapacity > indexBuffer.Length)
        {
            Array.Resize(ref indexBuffer, indexCapacity);
        }
    }

    /// <summary>
    /// Sets the counts, keeping the contents; buffers grow by doubling. Elements that come into
    /// use are zeroed and reported as changed. With several sub-meshes the last one takes up the
    /// change of the index count.
    /// </summary>
    public void Resize(int newVertexCount, int newIndexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(newVertexCount);
        ArgumentOutOfRangeException.ThrowIfNegative(newIndexCount);
        if (newIndexCount < subMeshStarts[^1])
        {
            throw new ArgumentOutOfRangeException(nameof(newIndexCount), "The index count would cut into a sub-mesh before the last.");
        }
        var oldVertexCount = vertexCountValue;
        var oldIndexCount = indexCountValue;
        SetVertexCount(newVertexCount);
        SetIndexCount(newIndexCount);
        if (newVertexCount > oldVertexCount)
        {
            MarkVerticesChanged(oldVertexCount, newVertexCount - oldVertexCount);
        }
        else if (newVertexCount < oldVertexCount)
        {
            Version++;
        }
        if (newIndexCount > oldIndexCount)
        {
            MarkIndicesChanged(oldIndexCount, newIndexCount - oldIndexCount);
        }
        else if (newIndexCount < oldIndexCount)
        {
            Version++;
        }
    }

    /// <summary>Vertex positions in use, for writing in place.</summary>
    public Span<Vector3> VertexSpan => positions.AsSpan(0, vertexCountValue);

    /// <summary>Texture coordinates in use, for writing in place.</summary>
    public Span<Vector2> UvSpan => texcoords.AsSpan(0, vertexCountValue);

    /// <summary>Normals in use, for writing in place; normals still due (see <see cref="RecalculateNormals(int, int, int, int)"/>) are computed first.</summary>
    public Span<Vector3> NormalSpan
    {
        get
        {
            ComputeDueNormals();
            return normalBuffer.AsSpan(0, vertexCountValue);
        }
    }

    /// <summary>Indices in use (all sub-meshes), for writing in place.</summary>
    public Span<int> IndexSpan => indexBuffer.AsSpan(0, indexCountValue);

    /// <summary>Records that vertices [first, first + count) changed (positions, uvs or normals).</summary>
    public void MarkVerticesChanged(int first, int count) => MarkChanged(first, count, positionsChanged: true);

    /// <summary>Records that indices [first, first + count) changed.</summary>
    public void MarkIndicesChanged(int first, int count)
    {
        CheckRange(first, count, indexCountValue);
        if (count == 0)
        {
            return;
        }
        ChangedIndices = Union(ChangedIndices, first, count);
        Version++;
    }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Vertices changed since the backend last took the changes (Count 0: none).</summary>
    public (int First, int Count) ChangedVertices { get; private set; }

    /// <summary>Indices changed since the backend last took the changes (Count 0: none).</summary>
    public (int First, int Count) ChangedIndices { get; private set; }

    /// <summary>
    /// Hands over the ranges changed since the last call and starts a fresh record. This is the one
    /// call through which the backend's GPU copy of the mesh learns what to upload; nothing else
    /// resets the record, so the ranges above always cover every change the copy has not seen.
    /// </summary>
    internal ((int First, int Count) Vertices, (int First, int Count) Indices) TakeChanges()
    {
        var changes = (ChangedVertices, ChangedIndices);
        ChangedVertices = default;
        ChangedIndices = default;
        return changes;
    }

    /// <summary>
    /// The box around the vertices in use (in the stored space, see <see cref="DrawTransform"/>),
    /// brought up to date when read: vertices added since the last read are taken in, and a change
    /// to one already counted has every vertex looked at again.
    /// </summary>
    public Bounds bounds
    {
        get
        {
            if (boundsStale)
            {
                RecalculateBounds();
            }
            else if (boundedVertexCount < vertexCountValue)
            {
                var added = positions.AsSpan(boundedVertexCount, vertexCountValue - boundedVertexCount);
                boundsValue = boundedVertexCount == 0 ? BoxAround(added) : Enclose(boundsValue, BoxAround(added));
                boundedVertexCount = vertexCountValue;
            }
            return boundsValue;
        }
    }

    /// <summary>Number of sub-meshes (index ranges drawn with their own material).</summary>
    public int subMeshCount
    {
        get => subMeshStarts.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            while (subMeshStarts.Count > value)
            {
                subMeshStarts.RemoveAt(subMeshStarts.Count - 1);
            }
            while (subMeshStarts.Count < value)
            {
                subMeshStarts.Add(indexCountValue);
            }
            Version++;
        }
    }

    /// <summary>The index range [First, First + Count) of sub-mesh <paramref name="subMesh"/>.</summary>
    public (int First, int Count) GetSubMeshRange(int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(subMesh, subMeshStarts.Count);
        var first = subMeshStarts[subMesh];
        var end = subMesh + 1 < subMeshStarts.Count ? subMeshStarts[subMesh + 1] : indexCountValue;
        return (first, end - first);
    }

    /// <summary>A copy of the triangles of one sub-mesh.</summary>
    public int[] GetTriangles(int subMesh)
    {
        var (first, count) = GetSubMeshRange(subMesh);
        return indexBuffer.AsSpan(first, count).ToArray();
    }

    /// <summary>Replaces the triangles of one sub-mesh (the others keep theirs).</summary>
    public void SetTriangles(int[] subMeshTriangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(subMeshTriangles);
        ValidateTriangles(subMeshTriangles);
        ComputeDueNormals();
        var (first, count) = GetSubMeshRange(subMesh);
        var tail = indexBuffer.AsSpan(first + count, indexCountValue - first - count).ToArray();
        var delta = subMeshTriangles.Length - count;
        SetIndexCount(indexCountValue + delta);
        subMeshTriangles.CopyTo(indexBuffer, first);
        tail.CopyTo(indexBuffer, first + subMeshTriangles.Length);
        for (var i = subMesh + 1; i < subMeshStarts.Count; i++)
        {
            subMeshStarts[i] += delta;
        }
        MarkIndicesChanged(first, indexCountValue - first);
    }

    /// <summary>
    /// Area-weighted vertex normals from every triangle in use. It allocates nothing, so a mesh
    /// that grows every frame can call it every frame.
    /// </summary>
    public void RecalculateNormals()
    {
        dueNormals = default;
        dueNormalIndices = default;
        var normalSpan = NormalSpan;
        normalSpan.Clear();
        AccumulateAll();
        for (var i = 0; i < normalSpan.Length; i++)
        {
            normalSpan[i] = SafeNormalize(normalSpan[i]);
        }
        MarkChanged(0, vertexCountValue, positionsChanged: false);
    }

    /// <summary>
    /// Recomputes, exactly as <see cref="RecalculateNormals()"/> would, the normals of vertices
    /// [firstVertex, firstVertex + vertexCount) from the triangles of indices [firstIndex,
    /// firstIndex + indexCount), and leaves the other normals alone. The index range must hold
    /// every triangle that touches those vertices (the whole buffer always does); a mesh grown row
    /// by row passes its newest rows and the triangles around them, so the cost follows what
    /// changed, not the mesh's size. It allocates nothing.
    /// </summary>
    /// <remarks>
    /// The range is reported changed at once, but its normals are worked out when the normals are
    /// next read (<see cref="NormalSpan"/>, <see cref="normals"/>, a draw), from the vertices as
    /// they stand then: a mesh nobody draws, as in a run without a window, never computes them.
    /// Ranges asked for one after another that touch are worked out together, each normal from
    /// the same triangles in the same order as on its own.
    /// </remarks>
    public void RecalculateNormals(int firstVertex, int vertexCount, int firstIndex, int indexCount)
    {
        CheckRange(firstVertex, vertexCount, vertexCountValue);
        CheckRange(firstIndex, indexCount, indexCountValue);
        if (indexCount % 3 != 0 || firstIndex % 3 != 0)
        {
            throw new ArgumentException("The index range must cover whole triangles.", nameof(indexCount));
        }
        if (vertexCount == 0)
        {
            return;
        }
        // A range apart from the one due would join it across vertices whose triangles neither
        // index range holds: the one due is worked out first.
        if (dueNormals.Count > 0 && (firstVertex > dueNormals.First + dueNormals.Count || firstVertex + vertexCount < dueNormals.First))
        {
            ComputeDueNormals();
        }
        dueNormals = Union(dueNormals, firstVertex, vertexCount);
        if (indexCount > 0)
        {
            dueNormalIndices = Union(dueNormalIndices, firstIndex, indexCount);
        }
        MarkChanged(firstVertex, vertexCount, positionsChanged: false);
    }

    /// <summary>Works out the normals still due from the triangles held by their index range.</summary>
    private void ComputeDueNormals()
    {
        if (dueNormals.Count == 0)
        {
            return;
        }
        var (firstVertex, vertexCount) = dueNormals;
        var (firstIndex, indexCount) = dueNormalIndices;
        dueNormals = default;
        dueNormalIndices = default;
        var points = positions.AsSpan(0, vertexCountValue);
        var normalSpan = normalBuffer.AsSpan(0, vertexCountValue);
        var end = firstVertex + vertexCount;
        normalSpan.Slice(firstVertex, vertexCount).Clear();
        for (var t = firstIndex; t < firstIndex + indexCount; t += 3)
        {
            int a = indexBuffer[t], b = indexBuffer[t + 1], c = indexBuffer[t + 2];
            var inA = a >= firstVertex && a < end;
            var inB = b >= firstVertex && b < end;
            var inC = c >= firstVertex && c < end;
            if (!(inA || inB || inC))
            {
                continue;
            }
            var pa = points[a];
            var face = Vector3.Cross(points[b] - pa, points[c] - pa);
            if (inA)
            {
                normalSpan[a] += face;
            }
            if (inB)
            {
                normalSpan[b] += face;
            }
            if (inC)
            {
                normalSpan[c] += face;
            }
        }
        for (var i = firstVertex; i < end; i++)
        {
            normalSpan[i] = SafeNormalize(normalSpan[i]);
        }
    }

    /// <summary>Recomputes <see cref="bounds"/> from every vertex in use.</summary>
    public void RecalculateBounds()
    {
        boundsValue = BoxAround(VertexSpan);
        boundedVertexCount = vertexCountValue;
        boundsStale = false;
    }

    /// <summary>Removes every vertex, index, sub-mesh and blend shape; the buffers stay for reuse.</summary>
    public void Clear()
    {
        vertexCountValue = 0;
        indexCountValue = 0;
        subMeshStarts.Clear();
        subMeshStarts.Add(0);
        shapes.Clear();
        boundsValue = default;
        boundedVertexCount = 0;
        boundsStale = false;
        dueNormals = default;
        dueNormalIndices = default;
        DrawTransform = Matrix4x4.Identity;
        drawsLatestTrianglesFirst = false;
        OuterTriangles = default;
        ChangedVertices = default;
        ChangedIndices = default;
        Version++;
    }

    /// <summary>Blend shapes: per-vertex offsets that a skinned renderer mixes in by weight.</summary>
    public IReadOnlyList<BlendShape> blendShapes => shapes;

    public int blendShapeCount => shapes.Count;

    /// <summary>Adds a blend shape with one offset per vertex (the array is copied).</summary>
    public void AddBlendShape(string shapeName, Vector3[] deltaVertices)
    {
        ArgumentNullException.ThrowIfNull(shapeName);
        ArgumentNullException.ThrowIfNull(deltaVertices);
        RequirePerVertex(deltaVertices.Length, nameof(deltaVertices));
        shapes.Add(new BlendShape(shapeName, (Vector3[])deltaVertices.Clone()));
        Version++;
    }

    private void AccumulateAll()
    {
        var vertexSpan = VertexSpan;
        var normalSpan = NormalSpan;
        var indexSpan = IndexSpan;
        for (var i = 0; i + 2 < indexSpan.Length; i += 3)
        {
            var a = indexSpan[i];
            var b = indexSpan[i + 1];
            var c = indexSpan[i + 2];
            var pa = vertexSpan[a];
            // Unnormalised: the cross product's length is twice the area, which weights the sum.
            var face = Vector3.Cross(vertexSpan[b] - pa, vertexSpan[c] - pa);
            normalSpan[a] += face;
            normalSpan[b] += face;
            normalSpan[c] += face;
        }
    }

    private static Bounds BoxAround(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        return Bounds.FromMinMax(min, max);
    }

    private static Bounds Enclose(Bounds a, Bounds b) => Bounds.FromMinMax(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max));

    private void MarkChanged(int first, int count, bool positionsChanged)
    {
        CheckRange(first, count, vertexCountValue);
        if (count == 0)
        {
            return;
        }
        ChangedVertices = Union(ChangedVertices, first, count);
        if (positionsChanged && first < boundedVertexCount)
        {
            boundsStale = true;
        }
        Version++;
    }

    private static Vector3 SafeNormalize(Vector3 value)
    {
        var lengthSquared = value.LengthSquared();
        return lengthSquared > 0f ? value / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }

    private void SetVertexCount(int count)
    {
        if (count < dueNormals.First + dueNormals.Count)
        {
            ComputeDueNormals();
        }
        if (count > positions.Length)
        {
            var capacity = Math.Max(count, positions.Length * 2);
            Array.Resize(ref positions, capacity);
            Array.Resize(ref texcoords, capacity);
            Array.Resize(ref normalBuffer, capacity);
        }
        if (count > vertexCountValue)
        {
            positions.AsSpan(vertexCountValue, count - vertexCountValue).Clear();
            texcoords.AsSpan(vertexCountValue, count - vertexCountValue).Clear();
            normalBuffer.AsSpan(vertexCountValue, count - vertexCountValue).Clear();
        }
        vertexCountValue = count;
        if (boundedVertexCount > count)
        {
            boundsStale = true;
        }
        if (ChangedVertices.First + ChangedVertices.Count > count)
        {
            ChangedVertices = Clip(ChangedVertices, count);
        }
    }

    private void SetIndexCount(int count)
    {
        if (count < dueNormalIndices.First + dueNormalIndices.Count)
        {
            ComputeDueNormals();
        }
        if (count > indexBuffer.Length)
        {
            Array.Resize(ref indexBuffer, Math.Max(count, indexBuffer.Length * 2));
        }
        if (count > indexCountValue)
        {
            indexBuffer.AsSpan(indexCountValue, count - indexCountValue).Clear();
        }
        indexCountValue = count;
        if (ChangedIndices.First + ChangedIndices.Count > count)
        {
            ChangedIndices = Clip(ChangedIndices, count);
        }
    }

    private void RequirePerVertex(int length, string what)
    {
        if (length != vertexCountValue)
        {
            throw new ArgumentException($"Mesh \"{name}\" has {vertexCountValue} vertices but {what} has {length} entries; set the vertices first.", what);
        }
    }

    private void ValidateTriangles(int[] indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh \"{name}\": {indices.Length} indices do not make whole triangles.", nameof(indices));
        }
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertexCountValue)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"Mesh \"{name}\": index {index} refers to no vertex (there are {vertexCountValue}).");
            }
        }
    }

    private static void CheckRange(int first, int count, int length)
    {
        if (first < 0 || count < 0 || first > length - count)
        {
            throw new ArgumentOutOfRangeException(nameof(first), $"Range [{first}, {first + count}) lies outside 0..{length}.");
        }
    }

    private static (int First, int Count) Union((int First, int Count) range, int first, int count)
    {
        if (range.Count == 0)
        {
            return (first, count);
        }
        var start = Math.Min(range.First, first);
        var end = Math.Max(range.First + range.Count, first + count);
        return (start, end - start);
    }

    private static (int First, int Count) Clip((int First, int Count) range, int length)
    {
        var end = Math.Min(range.First + range.Count, length);
        return end <= range.First ? default : (range.First, end - range.First);
    }
}
