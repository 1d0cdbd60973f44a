using System.Numerics;
using Engine.Raylib.Native;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// One mesh on the GPU: position, texture-coordinate and normal buffers and a 32-bit index buffer
/// (so meshes beyond 65,536 vertices draw whole). Capacity grows by doubling; between growths
/// only the ranges that changed are written. A copy can hold its triangles last first (see
/// <see cref="Engine.Rendering.Mesh.DrawsLatestTrianglesFirst"/>): triangle i of the mesh then lies
/// i + 1 triangles before the end of the index buffer, so a mesh that grows writes only its new
/// triangles there, and a range of them is still one draw.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int PositionAttribute = 0;
    private const int TexCoordAttribute = 1;
    private const int NormalAttribute = 2;

    private uint vertexArray;
    private uint positionBuffer;
    private uint texCoordBuffer;
    private uint normalBuffer;
    private uint indexBuffer;

    // Triangles turned last first on their way up; one for every copy, as drawing has one thread.
    [ThreadStatic]
    private static int[]? reversedIndices;

    public int VertexCapacity { get; private set; }

    public int IndexCapacity { get; private set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>How often the buffers were (re)allocated; growth by doubling keeps this logarithmic.</summary>
    public int Allocations { get; private set; }

    /// <summary>Vertices and indices written by the last <see cref="Update"/> (for checks of partial uploads).</summary>
    public (int Vertices, int Indices) LastUpload { get; private set; }

    /// <summary>
    /// What the copy was last brought up to date with: its owner in the cache (the mesh, or the
    /// skinned renderer whose baked vertices it holds), the mesh, and the owner's version then.
    /// </summary>
    public (object Owner, Engine.Rendering.Mesh Mesh, int Version) Source { get; set; }

    /// <summary>The index buffer holds the triangles last first.</summary>
    public bool LatestTrianglesFirst { get; private set; }

    /// <summary>Some index points past the vertices; such a mesh is not drawn (GL would read out of bounds).</summary>
    public bool HasInvalidIndices { get; private set; }

    /// <summary>
    /// Brings the GPU copy up to date with the given arrays, writing only the changed ranges if they
    /// fit, its triangles last first when <paramref name="latestTrianglesFirst"/> says so.
    /// </summary>
    public void Update(in MeshArrays arrays, Range changedVertices, Range changedIndices, bool latestTrianglesFirst = false)
    {
        var vertexCount = arrays.Positions.Length;
        var indexCount = arrays.Indices.Length;
        if (vertexArray == 0 || vertexCount > VertexCapacity || indexCount > IndexCapacity)
        {
            Allocate(Grow(VertexCapacity, vertexCount), Grow(IndexCapacity, indexCount));
            changedVertices = Range.All;
            changedIndices = Range.All;
        }
        if (latestTrianglesFirst != LatestTrianglesFirst)
        {
            LatestTrianglesFirst = latestTrianglesFirst;
            changedIndices = Range.All;
        }
        var (vertexStart, vertexLength) = changedVertices.GetOffsetAndLength(vertexCount);
        var (indexStart, indexLength) = changedIndices.GetOffsetAndLength(indexCount);
        if (vertexLength > 0)
        {
            Write(positionBuffer, arrays.Positions.Slice(vertexStart, vertexLength), vertexStart);
            Write(texCoordBuffer, arrays.TexCoords.Slice(vertexStart, vertexLength), vertexStart);
            Write(normalBuffer, arrays.Normals.Slice(vertexStart, vertexLength), vertexStart);
        }
        if (indexLength > 0 && LatestTrianglesFirst)
        {
            WriteLatestFirst(arrays.Indices, indexStart, indexLength);
        }
        else if (indexLength > 0)
        {
            Write(indexBuffer, arrays.Indices.Slice(indexStart, indexLength), indexStart);
        }
        // Only the indices written can have become invalid, unless vertices went away.
        HasInvalidIndices = vertexCount < VertexCount || HasInvalidIndices
            ? !AllBelow(arrays.Indices, vertexCount)
            : !AllBelow(arrays.Indices.Slice(indexStart, indexLength), vertexCount);
        VertexCount = vertexCount;
        IndexCount = indexCount;
        LastUpload = (vertexLength, indexLength);
    }

    /// <summary>
    /// Draws the whole triangles of indices [first, first + count) with whatever shader and uniforms
    /// are bound. The mesh's vertex array stays bound (the next mesh binds its own): unbind it after
    /// the last draw, before raylib's batch or anything that binds an index buffer runs.
    /// </summary>
    public void Draw(int first, int count)
    {
        count = Math.Min(count, IndexCount - first);
        count -= count % 3;
        if (vertexArray == 0 || first < 0 || count <= 0 || HasInvalidIndices)
        {
            return;
        }
        if (LatestTrianglesFirst)
        {
            first = 3 * ((IndexCapacity / 3) - (first / 3) - (count / 3));
        }
        Rlgl.EnableVertexArray(vertexArray);
        Gl.DrawElements(Gl.Triangles, count, Gl.UnsignedInt, (void*)((nint)first * sizeof(int)));
    }

    public void Dispose()
    {
        Release();
        VertexCapacity = 0;
        IndexCapacity = 0;
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Writes the whole triangles that indices [start, start + length) touch, each at its place from the end.</summary>
    private void WriteLatestFirst(ReadOnlySpan<int> indices, int start, int length)
    {
        var firstTriangle = start / 3;
        var endTriangle = Math.Min((start + length + 2) / 3, indices.Length / 3);
        var triangles = endTriangle - firstTriangle;
        if (triangles <= 0)
        {
            return;
        }
        if (reversedIndices is null || reversedIndices.Length < 3 * triangles)
        {
            reversedIndices = new int[Math.Max(3 * triangles, 2 * (reversedIndices?.Length ?? 0))];
        }
        var reversed = reversedIndices.AsSpan(0, 3 * triangles);
        for (var t = 0; t < triangles; t++)
        {
            indices.Slice(3 * (firstTriangle + t), 3).CopyTo(reversed.Slice(3 * (triangles - 1 - t), 3));
        }
        Write(indexBuffer, (ReadOnlySpan<int>)reversed, 3 * ((IndexCapacity / 3) - endTriangle));
    }

    private static bool AllBelow(ReadOnlySpan<int> indices, int limit)
    {
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)limit)
            {
                return false;
            }
        }
        return true;
    }

    private static int Grow(int capacity, int needed)
    {
        var grown = Math.Max(capacity, 64);
        while (grown < needed)
        {
            grown *= 2;
        }
        return grown;
    }

    private void Allocate(int vertexCapacity, int indexCapacity)
    {
        Release();
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        positionBuffer = Attribute(PositionAttribute, 3, vertexCapacity);
        texCoordBuffer = Attribute(TexCoordAttribute, 2, vertexCapacity);
        normalBuffer = Attribute(NormalAttribute, 3, vertexCapacity);
        indexBuffer = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(int), true);
        Rlgl.DisableVertexArray();
        VertexCapacity = vertexCapacity;
        IndexCapacity = indexCapacity;
        Allocations++;
    }

    private static uint Attribute(uint index, int components, int capacity)
    {
        var buffer = Rlgl.LoadVertexBuffer(null, capacity * components * sizeof(float), true);
        Rlgl.SetVertexAttribute(index, components, Gl.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(index);
        return buffer;
    }

    private static void Write<T>(uint buffer, ReadOnlySpan<T> data, int firstElement)
        where T : unmanaged
    {
        fixed (T* pointer = data)
        {
            Rlgl.UpdateVertexBuffer(buffer, pointer, data.Length * sizeof(T), firstElement * sizeof(T));
        }
    }

    private void Release()
    {
        if (vertexArray == 0)
        {
            return;
        }
        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexBuffer(texCoordBuffer);
        Rlgl.UnloadVertexBuffer(normalBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vertexArray);
        vertexArray = 0;
    }
}
