/*
 * Exercises the mesh's storage, change tracking, normals, bounds, draw settings, sub-meshes and
 * blend shapes. Tests start from the four-vertex Quad, the longer Strip or a mesh made in place,
 * edit it through the copying array properties or the live spans, and compare the outcome with
 * worked numbers or with a second mesh computed in full. Building a mesh already leaves changed
 * ranges behind, so tests that check ranges call TakeChanges first to see their own edit alone.
 * Ranged normals are requested at one point and worked out on a later read, so the order of
 * request, edit and read matters in those tests.
 */
namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>A unit quad in the XY plane, wound clockwise as seen from -Z (its front).</summary>
    private static Mesh Quad()
    {
        // Vertices go in first: the UV array must match their count and the triangles may only
        // refer to vertices that exist.
        var mesh = new Mesh
        {
            vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
        };
        mesh.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        // Both triangles start at corner 0 and share the diagonal 0-2, so corners 0 and 2 collect
        // a normal from each.
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    [Fact]
    public void Array_properties_copy_in_and_out()
    {
        var source = new Vector3[] { new(1, 2, 3), new(4, 5, 6), new(7, 8, 9) };
        var mesh = new Mesh { vertices = source };
        // Changing the source after the set, and the returned array after the get, shows that
        // neither is the mesh's own storage.
        source[0] = Vector3.Zero;
        var read = mesh.vertices;
        read[1] = Vector3.Zero;

        Assert.Equal(new Vector3(1, 2, 3), mesh.vertices[0]);
        Assert.Equal(new Vector3(4, 5, 6), mesh.vertices[1]);
    }

    [Fact]
    public void Growing_keeps_contents_doubles_capacity_and_reports_the_new_ranges()
    {
        var mesh = Quad();
        // Empties the ranges left by building the quad, so the first pass reports its new row
        // only.
        mesh.TakeChanges();
        var capacities = new List<int>();

        for (var row = 1; row <= 40; row++)
        {
            var oldVertices = mesh.vertexCount;
            var oldIndices = mesh.indexCount;
            mesh.Resize(oldVertices + 2, oldIndices + 6);
            mesh.VertexSpan[oldVertices] = new Vector3(0, row + 1, 0);
            mesh.VertexSpan[oldVertices + 1] = new Vector3(1, row + 1, 0);
            // Marks the same two vertices that Resize added, so the merged range stays
            // (oldVertices, 2) rather than widening.
            mesh.MarkVerticesChanged(oldVertices, 2);
            Assert.Equal((oldVertices, 2), mesh.ChangedVertices);
            // The indices are never marked here: the range of six comes from Resize alone.
            Assert.Equal((oldIndices, 6), mesh.ChangedIndices);
            mesh.TakeChanges();
            // Records a capacity only when it differs from the last one, which leaves the sequence
            // of growth steps.
            if (capacities.Count == 0 || capacities[^1] != mesh.VertexCapacity)
            {
                capacities.Add(mesh.VertexCapacity);
            }
        }

        // 4 vertices plus 40 rows of 2 make 84; the last row sits at y = 41 because each is
        // written at row + 1.
        Assert.Equal(84, mesh.vertexCount);
        Assert.Equal(new Vector3(0, 0, 0), mesh.VertexSpan[0]);
        Assert.Equal(new Vector3(1, 1, 0), mesh.VertexSpan[2]);
        Assert.Equal(new Vector3(1, 41, 0), mesh.VertexSpan[83]);
        Assert.Equal(new Vector2(1, 1), mesh.UvSpan[2]);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.IndexSpan[..6].ToArray());
        // The first row needs 6 vertices and gets 8. Passing 8, 16, 32 and 64 doubles it each
        // time, so 84 vertices end in a capacity of 128.
        Assert.Equal([8, 16, 32, 64, 128], capacities);
    }

    [Fact]
    public void Changes_merge_into_one_range_and_bump_the_version()
    {
        var mesh = new Mesh { vertices = new Vector3[10] };
        mesh.TakeChanges();
        var version = mesh.Version;

        mesh.MarkVerticesChanged(2, 1);
        mesh.MarkVerticesChanged(7, 2);

        // Marks of 2..2 and 7..8 join into 2..8, start 2 and count 7, taking in the untouched
        // vertices between them.
        Assert.Equal((2, 7), mesh.ChangedVertices);
        Assert.Equal(version + 2, mesh.Version);
        // The pair holds the vertex range, then the index range. Taking it empties both but leaves
        // the version alone, so the version counts the two marks only.
        Assert.Equal(((2, 7), (0, 0)), mesh.TakeChanges());
        Assert.Equal((0, 0), mesh.ChangedVertices);
        Assert.Equal(version + 2, mesh.Version);
    }

    [Fact]
    public void Shrinking_then_growing_again_zeroes_what_comes_back_into_use()
    {
        var mesh = Quad();
        // Cuts away vertices 2 and 3. When the count returns to 4, vertex 2 must read zero and not
        // its old (1, 1, 0), while vertex 1 was never cut and keeps its value.
        mesh.Resize(2, 0);
        mesh.Resize(4, 0);

        Assert.Equal(new Vector3(0, 1, 0), mesh.VertexSpan[1]);
        Assert.Equal(Vector3.Zero, mesh.VertexSpan[2]);
    }

    /// <summary>
    /// With four vertices in use, the rows try a negative start, a range ending at 5 from a valid
    /// start, and a count that is too long from zero.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(3, 2)]
    [InlineData(0, 5)]
    public void Marking_outside_the_vertices_in_use_is_refused(int first, int count)
    {
        var mesh = Quad();
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.MarkVerticesChanged(first, count));
    }

    [Fact]
    public void Uvs_must_match_the_vertex_count_and_triangles_must_refer_to_vertices()
    {
        var mesh = Quad();
        // Assert.Throws wants the exact exception type, so a wrong length and an index out of
        // range are told apart: index 4 is one past the last vertex, while two indices do not make
        // a triangle.
        Assert.Throws<ArgumentException>(() => mesh.uv = new Vector2[3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.triangles = [0, 1, 4]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        // Three vertices are refused while the quad's UVs and triangles still stand for four;
        // after Clear the same assignment is accepted.
        Assert.Throws<ArgumentException>(() => mesh.vertices = new Vector3[3]);
        mesh.Clear();
        mesh.vertices = new Vector3[3];
        Assert.Equal(3, mesh.vertexCount);
    }

    /// <summary>
    /// For corners 0, 1, 2 the edges (0, 1, 0) and (1, 1, 0) have the cross product (0, 0, -1), so
    /// clockwise winding gives a normal towards the viewer.
    /// </summary>
    [Fact]
    public void Normals_of_a_clockwise_quad_face_the_viewer_along_minus_z()
    {
        var mesh = Quad();
        mesh.RecalculateNormals();

        foreach (var normal in mesh.NormalSpan)
        {
            Assert.Equal(-Vector3.UnitZ, normal);
        }
    }

    [Fact]
    public void Normals_are_weighted_by_triangle_area()
    {
        // Vertex 0 is shared by a big triangle facing -Z and a small one facing -X.
        var mesh = new Mesh
        {
            vertices = [new(0, 0, 0), new(0, 4, 0), new(4, 0, 0), new(0, 1, 0), new(0, 0, 1)],
        };
        mesh.triangles = [0, 1, 2, 0, 4, 3];
        mesh.RecalculateNormals();

        // The edge cross products are (0, 0, -16) and (-1, 0, 0), twice the areas 8 and 0.5 in
        // length. Their plain sum gives the weighting; normalizing each first would give equal X
        // and Z.
        var expected = Vector3.Normalize(new Vector3(-1, 0, -16));
        var normal = mesh.NormalSpan[0];
        Assert.Equal(expected.X, normal.X, 5);
        Assert.Equal(expected.Z, normal.Z, 5);
    }

    /// <summary>The last three rows of vertices of a six-row strip, from the whole index buffer or from just the triangles around them.</summary>
    [Theory]
    [InlineData(0, 36)]
    [InlineData(18, 18)]
    public void Ranged_normals_match_the_full_pass_on_the_vertices_of_the_range(int firstIndex, int indexCount)
    {
        // Six rows of quads give 14 vertices and 36 indices. The last three rows are vertices
        // 8..13, touched only by quads 3 to 5, whose indices are 18..35: the smaller of the two
        // index ranges tested.
        var full = Strip(rows: 6);
        var ranged = Strip(rows: 6);
        // Both meshes need a first full pass, because the ranged call later leaves vertices 0..7
        // with the normals they have now.
        full.RecalculateNormals();
        ranged.RecalculateNormals();
        // Bend the last row, then recompute only the rows whose normals that moves.
        foreach (var mesh in new[] { full, ranged })
        {
            mesh.VertexSpan[^1] += new Vector3(0, 0, 0.5f);
            mesh.VertexSpan[^2] += new Vector3(0, 0, 0.3f);
            mesh.MarkVerticesChanged(mesh.vertexCount - 2, 2);
        }
        full.RecalculateNormals();
        // Drops the ranges from building and bending, so the last assertion sees only what the
        // ranged recalculation reports.
        ranged.TakeChanges();
        ranged.RecalculateNormals(ranged.vertexCount - 6, 6, firstIndex, indexCount);

        for (var i = 0; i < full.vertexCount; i++)
        {
            Assert.True(Vector3.Distance(full.NormalSpan[i], ranged.NormalSpan[i]) < 1e-5f, $"normal {i}");
        }
        Assert.Equal((full.vertexCount - 6, 6), ranged.ChangedVertices);
    }

    /// <summary>
    /// Ranged normals are worked out when read: a strip grown row by row, its newest rows
    /// recomputed each time, must hold the same normals whether they are read after every row,
    /// now and then, or only at the end, and the ones a full pass gives.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void Ranged_normals_read_late_are_the_ones_read_at_once(int readEvery)
    {
        var grown = Strip(rows: 1);
        var readEachRow = Strip(rows: 1);
        grown.RecalculateNormals();
        readEachRow.RecalculateNormals();
        for (var row = 2; row <= 12; row++)
        {
            foreach (var mesh in new[] { grown, readEachRow })
            {
                mesh.Resize(mesh.vertexCount + 2, mesh.indexCount + 6);
                // The uneven heights bend every quad differently, so a normal left over from an
                // earlier row would show up in the comparison.
                mesh.VertexSpan[^2] = new Vector3(0, row, row * row * 0.1f);
                mesh.VertexSpan[^1] = new Vector3(1, row, MathF.Sin(row));
                var a = mesh.vertexCount - 4;
                int[] quad = [a, a + 2, a + 3, a, a + 3, a + 1];
                // IndexSpan is read after Resize, so its last six entries are the new quad's.
                quad.CopyTo(mesh.IndexSpan[(mesh.indexCount - 6)..]);
                // The two newest rows, from the triangles of the two newest quads.
                mesh.RecalculateNormals(mesh.vertexCount - 4, 4, Math.Max(0, mesh.indexCount - 12), Math.Min(12, mesh.indexCount));
            }
            // The read itself works out the normals due, so this mesh never carries a request over
            // to the next row. The other one lets them pile up: with int.MaxValue nothing is read
            // until the loop has ended.
            _ = readEachRow.NormalSpan;
            if (row % readEvery == 0)
            {
                _ = grown.NormalSpan;
            }
        }

        var full = new Mesh { vertices = grown.vertices, triangles = grown.triangles };
        full.RecalculateNormals();
        // Reading late must give exactly the same floats as reading at once; against the full pass
        // a distance below 1e-5 is enough.
        Assert.Equal(readEachRow.normals, grown.normals);
        for (var i = 0; i < full.vertexCount; i++)
        {
            Assert.True(Vector3.Distance(full.NormalSpan[i], grown.NormalSpan[i]) < 1e-5f, $"normal {i}");
        }
    }

    /// <summary>Normals still due are not lost to what comes before their read: another range apart, a cut, or new triangles.</summary>
    [Theory]
    [InlineData("range apart")]
    [InlineData("shrink")]
    [InlineData("new triangles")]
    public void Ranged_normals_still_due_survive_later_edits(string edit)
    {
        var mesh = Strip(rows: 6);
        var expected = Strip(rows: 6);
        expected.RecalculateNormals();
        // Asks for vertices 10..13 from quads 4 and 5 (indices 24..35) and leaves them unread, so
        // the request is still due when the edit comes.
        mesh.RecalculateNormals(10, 4, 24, 12);
        switch (edit)
        {
            case "range apart":
                mesh.RecalculateNormals(0, 4, 0, 12);
                break;
            case "shrink":
                // Removes vertices 12 and 13 and quad 5, which vertices 10 and 11 also took their
                // normals from.
                mesh.Resize(mesh.vertexCount - 2, mesh.indexCount - 6);
                break;
            case "new triangles":
                mesh.triangles = [0, 1, 2];
                break;
        }

        // Vertices 10 and 11 keep the normals of the triangles they had when asked.
        Assert.Equal(expected.NormalSpan[10], mesh.NormalSpan[10]);
        Assert.Equal(expected.NormalSpan[11], mesh.NormalSpan[11]);
        if (edit == "range apart")
        {
            Assert.Equal(expected.NormalSpan[0], mesh.NormalSpan[0]);
        }
    }

    [Fact]
    public void Ranged_normals_refuse_a_range_of_partial_triangles()
    {
        var mesh = Strip(rows: 2);

        // Six indices are a whole number of triangles, but starting at index 1 cuts across them.
        // The second call asks for one vertex more than the mesh has.
        Assert.Throws<ArgumentException>(() => mesh.RecalculateNormals(0, mesh.vertexCount, 1, 6));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.RecalculateNormals(0, mesh.vertexCount + 1, 0, 6));
    }

    [Fact]
    public void Bounds_follow_writes_through_the_spans_once_marked()
    {
        var mesh = Quad();
        // Reads the box before the edit, so the second read must replace a box already made.
        Assert.Equal(new Vector3(1, 1, 0), mesh.bounds.max);

        mesh.VertexSpan[2] = new Vector3(3, 5, 2);
        mesh.MarkVerticesChanged(2, 1);

        Assert.Equal(new Vector3(3, 5, 2), mesh.bounds.max);
        Assert.Equal(Vector3.Zero, mesh.bounds.min);
    }

    /// <summary>
    /// Each name picks a case of the switch in the test that follows, so the two must be changed
    /// together.
    /// </summary>
    public static TheoryData<string> BoundsEdits => new() { "grow", "move in", "move out", "shrink", "normals", "clear and regrow" };

    /// <summary>
    /// The box is kept up to date without scanning a mesh that only grows; whatever is done to the
    /// vertices, it must stay the box a fresh scan would give, shrinking as well as growing.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoundsEdits))]
    public void Bounds_are_the_box_of_the_vertices_after_every_kind_of_edit(string edit)
    {
        var mesh = Strip(rows: 6);
        // Read once, so that what follows changes a box already made.
        Assert.Equal(new Vector3(1, 6, mesh.VertexSpan[12].Z), mesh.bounds.max);

        switch (edit)
        {
            case "grow":
                mesh.Resize(mesh.vertexCount + 2, mesh.indexCount);
                // Lies outside the old box on three sides: lower x, higher y and lower z.
                mesh.VertexSpan[^2] = new Vector3(-2, 9, -1);
                mesh.VertexSpan[^1] = new Vector3(0.5f, 7, 0);
                mesh.MarkVerticesChanged(mesh.vertexCount - 2, 2);
                break;
            case "move in":
                // The far corner moves inside the box: the box must shrink to the next farthest.
                mesh.VertexSpan[12] = new Vector3(0.5f, 1, 0.5f);
                // Vertex 12 alone held z = 3.6, so the top z must fall to 2.5 from row 5, while
                // vertex 13 keeps y at 6.
                mesh.MarkVerticesChanged(12, 1);
                break;
            case "move out":
                mesh.VertexSpan[3] = new Vector3(4, -1, 0);
                mesh.MarkVerticesChanged(3, 1);
                break;
            case "shrink":
                // Keeps rows 0 to 2, so the box must come down to a maximum of (1, 2, 0.4) with no
                // Mark call.
                mesh.Resize(6, 12);
                break;
            case "normals":
                // Recomputing normals reports vertices 8..13 as changed although no position
                // moved, so the box must come out the same.
                mesh.RecalculateNormals(8, 6, 18, 18);
                break;
            case "clear and regrow":
                mesh.Clear();
                Assert.Equal(default, mesh.bounds);
                // The regrown vertices start at zero, but once both are written and marked the box
                // must run from (5, 5, 5) to (6, 7, 5) without the origin.
                mesh.Resize(2, 0);
                mesh.VertexSpan[0] = new Vector3(5, 5, 5);
                mesh.VertexSpan[1] = new Vector3(6, 7, 5);
                mesh.MarkVerticesChanged(0, 2);
                break;
        }

        var scanned = new Mesh { vertices = mesh.vertices };
        scanned.RecalculateBounds();
        Assert.Equal(scanned.bounds, mesh.bounds);
    }

    [Fact]
    public void A_draw_transform_places_the_drawn_vertices_and_box_without_touching_the_stored_ones_or_the_uploads()
    {
        var mesh = Strip(rows: 3);
        var stored = mesh.vertices;
        mesh.TakeChanges();
        var version = mesh.Version;
        // System.Numerics multiplies row vectors from the left, so the rotation applies first and
        // the move second.
        var placement = Matrix4x4.CreateRotationX(0.7f) * Matrix4x4.CreateTranslation(2, -3, 5);

        mesh.DrawTransform = placement;

        Assert.Equal(stored, mesh.vertices);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(default, mesh.ChangedVertices);
        var drawn = mesh.GetDrawnVertices();
        Assert.Equal(stored.Length, drawn.Length);
        var box = mesh.DrawnBounds;
        for (var i = 0; i < stored.Length; i++)
        {
            Assert.True(Vector3.Distance(PortableMath.TransformPoint(stored[i], placement), drawn[i]) < 1e-5f, $"vertex {i}");
            Assert.True(box.Contains(drawn[i]), $"vertex {i} at {drawn[i]} lies outside {box}");
        }
        // The point lies in the stored box, where x runs from 0 to 1, but the move by 2 along x
        // puts the drawn box at 2 to 3.
        Assert.False(box.Contains(new Vector3(0, 3, 0)), "the drawn box is the stored one, not moved");

        mesh.Clear();
        Assert.True(mesh.DrawTransform.IsIdentity);
    }

    [Fact]
    public void Drawing_latest_triangles_first_changes_the_version_once_keeps_the_triangles_and_ends_with_clear()
    {
        var mesh = Quad();
        var triangles = mesh.triangles;
        var version = mesh.Version;

        mesh.DrawsLatestTrianglesFirst = true;
        var turned = mesh.Version;
        // Setting the value it already has must not raise the version again, or the indices would
        // be written once more for nothing.
        mesh.DrawsLatestTrianglesFirst = true;

        // The GPU copy holds the indices the other way round: a new version has it write them again.
        Assert.NotEqual(version, turned);
        Assert.Equal(turned, mesh.Version);
        Assert.Equal(triangles, mesh.triangles);
        mesh.Clear();
        Assert.False(mesh.DrawsLatestTrianglesFirst);
    }

    [Fact]
    public void Sub_meshes_keep_their_own_index_ranges()
    {
        var mesh = Quad();
        mesh.subMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);

        // Ranges are start and count in the shared index buffer: the second sub-mesh begins after
        // the three indices of the first, and its indices still refer to the mesh's common
        // vertices.
        Assert.Equal((0, 3), mesh.GetSubMeshRange(0));
        Assert.Equal((3, 3), mesh.GetSubMeshRange(1));
        Assert.Equal([0, 2, 3], mesh.GetTriangles(1));
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.triangles);
    }

    [Fact]
    public void A_blend_shape_needs_one_offset_per_vertex()
    {
        var mesh = Quad();
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Press", new Vector3[3]));
        mesh.AddBlendShape("Press", new Vector3[4]);
        Assert.Equal("Press", mesh.blendShapes[0].Name);
    }

    /// <summary>A strip of quads two vertices wide, one row per unit of y.</summary>
    private static Mesh Strip(int rows)
    {
        var mesh = new Mesh();
        // Two vertices per row edge and six indices per quad: 6 rows give 14 vertices and 36
        // indices. Sizing comes first because the spans cover only what is in use.
        mesh.Resize((rows + 1) * 2, rows * 6);
        for (var row = 0; row <= rows; row++)
        {
            // The left edge rises as the square of the row while the right edge stays at z = 0, so
            // the strip is curved and twisted and its normals differ from row to row.
            mesh.VertexSpan[row * 2] = new Vector3(0, row, row * row * 0.1f);
            mesh.VertexSpan[(row * 2) + 1] = new Vector3(1, row, 0);
        }
        for (var row = 0; row < rows; row++)
        {
            var a = row * 2;
            int[] quad = [a, a + 2, a + 3, a, a + 3, a + 1];
            quad.CopyTo(mesh.IndexSpan[(row * 6)..]);
        }
        // Span writes are reported by hand; the marks cover the whole strip.
        mesh.MarkVerticesChanged(0, mesh.vertexCount);
        mesh.MarkIndicesChanged(0, mesh.indexCount);
        return mesh;
    }
}
