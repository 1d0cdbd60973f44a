/*
 * Runs FlatNormal.Of over a table of vertex normals and indices and compares the vector it returns
 * with the expected direction, where zero means the range is not flat.
 */
using Engine.Raylib.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A range is flat only when every vertex it uses points the same way; then its direction is given, unit length.</summary>
public sealed class FlatNormalTests
{
    /// <summary>
    /// Unit length, so the case that scales it by 2, 1 and 0.5 must get this same vector back,
    /// normalised.
    /// </summary>
    private static readonly Vector3 Tilted = Vector3.Normalize(new Vector3(0.3f, 1f, -0.2f));

    /// <summary>
    /// The degree-off case is a narrow one: its dot product with the others is about 0.99985, so a
    /// loose tolerance would call it flat. In the box case each triangle is flat alone, and only
    /// comparing across triangles tells them apart.
    /// </summary>
    public static TheoryData<string, Vector3[], int[], Vector3> Cases => new()
    {
        // what, normals, indices, the direction they share (zero: not flat)
        { "all up", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2, 2, 3, 0], Vector3.UnitY },
        { "one way, unequal lengths", [Tilted * 2f, Tilted, Tilted * 0.5f], [0, 1, 2], Tilted },
        { "only the indexed vertices count", [Vector3.UnitX, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [1, 2, 3], Vector3.UnitY },
        { "one vertex a degree off", [Vector3.UnitY, Vector3.UnitY, Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 180f))], [0, 1, 2], Vector3.Zero },
        { "two sides of a box", [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2, 3, 4, 5], Vector3.Zero },
        { "opposite sides", [Vector3.UnitY, Vector3.UnitY, -Vector3.UnitY], [0, 1, 2], Vector3.Zero },
        { "a vertex without a normal", [Vector3.UnitY, Vector3.Zero, Vector3.UnitY], [0, 1, 2], Vector3.Zero },
        { "the first vertex without a normal", [Vector3.Zero, Vector3.UnitY, Vector3.UnitY], [0, 1, 2], Vector3.Zero },
        { "a normal that is not a number", [Vector3.UnitY, new Vector3(float.NaN, 1f, 0f), Vector3.UnitY], [0, 1, 2], Vector3.Zero },
        { "an index past the normals", [Vector3.UnitY, Vector3.UnitY], [0, 1, 2], Vector3.Zero },
        { "no triangles", [Vector3.UnitY], [], Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_the_one_direction_a_range_faces(string what, Vector3[] normals, int[] indices, Vector3 expected)
    {
        var found = FlatNormal.Of(normals, indices);

        // A NaN result fails too, since a comparison with NaN is false. A unit vector returned
        // where zero is expected is a distance of 1 away.
        Assert.True(Vector3.Distance(found, expected) < 1e-5f, $"{what}: {found}, expected {expected}");
    }
}
