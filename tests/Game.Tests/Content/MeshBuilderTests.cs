/*
 * Checks that what is cut from procedural meshes is only what the cut was meant to take. One test
 * builds the same sphere and boxes twice, cuts one copy at a height and compares the surviving
 * triangles, slot by slot and as text, with those picked from the uncut copy. The other samples
 * each vegetable's surface and its finished mesh, and holds both to the track's half width.
 */
using Content.Meshes;
using Content.Procedural;

namespace Game.Tests;

public sealed class MeshBuilderTests
{
    /// <summary>A sphere round the origin (slot 0), a box far below it and one far above (slot 1).</summary>
    private static MeshBuilder SphereAndBoxes()
    {
        var builder = new MeshBuilder();
        Shapes.Sphere(builder, Vector3.Zero, 1f, 16, 10);
        builder.Slot(1);
        Shapes.Box(builder, new Vector3(0, -5f, 0), Vector3.One);
        Shapes.Box(builder, new Vector3(0, 5f, 0), Vector3.One);
        return builder;
    }

    /// <summary>Each slot's triangles as their corners' positions, normals and texture coordinates.</summary>
    private static List<string>[] Corners(Mesh mesh, Func<Vector3[], bool> keep)
    {
        var (vertices, normals, uvs) = (mesh.vertices, mesh.normals, mesh.uv);
        var slots = new List<string>[mesh.subMeshCount];
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            slots[s] = [];
            for (var i = 0; i < triangles.Length; i += 3)
            {
                var corners = triangles.Skip(i).Take(3).ToArray();
                if (keep([.. corners.Select(c => vertices[c])]))
                {
                    // Values are written out rather than indices, so the cut may renumber vertices
                    // freely, but it must keep the order of triangles and of their corners.
                    slots[s].Add(string.Join(" | ", corners.Select(c => $"{vertices[c]} {normals[c]} {uvs[c]}")));
                }
            }
        }
        return slots;
    }

    /// <summary>
    /// The sphere spans -1 to 1 and the boxes -5.5 to -4.5 and 4.5 to 5.5. So -2 drops just the
    /// lower box, -0.5 and 0.3 cut through the sphere, and 2 leaves the upper box alone, with slot
    /// 0 empty.
    /// </summary>
    [Theory]
    [InlineData(-2f)]
    [InlineData(-0.5f)]
    [InlineData(0.3f)]
    [InlineData(2f)]
    public void Removing_what_lies_below_a_height_keeps_every_triangle_reaching_above_it_as_it_was_and_no_vertex_left_unused(float height)
    {
        using var game = new ContentWorld(launch: false);
        var whole = SphereAndBoxes().ToMesh("Whole");
        var expected = Corners(whole, corners => corners.Any(c => c.Y >= height));

        var builder = SphereAndBoxes();
        builder.RemoveHidden(p => p.Y < height);
        var cut = builder.ToMesh("Cut");

        var kept = Corners(cut, _ => true);
        Assert.Equal(expected.Length, kept.Length);
        for (var s = 0; s < kept.Length; s++)
        {
            Assert.Equal(expected[s], kept[s]);
        }
        // Shared corners count once in the set, so it matches the vertex count only when each
        // vertex belongs to some triangle.
        var used = Enumerable.Range(0, cut.subMeshCount).SelectMany(cut.GetTriangles).ToHashSet();
        Assert.Equal(cut.vertexCount, used.Count);
        Assert.True(expected[1].Count > 0, "the box above is kept");
    }

    [Fact]
    public void What_a_vegetable_leaves_out_below_the_track_lies_where_the_track_covers_it()
    {
        using var game = new ContentWorld(launch: false);
        foreach (var design in VegetableDesigns.All)
        {
            // Seen from above, the track's top hides what lies under it only within its width.
            var body = Enumerable.Range(0, 41).SelectMany(t => Enumerable.Range(0, 40).Select(u => design.Surface(t / 40f, u / 40f)));
            Assert.All(body.Where(p => p.Y < 0f), p => Assert.InRange(MathF.Abs(p.X), 0f, TrackMeshes.TrackHalfWidth));
            Assert.All(design.BuildMesh().vertices, v => Assert.InRange(MathF.Abs(v.X), 0f, TrackMeshes.TrackHalfWidth));
        }
    }
}
