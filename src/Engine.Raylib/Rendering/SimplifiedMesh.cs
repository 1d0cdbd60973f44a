using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// A coarser copy of a mesh for drawing it small: its vertices, and per sub-mesh the range of
/// <see cref="Indices"/> that draws it (in the original's order of sub-meshes).
/// </summary>
internal sealed record SimplifiedMesh(Vector3[] Positions, Vector2[] TexCoords, Vector3[] Normals, int[] Indices, (int First, int Count)[] SubMeshes)
{
    public int TriangleCount => Indices.Length / 3;
}
