using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>The arrays of one mesh as the GPU takes them; every vertex array has one entry per vertex.</summary>
internal readonly ref struct MeshArrays(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> texCoords, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices)
{
    public ReadOnlySpan<Vector3> Positions { get; } = positions;

    public ReadOnlySpan<Vector2> TexCoords { get; } = texCoords;

    public ReadOnlySpan<Vector3> Normals { get; } = normals;

    public ReadOnlySpan<int> Indices { get; } = indices;
}
