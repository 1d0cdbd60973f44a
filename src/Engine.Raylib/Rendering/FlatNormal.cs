using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Whether the triangles of an index range all face one way: then the normal interpolated across
/// them is that one direction everywhere, and it can be given to the shader once per draw.
/// </summary>
internal static class FlatNormal
{
    /// <summary>
    /// How close to the first vertex's direction every other one must be (cosine): within a tenth
    /// of a degree, which no shade shows.
    /// </summary>
    private const float SameDirection = 0.9999985f;

    /// <summary>
    /// The unit direction all vertices of <paramref name="indices"/> share, or zero when two of them
    /// differ, one has no normal (zero length, or missing from <paramref name="normals"/>), or there
    /// are none.
    /// </summary>
    public static Vector3 Of(ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices)
    {
        if (indices.IsEmpty)
        {
            return Vector3.Zero;
        }
        var first = Direction(normals, indices[0]);
        if (first == Vector3.Zero)
        {
            return Vector3.Zero;
        }
        foreach (var index in indices)
        {
            var direction = Direction(normals, index);
            if (!(Vector3.Dot(direction, first) >= SameDirection))
            {
                return Vector3.Zero;
            }
        }
        return first;
    }

    private static Vector3 Direction(ReadOnlySpan<Vector3> normals, int index)
    {
        if ((uint)index >= (uint)normals.Length)
        {
            return Vector3.Zero;
        }
        var normal = normals[index];
        var length = normal.Length();
        return length > 1e-6f && float.IsFinite(length) ? normal / length : Vector3.Zero;
    }
}
