using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Makes coarser copies of a mesh by clustering its vertices on a grid: the vertices in one cell
/// become one (their average), and triangles left with fewer than three corners go. Vertices of a
/// cell whose normals part by more than 60 degrees, or whose texture coordinates differ by a fifth
/// or more, stay apart, so that hard edges keep their shading and texture seams do not smear the
/// whole texture over one triangle. Drawn where a cell covers at most a pixel, the copy looks the same.
/// One simplifier keeps its working arrays and its last copy from run to run, so that copies made
/// during play (and uploaded straight from <see cref="Positions"/> and the rest) leave no garbage.
/// </summary>
internal sealed class MeshSimplifier
{
    private const float SameSideCosine = 0.5f;
    private const float SameTextureDistance = 0.2f;

    private readonly Dictionary<long, int> firstInCell = [];
    private Vector3[] firstNormal = [];
    private Vector2[] firstTexCoord = [];
    private Vector3[] positionSum = [];
    private Vector3[] normalSum = [];
    private Vector2[] texCoordSum = [];
    private int[] members = [];
    private int[] nextInCell = [];
    private int[] clusterOf = [];
    private int[] kept = [];
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] texCoords = [];
    private (int First, int Count)[] subMeshes = [];
    private int clusterCount;
    private int keptCount;
    private int subMeshCount;

    /// <summary>The last copy's vertices, valid until the next <see cref="Run"/>.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, clusterCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, clusterCount);

    public ReadOnlySpan<Vector2> TexCoords => texCoords.AsSpan(0, clusterCount);

    /// <summary>The last copy's triangles: indices into <see cref="Positions"/>, sub-mesh after sub-mesh.</summary>
    public ReadOnlySpan<int> Indices => kept.AsSpan(0, keptCount);

    /// <summary>Per sub-mesh of the original, the range of <see cref="Indices"/> that draws it.</summary>
    public ReadOnlySpan<(int First, int Count)> SubMeshes => subMeshes.AsSpan(0, subMeshCount);

    public int TriangleCount => keptCount / 3;

    /// <summary>
    /// The copy of the mesh with the given arrays and sub-mesh index ranges for cells of
    /// <paramref name="cellSize"/> (in the mesh's units, at least a millionth of its box), in arrays of its own.
    /// </summary>
    public static SimplifiedMesh Simplify(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> texCoords,
        ReadOnlySpan<int> indices,
        ReadOnlySpan<(int First, int Count)> subMeshes,
        float cellSize)
    {
        var simplifier = new MeshSimplifier();
        simplifier.Run(positions, normals, texCoords, indices, subMeshes, cellSize);
        return new SimplifiedMesh(
            simplifier.Positions.ToArray(),
            simplifier.TexCoords.ToArray(),
            simplifier.Normals.ToArray(),
            simplifier.Indices.ToArray(),
            simplifier.SubMeshes.ToArray());
    }

    /// <summary>Makes the copy for cells of <paramref name="cellSize"/> into this simplifier's own arrays (see <see cref="Simplify"/>).</summary>
    public void Run(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> texCoords,
        ReadOnlySpan<int> indices,
        ReadOnlySpan<(int First, int Count)> subMeshes,
        float cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(normals.Length, positions.Length);
        ArgumentOutOfRangeException.ThrowIfNotEqual(texCoords.Length, positions.Length);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var position in positions)
        {
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
        }
        var extent = positions.IsEmpty ? 0f : MathF.Max(max.X - min.X, MathF.Max(max.Y - min.Y, max.Z - min.Z));
        var cell = MathF.Max(cellSize, extent * 1e-6f);
        if (!(cell > 0f))
        {
            cell = 1f;
        }

        // Never more clusters than vertices: sized once, the arrays take every cluster without growing.
        Reserve(positions.Length);
        clusterCount = 0;
        firstInCell.Clear();
        for (var v = 0; v < positions.Length; v++)
        {
            var key = CellKey(positions[v], min, cell);
            var normal = normals[v];
            var uv = texCoords[v];
            if (!firstInCell.TryGetValue(key, out var head))
            {
                head = -1;
            }
            var found = -1;
            for (var candidate = head; candidate >= 0; candidate = nextInCell[candidate])
            {
                if (Accepts(candidate, normal, uv))
                {
                    found = candidate;
                    break;
                }
            }
            if (found < 0)
            {
                found = AddCluster(normal, uv, head);
                firstInCell[key] = found;
            }
            Join(found, positions[v], normal, uv);
            clusterOf[v] = found;
        }

        Grow(ref kept, indices.Length);
        Grow(ref this.subMeshes, subMeshes.Length);
        keptCount = 0;
        subMeshCount = subMeshes.Length;
        for (var s = 0; s < subMeshes.Length; s++)
        {
            var (first, count) = subMeshes[s];
            var start = keptCount;
            for (var i = first; i + 2 < first + count; i += 3)
            {
                var a = Cluster(indices[i], positions.Length);
                var b = Cluster(indices[i + 1], positions.Length);
                var c = Cluster(indices[i + 2], positions.Length);
                if (a != b && b != c && a != c && a >= 0 && b >= 0 && c >= 0)
                {
                    kept[keptCount++] = a;
                    kept[keptCount++] = b;
                    kept[keptCount++] = c;
                }
            }
            this.subMeshes[s] = (start, keptCount - start);
        }
        Average();
    }

    private static long CellKey(Vector3 position, Vector3 min, float cell)
    {
        var x = (long)MathF.Floor((position.X - min.X) / cell);
        var y = (long)MathF.Floor((position.Y - min.Y) / cell);
        var z = (long)MathF.Floor((position.Z - min.Z) / cell);
        return (x & 0x1FFFFF) | ((y & 0x1FFFFF) << 21) | ((z & 0x1FFFFF) << 42);
    }

    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            array = new T[Math.Max(length, array.Length * 2)];
        }
    }

    private void Reserve(int vertexCount)
    {
        Grow(ref firstNormal, vertexCount);
        Grow(ref firstTexCoord, vertexCount);
        Grow(ref positionSum, vertexCount);
        Grow(ref normalSum, vertexCount);
        Grow(ref texCoordSum, vertexCount);
        Grow(ref members, vertexCount);
        Grow(ref nextInCell, vertexCount);
        Grow(ref clusterOf, vertexCount);
        Grow(ref positions, vertexCount);
        Grow(ref normals, vertexCount);
        Grow(ref texCoords, vertexCount);
    }

    private int Cluster(int index, int vertexCount) => (uint)index < (uint)vertexCount ? clusterOf[index] : -1;

    /// <summary>The first member's normal and texture coordinates decide who joins a cluster.</summary>
    private bool Accepts(int cluster, Vector3 normal, Vector2 texCoord)
    {
        var delta = Vector2.Abs(texCoord - firstTexCoord[cluster]);
        if (delta.X >= SameTextureDistance || delta.Y >= SameTextureDistance)
        {
            return false;
        }
        var first = firstNormal[cluster];
        var lengths = first.Length() * normal.Length();
        // A vertex without a normal goes with any side.
        return lengths < 1e-12f || Vector3.Dot(first, normal) >= SameSideCosine * lengths;
    }

    private int AddCluster(Vector3 normal, Vector2 texCoord, int nextInSameCell)
    {
        var cluster = clusterCount++;
        firstNormal[cluster] = normal;
        firstTexCoord[cluster] = texCoord;
        positionSum[cluster] = Vector3.Zero;
        normalSum[cluster] = Vector3.Zero;
        texCoordSum[cluster] = Vector2.Zero;
        members[cluster] = 0;
        nextInCell[cluster] = nextInSameCell;
        return cluster;
    }

    private void Join(int cluster, Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        positionSum[cluster] += position;
        var length = normal.Length();
        normalSum[cluster] += length > 1e-6f ? normal / length : Vector3.Zero;
        texCoordSum[cluster] += texCoord;
        members[cluster]++;
    }

    /// <summary>Each cluster becomes the average of its members.</summary>
    private void Average()
    {
        for (var c = 0; c < clusterCount; c++)
        {
            var share = 1f / members[c];
            positions[c] = positionSum[c] * share;
            var normal = normalSum[c];
            var length = normal.Length();
            normals[c] = length > 1e-6f ? normal / length : Vector3.Zero;
            texCoords[c] = texCoordSum[c] * share;
        }
    }
}
