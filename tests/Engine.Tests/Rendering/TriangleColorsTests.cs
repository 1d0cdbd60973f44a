using Engine.Raylib.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A range shows one texture colour per triangle only when the three corners of every triangle share their texture coordinate exactly.</summary>
public sealed class TriangleColorsTests
{
    private static readonly Vector2 Red = new(0.125f, 0.5f);
    private static readonly Vector2 Blue = new(0.375f, 0.5f);

    public static TheoryData<string, Vector2[], int[], bool> Cases => new()
    {
        // what, texture coordinates, indices, one colour per triangle
        { "two triangles of two colours", [Red, Red, Red, Blue, Blue, Blue], [0, 1, 2, 3, 4, 5], true },
        { "a shared corner of the same colour", [Red, Red, Red, Red], [0, 1, 2, 2, 3, 0], true },
        { "a trailing part of a triangle is not drawn", [Red, Red, Red, Blue], [0, 1, 2, 3], true },
        { "a triangle across two colours", [Red, Red, Blue], [0, 1, 2], false },
        { "a corner off by a rounding", [Red, Red, Red + new Vector2(1e-7f, 0f)], [0, 1, 2], false },
        { "a texture laid across the triangle", [Vector2.Zero, Vector2.UnitX, Vector2.One], [0, 1, 2], false },
        { "an index past the coordinates", [Red, Red], [0, 1, 2], false },
        { "no whole triangle", [Red, Red], [0, 1], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_ranges_whose_triangles_each_show_one_colour(string what, Vector2[] texCoords, int[] indices, bool expected)
    {
        Assert.True(TriangleColors.OnePerTriangle(texCoords, indices) == expected, what);
    }
}
