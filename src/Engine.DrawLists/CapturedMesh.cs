using System.Numerics;

namespace Engine.DrawLists;

/// <summary>
/// The vertex and index arrays of one mesh as it was uploaded when first drawn in a sampled frame.
/// A mesh whose contents changed between sampled frames is captured again under a new id.
/// </summary>
public sealed record CapturedMesh(int Id, Vector3[] Positions, Vector2[] TexCoords, Vector3[] Normals, int[] Indices);
