using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Makes coarser copies of a mesh by clustering its vertices on a grid: the vertices in one cell
/// become one (their average), and triangles left with fewer than three corners go. Vertices of a
/// cell whose normals part by more than 60 degrees, or whose texture coordinates differ by a fifth
/// or more, stay apart, so that hard edges keep their shading and texture seams do not smear the
/// whole texture over one triangle. Drawn where a cell covers at most a pixel, the copy looks the same.
/// </summary>
internal static class MeshSimplifier
{
    private const float SameSideCosine = 0.5f;
    private const float SameTextureDistance = 0.2f;

    /// <summary>
    /// The copy of the mesh with the given arrays and sub-mesh index ranges for cells of
    /// <paramref name="cellSize"/> (in the mesh's units, at least a millionth of its box).
    /// </summary>
    public static SimplifiedMesh Simplify(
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

        var clusters = new Clusters(positions.Length);
        var clusterOf = new int[positions.Length];
        var firstInCell = new Dictionary<long, int>();
        for (var v = 0; v < positions.Length; v++)
        {
            var key = CellKey(positions[v], min, cell);
            var normal = normals[v];
            var uv = texCoords[v];
            var found = -1;
            if (firstInCell.TryGetValue(key, out var candidate))
            {
                for (; candidate >= 0; candidate = clusters.NextInCell[candidate])
                {
                    if (clusters.Accepts(candidate, normal, uv))
                    {
                        found = candidate;
                        break;
                    }
                }
            }
            if (found < 0)
            {
                found = clusters.Add(normal, uv, firstInCell.TryGetValue(key, out var head) ? head : -1);
                firstInCell[key] = found;
            }
            clusters.Join(found, positions[v], normal, uv);
            clusterOf[v] = found;
        }

        var kept = new List<int>(indices.Length / 2);
        var ranges = new (int First, int Count)[subMeshes.Length];
        for (var s = 0; s < subMeshes.Length; s++)
        {
            var (first, count) = subMeshes[s];
            var start = kept.Count;
            for (var i = first; i + 2 < first + count; i += 3)
            {
                var a = Cluster(indices[i]);
                var b = Cluster(indices[i + 1]);
                var c = Cluster(indices[i + 2]);
                if (a != b && b != c && a != c && a >= 0 && b >= 0 && c >= 0)
                {
                    kept.Add(a);
                    kept.Add(b);
                    kept.Add(c);
                }
            }
            ranges[s] = (start, kept.Count - start);
        }
        return clusters.ToMesh(kept.ToArray(), ranges);

        int Cluster(int index) => (uint)index < (uint)clusterOf.Length ? clusterOf[index] : -1;
    }

    private static long CellKey(Vector3 position, Vector3 min, float cell)
    {
        var x = (long)MathF.Floor((position.X - min.X) / cell);
        var y = (long)MathF.Floor((position.Y - min.Y) / cell);
        var z = (long)MathF.Floor((position.Z - min.Z) / cell);
        return (x & 0x1FFFFF) | ((y & 0x1FFFFF) << 21) | ((z & 0x1FFFFF) << 42);
    }

    /// <summary>The clusters made so far: the first member's normal and texture coordinates decide who joins, the sums give the average.</summary>
    private sealed class Clusters(int capacity)
    {
        private readonly List<Vector3> firstNormal = new(capacity);
        private readonly List<Vector2> firstTexCoord = new(capacity);
        private readonly List<Vector3> positionSum = new(capacity);
        private readonly List<Vector3> normalSum = new(capacity);
        private readonly List<Vector2> texCoordSum = new(capacity);
        private readonly List<int> members = new(capacity);

        public List<int> NextInCell { get; } = new(capacity);

        public bool Accepts(int cluster, Vector3 normal, Vector2 texCoord)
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

        public int Add(Vector3 normal, Vector2 texCoord, int nextInCell)
        {
            firstNormal.Add(normal);
            firstTexCoord.Add(texCoord);
            positionSum.Add(Vector3.Zero);
            normalSum.Add(Vector3.Zero);
            texCoordSum.Add(Vector2.Zero);
            members.Add(0);
            NextInCell.Add(nextInCell);
            return members.Count - 1;
        }

        public void Join(int cluster, Vector3 position, Vector3 normal, Vector2 texCoord)
        {
            positionSum[cluster] += position;
            var length = normal.Length();
            normalSum[cluster] += length > 1e-6f ? normal / length : Vector3.Zero;
            texCoordSum[cluster] += texCoord;
            members[cluster]++;
        }

        public SimplifiedMesh ToMesh(int[] indices, (int First, int Count)[] subMeshes)
        {
            var count = members.Count;
            var positions = new Vector3[count];
            var normals = new Vector3[count];
            var texCoords = new Vector2[count];
            for (var c = 0; c < count; c++)
            {
                var share = 1f / members[c];
                positions[c] = positionSum[c] * share;
                var normal = normalSum[c];
                var length = normal.Length();
                normals[c] = length > 1e-6f ? normal / length : Vector3.Zero;
                texCoords[c] = texCoordSum[c] * share;
            }
            return new SimplifiedMesh(positions, texCoords, normals, indices, subMeshes);
        }
    }
}
