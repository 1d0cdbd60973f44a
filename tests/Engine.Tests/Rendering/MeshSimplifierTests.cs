/*
 * Builds a sphere and a cube in code, reduces them with MeshSimplifier for a given cell size, and
 * checks what the smaller mesh must keep: shape, sub-meshes, texture seam, hard edges and valid
 * indices. Sphere and GridCube return plain arrays that go straight into the simplifier, and
 * Triangles walks one sub-mesh of the result. Simplify is the one-call form, while Run on an
 * instance reuses its working arrays and leaves the result in its properties, so the last test
 * compares the two.
 */
using Engine.Raylib.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshSimplifierTests
{
    /// <summary>
    /// A unit sphere of <paramref name="rings"/> × <paramref name="segments"/> quads with a texture
    /// seam (the first and last column share positions, not texture coordinates); sub-mesh 0 is the
    /// upper half, sub-mesh 1 the lower.
    /// </summary>
    private static (Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, int[] Indices, (int, int)[] SubMeshes) Sphere(int rings, int segments)
    {
        var positions = new List<Vector3>();
        var texCoords = new List<Vector2>();
        // Both loops include their end value, giving (rings + 1) × (segments + 1) vertices, 33 ×
        // 49 = 1617 for the sphere used below. The last column repeats the positions of the first
        // with u = 1 instead of 0, which makes the seam.
        for (var i = 0; i <= rings; i++)
        {
            var polar = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var azimuth = 2f * MathF.PI * j / segments;
                positions.Add(new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)));
                texCoords.Add(new Vector2((float)j / segments, 1f - ((float)i / rings)));
            }
        }
        var upper = new List<int>();
        var lower = new List<int>();
        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = (i * (segments + 1)) + j;
                var b = a + segments + 1;
                // With 32 rings, rows 0 to 15 go to the upper half and 16 to 31 to the lower, and
                // both use the vertices on the equator. The halves are collected apart so that
                // each ends up as one unbroken index range.
                var half = i < rings / 2 ? upper : lower;
                half.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }
        var indices = upper.Concat(lower).ToArray();
        // On a unit sphere around the origin a vertex's normal equals its position, so the
        // positions serve as both.
        return ([.. positions], [.. positions], [.. texCoords], indices, [(0, upper.Count), (upper.Count, lower.Count)]);
    }

    /// <summary>A cube of side 2 with each face a grid of <paramref name="cells"/> × <paramref name="cells"/> quads and its own vertices (flat normals).</summary>
    private static (Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, int[] Indices) GridCube(int cells)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var texCoords = new List<Vector2>();
        var indices = new List<int>();
        foreach (var normal in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            // The top and bottom faces need another up vector, because the cross product of Y with
            // itself is zero and would give no right vector.
            var up = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, -normal);
            var first = positions.Count;
            for (var y = 0; y <= cells; y++)
            {
                for (var x = 0; x <= cells; x++)
                {
                    var u = (float)x / cells;
                    var v = (float)y / cells;
                    // u and v run from 0 to 1 and are mapped to -1 to 1 across the face, while
                    // adding the normal puts the face at distance 1 from the centre.
                    positions.Add(normal + (right * ((2f * u) - 1f)) + (up * ((2f * v) - 1f)));
                    normals.Add(normal);
                    texCoords.Add(new Vector2(u, v));
                }
            }
            for (var y = 0; y < cells; y++)
            {
                for (var x = 0; x < cells; x++)
                {
                    // Each face has its own (cells + 1) × (cells + 1) vertices, counted from
                    // first, so b lies one row above a. The order a, b, a + 1 makes the triangle
                    // face along the normal.
                    var a = first + (y * (cells + 1)) + x;
                    var b = a + cells + 1;
                    indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
                }
            }
        }
        return ([.. positions], [.. normals], [.. texCoords], [.. indices]);
    }

    /// <summary>
    /// A sub-mesh is a first index and a count of indices, not of triangles, and the count must be
    /// a multiple of 3.
    /// </summary>
    private static IEnumerable<(int A, int B, int C)> Triangles(SimplifiedMesh mesh, int subMesh)
    {
        var (first, count) = mesh.SubMeshes[subMesh];
        for (var i = first; i < first + count; i += 3)
        {
            yield return (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void A_sphere_keeps_its_shape_its_halves_and_its_texture_with_far_fewer_triangles(float cell)
    {
        var (positions, normals, texCoords, indices, subMeshes) = Sphere(rings: 32, segments: 48);

        var simplified = MeshSimplifier.Simplify(positions, normals, texCoords, indices, subMeshes, cell);

        // The sphere has 32 × 48 × 2 = 3072 triangles, so at most 768 may remain. The lower limit
        // catches a mesh that collapses to almost nothing.
        Assert.InRange(simplified.TriangleCount, 16, indices.Length / 3 / 4);
        Assert.Equal(2, simplified.SubMeshes.Length);
        // An average of points on the unit sphere within one cell lies at most a cell's diagonal inside it.
        var diagonal = cell * MathF.Sqrt(3f);
        for (var subMesh = 0; subMesh < 2; subMesh++)
        {
            Assert.True(simplified.SubMeshes[subMesh].Count > 0, $"half {subMesh} vanished");
            foreach (var (a, b, c) in Triangles(simplified, subMesh))
            {
                Assert.True(a != b && b != c && a != c, "a triangle lost a corner but was kept");
                foreach (var corner in (int[])[a, b, c])
                {
                    var position = simplified.Positions[corner];
                    // For a cell of 0.5 the diagonal is about 0.866, so a corner may lie as near
                    // as 0.134 to the centre. Averaging cannot move a point outside the sphere, so
                    // the upper limit leaves room only for rounding.
                    Assert.InRange(position.Length(), 1f - diagonal, 1f + 1e-4f);
                    // Each half keeps to its own side of the equator (give or take the cell).
                    Assert.True(subMesh == 0 ? position.Y > -diagonal : position.Y < diagonal, $"a corner of half {subMesh} at {position}");
                    Assert.True(Vector3.Dot(simplified.Normals[corner], Vector3.Normalize(position)) > 0.9f, $"the normal at {position} does not point out");
                }
                // Across the seam the texture would run back over the whole sphere in one triangle.
                var us = new[] { simplified.TexCoords[a].X, simplified.TexCoords[b].X, simplified.TexCoords[c].X };
                Assert.True(us.Max() - us.Min() < 0.5f, $"a triangle spans u from {us.Min()} to {us.Max()}");
            }
        }
    }

    [Fact]
    public void Hard_edges_keep_their_face_normals()
    {
        // The grid step is 2 / 8 = 0.25, half a cell, so vertices of one face do merge, and near
        // an edge one cell holds vertices of several faces.
        var (positions, normals, texCoords, indices) = GridCube(cells: 8);

        var simplified = MeshSimplifier.Simplify(positions, normals, texCoords, indices, [(0, indices.Length)], cellSize: 0.5f);

        Assert.InRange(simplified.TriangleCount, 6, indices.Length / 3 / 2);
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var (a, b, c) in Triangles(simplified, 0))
        {
            foreach (var corner in (int[])[a, b, c])
            {
                var normal = simplified.Normals[corner];
                // Averaging the normals of two faces would give a vector such as (0.707, 0.707,
                // 0), about 0.77 from the nearest face normal and far beyond the tolerance.
                Assert.True(faces.Any(face => Vector3.Distance(face, normal) < 1e-4f), $"a corner's normal {normal} mixes faces");
            }
        }
    }

    [Fact]
    public void Indices_outside_the_vertices_are_dropped_with_their_triangles()
    {
        var (cubePositions, cubeNormals, cubeTexCoords, cubeIndices) = GridCube(cells: 2);
        // The cube has 54 vertices, so the first triangle points at vertex 59 and the last at -1.
        // Their other two corners are valid, yet the whole triangle must go.
        int[] broken = [0, 1, cubePositions.Length + 5, .. cubeIndices, -1, 2, 3];
        // The cell is far smaller than the grid step of 1, so nothing merges and the 48 triangles
        // of the cube must all remain.
        var kept = MeshSimplifier.Simplify(cubePositions, cubeNormals, cubeTexCoords, broken, [(0, broken.Length)], cellSize: 1e-3f);
        Assert.Equal(cubeIndices.Length / 3, kept.TriangleCount);
        Assert.All(kept.Indices, index => Assert.InRange(index, 0, kept.Positions.Length - 1));
    }

    [Fact]
    public void A_simplifier_used_again_makes_the_same_copy_as_a_fresh_one()
    {
        // A large mesh first leaves its working arrays longer and full of its own clusters.
        var (spherePositions, sphereNormals, sphereTexCoords, sphereIndices, sphereHalves) = Sphere(rings: 32, segments: 48);
        var (cubePositions, cubeNormals, cubeTexCoords, cubeIndices) = GridCube(cells: 4);
        var fresh = MeshSimplifier.Simplify(cubePositions, cubeNormals, cubeTexCoords, cubeIndices, [(0, cubeIndices.Length)], cellSize: 0.5f);
        var reused = new MeshSimplifier();

        // The order matters: the sphere's 1617 vertices come before the cube's 150, so data left
        // from the first run would show in the second.
        reused.Run(spherePositions, sphereNormals, sphereTexCoords, sphereIndices, sphereHalves, cellSize: 0.1f);
        reused.Run(cubePositions, cubeNormals, cubeTexCoords, cubeIndices, [(0, cubeIndices.Length)], cellSize: 0.5f);

        // The values must match exactly and in the same order, and the lengths must be those of
        // the last run, not of the longer working arrays.
        Assert.Equal(fresh.Positions, reused.Positions.ToArray());
        Assert.Equal(fresh.Normals, reused.Normals.ToArray());
        Assert.Equal(fresh.TexCoords, reused.TexCoords.ToArray());
        Assert.Equal(fresh.Indices, reused.Indices.ToArray());
        Assert.Equal(fresh.SubMeshes, reused.SubMeshes.ToArray());
    }
}
