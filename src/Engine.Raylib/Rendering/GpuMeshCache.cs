using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of the meshes drawn: one per mesh (one per skinned renderer, whose baked
/// vertices are its own), brought up to date when the mesh's version moves. A copy that was not
/// drawn for a second is freed: its mesh is gone or hidden, and a hidden one simply uploads again.
/// A mesh that stays unchanged also gets coarser copies for when it is drawn small.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 60;

    /// <summary>Meshes with fewer triangles are always drawn whole: a coarser copy would save little.</summary>
    public const int SimplifiedFromTriangles = 96;

    /// <summary>How long a mesh must stay unchanged before coarser copies are made (growing meshes never are).</summary>
    private const int SteadyFramesBeforeSimplifying = 30;

    /// <summary>Coarser copies made at most per frame, so that a view full of new meshes does not stall one frame.</summary>
    private const int SimplificationsPerFrame = 6;

    /// <summary>The grids the coarser copies cluster on, in cells across the mesh's largest side, finest first.</summary>
    private static readonly int[] CellsAcross = [32, 16, 8, 4];

    /// <summary>A copy is kept only if it has at most this share of the triangles of the next finer one.</summary>
    private const float KeptTriangleShare = 0.7f;

    private int simplifiedThisFrame;

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> released = [];
    private Vector2[] texCoordPadding = [];
    private Vector3[] normalPadding = [];
    private int frame;

    /// <summary>Whether a GPU copy of this mesh (or skinned renderer) is held.</summary>
    public bool Holds(object meshOrRenderer) => entries.ContainsKey(meshOrRenderer);

    public GpuMesh Get(Mesh mesh)
    {
        var entry = EntryFor(mesh);
        if (entry.Version != mesh.Version)
        {
            // A mesh has one GPU copy, this one, so it takes the mesh's record of changes.
            var (vertices, indices) = mesh.TakeChanges();
            Upload(entry, mesh, mesh.VertexSpan, new Range(vertices.First, vertices.First + vertices.Count), new Range(indices.First, indices.First + indices.Count));
            entry.Version = mesh.Version;
            entry.Gpu.Source = (mesh, mesh, entry.Version);
        }
        return entry.Gpu;
    }

    /// <summary>
    /// The coarsest copy of a mesh whose cells are at most <paramref name="largestCell"/> (in the
    /// mesh's units), or null when the mesh is to be drawn whole: it has too few triangles, it
    /// changed lately, its copies are not made yet, or every copy's cells are too large.
    /// </summary>
    public DetailLevel? Coarser(Mesh mesh, float largestCell)
    {
        if (mesh.indexCount / 3 < SimplifiedFromTriangles)
        {
            return null;
        }
        var entry = EntryFor(mesh);
        if (entry.DetailVersion != mesh.Version)
        {
            entry.ReleaseDetails();
            entry.DetailVersion = mesh.Version;
            entry.SteadySince = frame;
            return null;
        }
        if (frame - entry.SteadySince < SteadyFramesBeforeSimplifying)
        {
            return null;
        }
        if (entry.Details is null)
        {
            if (simplifiedThisFrame >= SimplificationsPerFrame)
            {
                return null;
            }
            simplifiedThisFrame++;
            entry.Details = Simplify(mesh);
        }
        var details = entry.Details;
        for (var i = details.Length - 1; i >= 0; i--)
        {
            if (details[i].CellSize <= largestCell)
            {
                return details[i];
            }
        }
        return null;
    }

    /// <summary>The copy of a skinned renderer's mesh with its blend shapes applied.</summary>
    public GpuMesh Get(SkinnedMeshRenderer skinned, Mesh mesh)
    {
        var entry = EntryFor(skinned);
        var baked = skinned.BakedVersion;
        if (entry.Version != baked || !ReferenceEquals(entry.Mesh, mesh))
        {
            // New weights move every vertex: upload them whole.
            Upload(entry, mesh, skinned.BakedVertices, Range.All, Range.All);
            entry.Version = baked;
            entry.Mesh = mesh;
            entry.Gpu.Source = (skinned, mesh, baked);
        }
        return entry.Gpu;
    }

    /// <summary>Frees the copies nobody drew lately.</summary>
    public void EndFrame()
    {
        frame++;
        simplifiedThisFrame = 0;
        if (frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }
        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                entry.Gpu.Dispose();
                entry.ReleaseDetails();
                released.Add(key);
            }
        }
        foreach (var key in released)
        {
            entries.Remove(key);
        }
        released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Gpu.Dispose();
            entry.ReleaseDetails();
        }
        entries.Clear();
    }

    private Entry EntryFor(object key)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = new Entry();
            entries[key] = entry;
        }
        entry.LastUsed = frame;
        return entry;
    }

    private void Upload(Entry entry, Mesh mesh, ReadOnlySpan<Vector3> positions, Range changedVertices, Range changedIndices)
    {
        var vertexCount = Math.Min(positions.Length, mesh.vertexCount);
        var arrays = new MeshArrays(
            positions[..vertexCount],
            Padded(mesh.UvSpan, vertexCount, ref texCoordPadding),
            Padded(mesh.NormalSpan, vertexCount, ref normalPadding),
            mesh.IndexSpan[..mesh.indexCount]);
        entry.Gpu.Update(arrays, changedVertices, changedIndices);
    }

    /// <summary>The coarser copies worth drawing, finest first, each on the GPU.</summary>
    private DetailLevel[] Simplify(Mesh mesh)
    {
        var vertexCount = mesh.vertexCount;
        var positions = mesh.VertexSpan;
        var normals = Padded(mesh.NormalSpan, vertexCount, ref normalPadding).ToArray();
        var texCoords = Padded(mesh.UvSpan, vertexCount, ref texCoordPadding).ToArray();
        var subMeshes = new (int First, int Count)[mesh.subMeshCount];
        for (var i = 0; i < subMeshes.Length; i++)
        {
            subMeshes[i] = mesh.GetSubMeshRange(i);
        }
        var size = mesh.bounds.size;
        var largestSide = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var levels = new List<DetailLevel>();
        var triangles = mesh.indexCount / 3;
        foreach (var cells in CellsAcross)
        {
            var cellSize = largestSide / cells;
            var simplified = MeshSimplifier.Simplify(positions, normals, texCoords, mesh.IndexSpan, subMeshes, cellSize);
            if (simplified.TriangleCount > triangles * KeptTriangleShare)
            {
                continue;
            }
            var gpu = new GpuMesh();
            gpu.Update(new MeshArrays(simplified.Positions, simplified.TexCoords, simplified.Normals, simplified.Indices), Range.All, Range.All);
            gpu.Source = (simplified, mesh, mesh.Version);
            levels.Add(new DetailLevel(cellSize, simplified, gpu));
            triangles = simplified.TriangleCount;
        }
        return [.. levels];
    }

    /// <summary>A vertex array of exactly <paramref name="count"/> entries: missing ones are zero.</summary>
    internal static ReadOnlySpan<T> Padded<T>(ReadOnlySpan<T> values, int count, ref T[] padding)
        where T : unmanaged
    {
        if (values.Length >= count)
        {
            return values[..count];
        }
        if (padding.Length < count)
        {
            padding = new T[Math.Max(count, padding.Length * 2)];
        }
        values.CopyTo(padding);
        padding.AsSpan(values.Length, count - values.Length).Clear();
        return padding.AsSpan(0, count);
    }

    private sealed class Entry
    {
        public GpuMesh Gpu { get; } = new();

        public int Version { get; set; } = -1;

        public int LastUsed { get; set; }

        public Mesh? Mesh { get; set; }

        public int DetailVersion { get; set; } = -1;

        public int SteadySince { get; set; }

        public DetailLevel[]? Details { get; set; }

        public void ReleaseDetails()
        {
            if (Details is null)
            {
                return;
            }
            foreach (var level in Details)
            {
                level.Gpu.Dispose();
            }
            Details = null;
        }
    }
}
