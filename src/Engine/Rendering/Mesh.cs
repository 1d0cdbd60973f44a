using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Vertex positions, texture coordinates, normals and triangle indices. The array properties copy,
/// for content that builds a mesh once; the span accessors and <see cref="Resize"/> let a mesh
/// that grows every frame write in place, its buffers growing by doubling. Changed ranges and a
/// version tell the backend what to upload.
/// </summary>
public sealed class Mesh
{
    public string name = "Mesh";

    public Vector3[] vertices { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    public Vector2[] uv { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    public Vector3[] normals { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    /// <summary>Indices, three per triangle, clockwise as seen from the front.</summary>
    public int[] triangles { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    public int vertexCount => throw new NotImplementedException();

    public int indexCount => throw new NotImplementedException();

    /// <summary>Sets the counts, keeping the contents; buffers grow by doubling.</summary>
    public void Resize(int newVertexCount, int newIndexCount) => throw new NotImplementedException();

    public Span<Vector3> Vertices => throw new NotImplementedException();

    public Span<Vector2> Uvs => throw new NotImplementedException();

    public Span<Vector3> Normals => throw new NotImplementedException();

    public Span<int> Indices => throw new NotImplementedException();

    /// <summary>Records that vertices [first, first + count) changed.</summary>
    public void MarkVerticesChanged(int first, int count) => throw new NotImplementedException();

    /// <summary>Records that indices [first, first + count) changed.</summary>
    public void MarkIndicesChanged(int first, int count) => throw new NotImplementedException();

    /// <summary>Bumped on every change.</summary>
    public int Version => throw new NotImplementedException();

    public Bounds bounds => throw new NotImplementedException();

    public void RecalculateNormals() => throw new NotImplementedException();

    public void RecalculateBounds() => throw new NotImplementedException();

    public void Clear() => throw new NotImplementedException();

    /// <summary>Blend shapes: per-vertex offsets that a skinned renderer mixes in by weight.</summary>
    public IReadOnlyList<BlendShape> blendShapes => throw new NotImplementedException();

    public void AddBlendShape(string shapeName, Vector3[] deltaVertices) => throw new NotImplementedException();
}
