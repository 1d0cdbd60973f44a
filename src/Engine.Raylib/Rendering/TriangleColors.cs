using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Whether the texture shows one colour over each triangle of an index range: so it does when the
/// three corners of every triangle have the same texture coordinates (a palette's texel, say), and
/// the colour can then be sampled at the vertices instead of at every pixel.
/// </summary>
internal static class TriangleColors
{
    /// <summary>
    /// True when every whole triangle of <paramref name="indices"/> has one texture coordinate at
    /// its three corners (exactly); false when one differs, an index has no coordinate in
    /// <paramref name="texCoords"/>, or there is no triangle.
    /// </summary>
    public static bool OnePerTriangle(ReadOnlySpan<Vector2> texCoords, ReadOnlySpan<int> indices)
    {
        var whole = indices.Length - (indices.Length % 3);
        if (whole == 0)
        {
            return false;
        }
        for (var i = 0; i < whole; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)texCoords.Length || (uint)b >= (uint)texCoords.Length || (uint)c >= (uint)texCoords.Length)
            {
                return false;
            }
            var first = texCoords[a];
            if (!first.Equals(texCoords[b]) || !first.Equals(texCoords[c]))
            {
                return false;
            }
        }
        return true;
    }
}
