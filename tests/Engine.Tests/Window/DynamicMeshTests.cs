/*
 * Checks how the window backend uploads, draws and frees meshes that change or are unusually
 * large. WriteRows fills part of a ribbon mesh and marks the changed ranges, and the growth test
 * calls it frame by frame while noting what the backend uploaded. That result, and a ribbon drawn
 * through a DrawTransform, are compared with the same ribbon written whole in a world of its own.
 * The remaining tests cover indices above 65,535 and the release of a mesh's GPU copy once its
 * object is destroyed.
 */
namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class DynamicMeshTests(WindowFixture window)
{
    private const int Rows = 15_000;
    private const int RowsPerFrame = 500;
    /// <summary>
    /// 15,000 / 500 = 30 with no remainder, so the last growing frame ends exactly on the last row.
    /// </summary>
    private const int Frames = Rows / RowsPerFrame;

    /// <summary>A winding strip, two vertices per row, filling much of the view.</summary>
    private static (Vector3 Left, Vector3 Right) Row(int row)
    {
        // t runs from 0 to just under 1, taking Y from -3.5 up to 3.5 while the centre sways by up
        // to 1.8. The half width stays between 0.05 and 0.45, so the strip never closes up.
        var t = (float)row / Rows;
        var center = new Vector3(MathF.Sin(t * 25f) * 1.8f, -3.5f + (7f * t), 0f);
        var half = new Vector3(0.25f + (0.2f * MathF.Cos(t * 60f)), 0f, 0f);
        return (center - half, center + half);
    }

    /// <summary>
    /// Writes the given rows and the triangles that tie each to the row before it. The mesh must
    /// already be large enough: n rows need 2n vertices and (n - 1) * 6 indices.
    /// </summary>
    private static void WriteRows(Mesh mesh, int firstRow, int rowCount, bool provisionalLast)
    {
        var vertices = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        var indices = mesh.IndexSpan;
        for (var row = firstRow; row < firstRow + rowCount; row++)
        {
            var (left, right) = Row(row);
            if (provisionalLast && row == firstRow + rowCount - 1)
            {
                // The newest row starts out elsewhere and is settled a frame later, as a ribbon's edge is.
                left += Vector3.UnitX;
                right += Vector3.UnitX;
            }
            vertices[row * 2] = left;
            vertices[(row * 2) + 1] = right;
            normals[row * 2] = -Vector3.UnitZ;
            normals[(row * 2) + 1] = -Vector3.UnitZ;
            // Row 0 has no row before it to connect to. Row 1 writes indices 0 to 5 as vertices 0,
            // 2, 1 and 1, 2, 3.
            if (row > 0)
            {
                var at = (row - 1) * 6;
                var a = (row - 1) * 2;
                indices[at] = a;
                indices[at + 1] = a + 2;
                indices[at + 2] = a + 1;
                indices[at + 3] = a + 1;
                indices[at + 4] = a + 2;
                indices[at + 5] = a + 3;
            }
        }
        mesh.MarkVerticesChanged(firstRow * 2, rowCount * 2);
        // The first row written owns the triangles before it, so row 500 starts at index 499 * 6 =
        // 2,994. Max keeps row 0 from giving a negative start. The mark runs to the end of the
        // index list.
        var firstIndex = Math.Max(0, firstRow - 1) * 6;
        mesh.MarkIndicesChanged(firstIndex, mesh.indexCount - firstIndex);
    }

    /// <summary>
    /// The mesh is still empty when the renderer gets it; callers size and fill it before it is
    /// drawn.
    /// </summary>
    private static Mesh Ribbon(World world)
    {
        TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -9));
        var mesh = new Mesh { name = "Ribbon" };
        TestScenes.Solid("Ribbon", mesh, Vector3.Zero, new Color(0.9f, 0.5f, 0.1f), doubleSided: true);
        return mesh;
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mesh_grown_over_frames_to_30000_vertices_draws_the_same_picture_as_the_mesh_uploaded_whole(bool latestFirst)
    {
        var uploads = new List<(int Vertices, int Indices)>();
        var (grown, whole, allocations) = window.Run(w =>
        {
            Picture grownPicture;
            int allocationCount;
            using (var world = new World())
            {
                var mesh = Ribbon(world);
                // Held last first, each frame's new triangles go up at the front of the indices.
                mesh.DrawsLatestTrianglesFirst = latestFirst;
                // One frame more than the growth needs, so that the last provisional row can be
                // settled as well.
                grownPicture = WindowScene.Capture(w, world, Frames + 1, frame =>
                {
                    if (frame > 1)
                    {
                        // Runs before the frame is drawn, so it reads what the previous frame
                        // uploaded. Before frame 1 nothing has been uploaded yet.
                        uploads.Add(w.Backend.Meshes.Get(mesh).LastUpload);
                    }
                    if (frame <= Frames)
                    {
                        var firstRow = (frame - 1) * RowsPerFrame;
                        if (firstRow > 0)
                        {
                            // Puts the previous frame's last row in its true place. At frame 2
                            // this is row 499, after which the mesh grows to 1,000 rows: 2,000
                            // vertices and 5,994 indices.
                            WriteRows(mesh, firstRow - 1, 1, provisionalLast: false);
                        }
                        mesh.Resize((firstRow + RowsPerFrame) * 2, (firstRow + RowsPerFrame - 1) * 6);
                        WriteRows(mesh, firstRow, RowsPerFrame, provisionalLast: true);
                    }
                    else
                    {
                        WriteRows(mesh, Rows - 1, 1, provisionalLast: false);
                    }
                });
                allocationCount = w.Backend.Meshes.Get(mesh).Allocations;
            }
            using (var world = new World())
            {
                var mesh = Ribbon(world);
                mesh.Resize(Rows * 2, (Rows - 1) * 6);
                WriteRows(mesh, 0, Rows, provisionalLast: false);
                return (grownPicture, WindowScene.Capture(w, world), allocationCount);
            }
        });

        Assert.True(whole.Count(c => c.R > 100 && c.B < 80) > 20_000, "the ribbon should cover a good part of the view");
        // No pixel may differ: a missed range, or a row left in its provisional place, would show
        // here.
        Assert.Equal(0, grown.DifferentPixels(whole));
        // Growing by doubling: a handful of reallocations, and between them only the new rows
        // and the settled row go up, never the whole mesh.
        Assert.InRange(allocations, 1, 12);
        // An upload is partial when it holds at most the 500 new rows and the settled one, 501 * 2
        // = 1,002 vertices.
        var partial = uploads.Where(u => u.Vertices <= (RowsPerFrame + 1) * 2).ToList();
        // A reallocation may send the whole mesh, so that many of the 30 noted uploads are allowed
        // to be larger.
        Assert.True(partial.Count >= Frames - allocations, $"only {partial.Count} of {uploads.Count} uploads were partial");
        // At frame 2 the changed indices run from 498 * 6 = 2,988 to 5,994, which is 3,006,
        // exactly the limit of 501 * 6.
        Assert.All(partial, u => Assert.InRange(u.Indices, 1, (RowsPerFrame + 1) * 6));
    }

    [WindowFact]
    public void A_mesh_drawn_through_its_draw_transform_matches_the_mesh_moved_vertex_by_vertex_even_when_stored_out_of_view()
    {
        // Stored far behind the camera and turned away: only the draw transform brings the strip
        // into view, so a backend that ignored it, or culled by the stored box alone, shows nothing.
        var unplacement = PortableMath.Multiply(Matrix4x4.CreateRotationY(2.5f), Matrix4x4.CreateTranslation(0, 0, -40));
        // The inverse undoes the move, so drawing the displaced vertices through placement brings
        // them back to where Row put them.
        Assert.True(PortableMath.Invert(unplacement, out var placement));
        var (placed, moved) = window.Run(w =>
        {
            Picture placedPicture;
            using (var world = new World())
            {
                var mesh = Ribbon(world);
                mesh.Resize(Rows * 2, (Rows - 1) * 6);
                WriteRows(mesh, 0, Rows, provisionalLast: false);
                var stored = mesh.VertexSpan;
                var normals = mesh.NormalSpan;
                for (var i = 0; i < stored.Length; i++)
                {
                    stored[i] = PortableMath.TransformPoint(stored[i], unplacement);
                    // Normals are turned along with the positions; otherwise the lighting would
                    // differ even with the shape in the right place.
                    normals[i] = PortableMath.TransformNormal(normals[i], unplacement);
                }
                // The vertices were edited after WriteRows marked them, so the whole range is
                // marked again.
                mesh.MarkVerticesChanged(0, mesh.vertexCount);
                mesh.DrawTransform = placement;
                placedPicture = WindowScene.Capture(w, world);
            }
            using (var world = new World())
            {
                var mesh = Ribbon(world);
                mesh.Resize(Rows * 2, (Rows - 1) * 6);
                WriteRows(mesh, 0, Rows, provisionalLast: false);
                return (placedPicture, WindowScene.Capture(w, world));
            }
        });

        Assert.True(moved.Count(c => c.R > 100 && c.B < 80) > 20_000, "the ribbon should cover a good part of the view");
        // The two differ only by the rounding of a vertex through a matrix and back.
        Assert.True(placed.DifferentPixels(moved) < 200, $"{placed.DifferentPixels(moved)} pixels differ");
    }

    [WindowFact]
    public void A_mesh_beyond_the_16_bit_index_range_draws_the_triangles_of_its_high_vertices()
    {
        // 16-bit indices end at 65,535. Cut to 16 bits, 69,997 would become 4,461 and the triangle
        // would use other vertices.
        const int vertexCount = 70_000;
        var picture = window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10));
            var mesh = new Mesh { name = "Large" };
            mesh.Resize(vertexCount, 3);
            var vertices = mesh.VertexSpan;
            // Only the last three vertices get positions: lower left, top and lower right as the
            // camera sees them. That clockwise order turns the front toward the camera, which
            // matters because the material is one-sided.
            vertices[vertexCount - 3] = new Vector3(-2, -2, 0);
            vertices[vertexCount - 2] = new Vector3(0, 2, 0);
            vertices[vertexCount - 1] = new Vector3(2, -2, 0);
            mesh.NormalSpan.Fill(-Vector3.UnitZ);
            mesh.IndexSpan[0] = vertexCount - 3;
            mesh.IndexSpan[1] = vertexCount - 2;
            mesh.IndexSpan[2] = vertexCount - 1;
            mesh.MarkVerticesChanged(0, vertexCount);
            mesh.MarkIndicesChanged(0, 3);
            TestScenes.Solid("Large", mesh, Vector3.Zero, Color.Red);
            return WindowScene.Capture(w, world);
        });

        Assert.True(picture.Count(Picture.Reddish) > 10_000, "the triangle through vertices 69,997 to 69,999 is missing");
    }

    [WindowFact]
    public void The_gpu_copy_of_a_mesh_is_freed_a_second_after_its_object_is_gone()
    {
        var (whileShown, afterDestroy) = window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10));
            var mesh = TestMeshes.Cube();
            var ribbon = TestScenes.Solid("Ribbon", mesh, Vector3.Zero, Color.Red);
            var shown = false;
            WindowScene.Capture(w, world, frames: 140, beforeFrame: frame =>
            {
                if (frame == 10)
                {
                    // Nine frames have been drawn by now, so the backend should hold a copy.
                    shown = w.Backend.Meshes.Holds(mesh);
                    SceneObject.Destroy(ribbon.sceneObject);
                }
            });
            // Asked while the world is still open and after some 130 frames without the object.
            // The test still refers to the mesh itself, so the copy cannot have gone merely
            // because the mesh was garbage collected.
            return (shown, w.Backend.Meshes.Holds(mesh));
        });

        Assert.True(whileShown);
        Assert.False(afterDestroy);
    }
}
