/*
 * Checks the drawing order by its visible result. One test stacks two differently lit quads on the
 * same spot, where only the one drawn last can be seen, and compares the picture with those of the
 * single quads. The other puts two quads side by side as sub-meshes with different materials and
 * looks for each colour in its half. Draw gives each stacked mesh a fresh world, so the pictures
 * differ by the mesh alone.
 */
namespace Engine.Tests.Window;

/// <summary>
/// A mesh drawn latest triangles first (<see cref="Mesh.DrawsLatestTrianglesFirst"/>): the same
/// triangles in the other order, whole sub-meshes and partial uploads included.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DrawOrderTests(WindowFixture window)
{
    /// <summary>Lit from the front: bright.</summary>
    private static readonly Vector3 Facing = -Vector3.UnitZ;

    /// <summary>Turned from the light, still towards the camera: only the ambient light.</summary>
    private static readonly Vector3 Shadowed = Vector3.Normalize(new Vector3(0f, -1f, -0.3f));

    /// <summary>A quad facing the camera at the origin, once per normal, each copy on the same spot.</summary>
    private static Mesh SameQuadWith(params Vector3[] normals)
    {
        var mesh = new Mesh { name = "Stacked" };
        for (var face = 0; face < normals.Length; face++)
        {
            var quad = TestMeshes.Quad(Facing, size: 3f);
            // The counts before growing are where this copy's vertices and indices begin. The mesh
            // grows by one quad, 4 vertices and 6 indices, and the spans are taken only after
            // Resize so that they cover the new part.
            var first = mesh.vertexCount;
            var at = mesh.indexCount;
            mesh.Resize(first + 4, at + 6);
            quad.VertexSpan.CopyTo(mesh.VertexSpan[first..]);
            // Only the normals differ between copies, so position and depth are identical and
            // lighting alone tells the faces apart.
            mesh.NormalSpan.Slice(first, 4).Fill(normals[face]);
            for (var i = 0; i < 6; i++)
            {
                // The quad's own indices run from 0 to 3; for the second copy first is 4, which
                // makes them 4 to 7.
                mesh.IndexSpan[at + i] = first + quad.IndexSpan[i];
            }
        }
        mesh.MarkVerticesChanged(0, mesh.vertexCount);
        mesh.MarkIndicesChanged(0, mesh.indexCount);
        return mesh;
    }

    private Picture Draw(Mesh mesh) => window.Run(w =>
    {
        using var world = new World();
        TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10));
        TestScenes.Solid("Stacked", mesh, Vector3.Zero, new Color(0.9f, 0.9f, 0.9f));
        return WindowScene.Capture(w, world);
    });

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_faces_on_one_spot_the_one_drawn_last_shows(bool latestFirst)
    {
        var facing = Draw(SameQuadWith(Facing));
        var shadowed = Draw(SameQuadWith(Shadowed));
        // Facing is stored first and Shadowed last. In stored order the shadowed face is therefore
        // drawn last and shows; with the order reversed the bright one does.
        var both = SameQuadWith(Facing, Shadowed);
        both.DrawsLatestTrianglesFirst = latestFirst;

        var picture = Draw(both);

        // If both faces looked alike, the comparison below would pass for either order.
        Assert.True(facing.DifferentPixels(shadowed, tolerance: 30) > 20_000, "the two faces should look different");
        Assert.Equal(0, picture.DifferentPixels(latestFirst ? facing : shadowed));
    }

    [WindowFact]
    public void Each_sub_mesh_of_a_mesh_drawn_latest_first_keeps_its_material()
    {
        var picture = window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10));
            var mesh = new Mesh { name = "Two quads" };
            var left = TestMeshes.Quad(Facing, size: 2f);
            var right = TestMeshes.Quad(Facing, size: 2f);
            // The quads are 2 wide and moved by 1.5 to either side, covering X -2.5 to -0.5 and
            // 0.5 to 2.5, so neither reaches into the other half.
            mesh.vertices = [.. left.vertices.Select(v => v + new Vector3(-1.5f, 0, 0)), .. right.vertices.Select(v => v + new Vector3(1.5f, 0, 0))];
            mesh.normals = [.. left.normals, .. right.normals];
            mesh.subMeshCount = 2;
            mesh.SetTriangles(left.triangles, 0);
            // The right quad's vertices follow the left quad's four, so its indices shift by 4.
            mesh.SetTriangles([.. right.triangles.Select(i => i + 4)], 1);
            // The reversal must stay within each sub-mesh. Turning the whole index list around
            // would put the right quad's triangles in the first range and swap the colours.
            mesh.DrawsLatestTrianglesFirst = true;
            var renderer = TestScenes.Solid("Two quads", mesh, Vector3.Zero, Color.Red);
            renderer.sharedMaterials = [renderer.sharedMaterial!, new Material("Blue", Color.Blue)];
            return WindowScene.Capture(w, world);
        });

        // The world is left-handed: -X is on the left of the picture.
        var (leftHalf, rightHalf) = (picture.Width / 2, picture.Width - (picture.Width / 2));
        // The area is given as left, top, width and height, so rightHalf is a width; it takes the
        // extra column when the picture's width is odd.
        Assert.True(picture.Count(Picture.Reddish, 0, 0, leftHalf, picture.Height) > 10_000, "the first sub-mesh is not red on the left");
        Assert.True(picture.Count(Picture.Bluish, leftHalf, 0, rightHalf, picture.Height) > 10_000, "the second sub-mesh is not blue on the right");
        Assert.Equal(0, picture.Count(Picture.Bluish, 0, 0, leftHalf, picture.Height));
        Assert.Equal(0, picture.Count(Picture.Reddish, leftHalf, 0, rightHalf, picture.Height));
    }
}
