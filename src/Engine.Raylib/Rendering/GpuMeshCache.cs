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

    /// <summary>
    /// Triangles of the meshes given coarser copies in one frame, at most (beyond one mesh), so that
    /// a view full of new meshes spreads the work over frames instead of stalling one.
    /// </summary>
    private const int SimplifiedTrianglesPerFrame = 6000;

    /// <summary>The grids the coarser copies cluster on, in cells across the mesh's largest side, finest first.</summary>
    private static readonly int[] CellsAcross = [64, 48, 32, 24, 16, 12, 8, 4];

    /// <summary>A copy is kept only if it has at most this share of the triangles of the next finer one.</summary>
    private const float KeptTriangleShare = 0.7f;

    private readonly MeshSimplifier simplifier = new();
    private readonly List<DetailLevel> levels = [];
    private (int First, int Count)[] subMeshRanges = [];

    private int simplifiedThisFrame;
    private bool simplifiedAny;

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> released = [];
    private Vector2[] texCoordPadding = [];
    private Vector3[] normalPadding = [];
    private int frame;

    /// <summary>Whether a GPU copy of this mesh (or skinned renderer) is held.</summary>
    public bool Holds(object meshOrRenderer) => entries.ContainsKey(meshOrRenderer);

    /// <summary>How many coarser copies of this mesh are held (none until one of them would be drawn).</summary>
    public int CoarserCopies(Mesh mesh) => entries.TryGetValue(mesh, out var entry) ? entry.Details?.Length ?? 0 : 0;

    public GpuMesh Get(Mesh mesh)
    {
        var entry = EntryFor(mesh);
        if (entry.Version != mesh.Version)
        {
            // A mesh has one GPU copy, this one, so it takes the mesh's record of changes.
            var (vertices, indices) = mesh.TakeChanges();
            Upload(entry, mesh, mesh.VertexSpan, new Range(vertices.First, vertices.First + vertices.Count), new Range(indices.First, indices.First + indices.Count));
            entry.Version = mesh.Version;
            entry.ChangedAt = frame;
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
            // Copies are made when the finest would be drawn: a mesh never drawn small (a ribbon
            // near the camera, the floor) never costs the work nor the memory.
            var triangles = mesh.indexCount / 3;
            if (largestCell < FinestCell(mesh) || (simplifiedAny && simplifiedThisFrame + triangles > SimplifiedTrianglesPerFrame))
            {
                return null;
            }
            simplifiedThisFrame += triangles;
            simplifiedAny = true;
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

    /// <summary>
    /// The direction (in the mesh's space, unit length) that all normals of a sub-mesh share, or
    /// zero when they differ or the mesh changed lately. Call after <see cref="Get(Mesh)"/> in the frame.
    /// </summary>
    public Vector3 FlatNormal(Mesh mesh, int subMesh)
    {
        var shapes = Shapes(mesh);
        return (uint)subMesh < (uint)shapes.Length ? shapes[subMesh].FlatNormal : Vector3.Zero;
    }

    /// <summary>
    /// Whether each triangle of a sub-mesh has one texture coordinate at its three corners (false
    /// too when the mesh changed lately). Call after <see cref="Get(Mesh)"/> in the frame.
    /// </summary>
    public bool OneColorPerTriangle(Mesh mesh, int subMesh)
    {
        var shapes = Shapes(mesh);
        return (uint)subMesh < (uint)shapes.Length && shapes[subMesh].OneColorPerTriangle;
    }

    /// <summary>
    /// What each sub-mesh of a steady mesh allows the shaders to skip, looked for once per change:
    /// a growing mesh is never looked through (it has none until it stays unchanged).
    /// </summary>
    private SubMeshShape[] Shapes(Mesh mesh)
    {
        var entry = EntryFor(mesh);
        if (entry.ShapeVersion != mesh.Version)
        {
            if (entry.Version != mesh.Version || frame - entry.ChangedAt < SteadyFramesBeforeSimplifying)
            {
                return [];
            }
            var normals = mesh.NormalSpan;
            var texCoords = mesh.UvSpan;
            var indices = mesh.IndexSpan[..mesh.indexCount];
            var shapes = new SubMeshShape[mesh.subMeshCount];
            for (var i = 0; i < shapes.Length; i++)
            {
                var (first, count) = mesh.GetSubMeshRange(i);
                var range = indices.Slice(first, count);
                shapes[i] = new SubMeshShape(Rendering.FlatNormal.Of(normals, range), TriangleColors.OnePerTriangle(texCoords, range));
            }
            entry.Shapes = shapes;
            entry.ShapeVersion = mesh.Version;
        }
        return entry.Shapes;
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
        simplifiedAny = false;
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
        entry.Gpu.Update(arrays, changedVertices, changedIndices, mesh.DrawsLatestTrianglesFirst);
    }

    private static float LargestSide(Mesh mesh)
    {
        var size = mesh.bounds.size;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    private static float FinestCell(Mesh mesh) => LargestSide(mesh) / CellsAcross[0];

    /// <summary>The coarser copies worth drawing, finest first, each on the GPU.</summary>
    private DetailLevel[] Simplify(Mesh mesh)
    {
        var vertexCount = mesh.vertexCount;
        var positions = mesh.VertexSpan[..Math.Min(mesh.VertexSpan.Length, vertexCount)];
        var normals = Padded(mesh.NormalSpan, positions.Length, ref normalPadding);
        var texCoords = Padded(mesh.UvSpan, positions.Length, ref texCoordPadding);
        var subMeshes = SubMeshRanges(mesh);
        var largestSide = LargestSide(mesh);
        var triangles = mesh.indexCount / 3;
        levels.Clear();
        foreach (var cells in CellsAcross)
        {
            var cellSize = largestSide / cells;
            simplifier.Run(positions, normals, texCoords, mesh.IndexSpan[..mesh.indexCount], subMeshes, cellSize);
            if (simplifier.TriangleCount > triangles * KeptTriangleShare)
            {
                continue;
            }
            var gpu = new GpuMesh();
            gpu.Update(new MeshArrays(simplifier.Positions, simplifier.TexCoords, simplifier.Normals, simplifier.Indices), Range.All, Range.All, mesh.DrawsLatestTrianglesFirst);
            var level = new DetailLevel(cellSize, simplifier.SubMeshes.ToArray(), gpu);
            gpu.Source = (level, mesh, mesh.Version);
            levels.Add(level);
            triangles = simplifier.TriangleCount;
        }
        return [.. levels];
    }

    /// <summary>
    /// The coarser copy of <paramref name="mesh"/> that <paramref name="level"/> holds on the GPU,
    /// made again in arrays of its own (the GPU copy keeps none on the CPU), for a draw-list capture.
    /// </summary>
    internal static SimplifiedMesh Rebuild(Mesh mesh, DetailLevel level)
    {
        Vector2[] texCoordPadding = [];
        Vector3[] normalPadding = [];
        var positions = mesh.VertexSpan[..Math.Min(mesh.VertexSpan.Length, mesh.vertexCount)];
        var subMeshes = new (int First, int Count)[mesh.subMeshCount];
        for (var i = 0; i < subMeshes.Length; i++)
        {
            subMeshes[i] = mesh.GetSubMeshRange(i);
        }
        return MeshSimplifier.Simplify(
            positions,
            Padded(mesh.NormalSpan, positions.Length, ref normalPadding),
            Padded(mesh.UvSpan, positions.Length, ref texCoordPadding),
            mesh.IndexSpan[..mesh.indexCount],
            subMeshes,
            level.CellSize);
    }

    private ReadOnlySpan<(int First, int Count)> SubMeshRanges(Mesh mesh)
    {
        if (subMeshRanges.Length < mesh.subMeshCount)
        {
            subMeshRanges = new (int First, int Count)[mesh.subMeshCount];
        }
        for (var i = 0; i < mesh.subMeshCount; i++)
        {
            subMeshRanges[i] = mesh.GetSubMeshRange(i);
        }
        return subMeshRanges.AsSpan(0, mesh.subMeshCount);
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

    /// <summary>The direction a sub-mesh's normals share (zero where they differ), and whether its texture shows one colour per triangle.</summary>
    private readonly record struct SubMeshShape(Vector3 FlatNormal, bool OneColorPerTriangle);

    private sealed class Entry
    {
        public GpuMesh Gpu { get; } = new();

        public int Version { get; set; } = -1;

        public int LastUsed { get; set; }

        /// <summary>The frame of the last upload.</summary>
        public int ChangedAt { get; set; }

        public int ShapeVersion { get; set; } = -1;

        /// <summary>What each sub-mesh allows the shaders to skip, for <see cref="ShapeVersion"/>.</summary>
        public SubMeshShape[] Shapes { get; set; } = [];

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
