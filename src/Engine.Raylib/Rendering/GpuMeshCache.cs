using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of the meshes drawn: one per mesh (one per skinned renderer, whose baked
/// vertices are its own), brought up to date when the mesh's version moves. A copy that was not
/// drawn for a second is freed: its mesh is gone or hidden, and a hidden one simply uploads again.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 60;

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
        if (frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }
        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                entry.Gpu.Dispose();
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
    }
}
