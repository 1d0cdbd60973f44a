namespace Engine.Tests.Window;

/// <summary>
/// A mesh that names its outer triangles (<see cref="Mesh.OuterTriangles"/>) is drawn from them
/// alone only where it says nothing else shows: from outside its box, between the given ends in
/// its x, in perspective. Here the claim is false on purpose (the earlier quad lies in plain
/// sight), so the picture tells whether the earlier triangles were drawn.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OuterTrianglesTests(WindowFixture window)
{
    /// <summary>Two quads side by side, 1.5 units left and right of the origin: the left one, at <paramref name="leftDepth"/>, first.</summary>
    private static Mesh TwoQuads(float leftDepth)
    {
        var left = TestMeshes.Quad(-Vector3.UnitZ, size: 2f);
        var right = TestMeshes.Quad(-Vector3.UnitZ, size: 2f);
        var mesh = new Mesh { name = "Two quads" };
        mesh.vertices = [.. left.vertices.Select(v => v + new Vector3(-1.5f, 0, leftDepth)), .. right.vertices.Select(v => v + new Vector3(1.5f, 0, 0))];
        mesh.normals = [.. left.normals, .. right.normals];
        mesh.triangles = [.. left.triangles, .. right.triangles.Select(i => i + 4)];
        return mesh;
    }

    public static TheoryData<string, Vector3, bool, float, float, float, bool, bool> Views => new()
    {
        // view, eye, orthographic, ends in x, depth of the left quad, whether each quad shows
        { "in front, between the ends", new Vector3(0, 0, -10), false, -3f, 3f, 0f, true, false },
        { "in front, beyond the ends", new Vector3(0, 0, -10), false, 1f, 3f, 0f, true, true },
        { "orthographic", new Vector3(0, 0, -10), true, -3f, 3f, 0f, true, true },
        // Inside the box, looking ahead at the left quad; the right one lies behind the eye.
        { "inside the box", new Vector3(0, 0, 1), false, -3f, 3f, 3f, false, true },
    };

    [WindowTheory]
    [MemberData(nameof(Views))]
    public void The_earlier_triangles_are_drawn_unless_the_view_lies_outside_the_box_between_the_ends(
        string view, Vector3 eye, bool orthographic, float fromX, float toX, float leftDepth, bool lastShows, bool earlierShows)
    {
        var picture = window.Run(w =>
        {
            using var world = new World();
            var camera = TestScenes.CameraLookingAtOrigin(eye, orthographic);
            camera.transform.LookAt(eye + Vector3.UnitZ);
            var mesh = TwoQuads(leftDepth);
            mesh.OuterTriangles = (2, fromX, toX);
            TestScenes.Solid("Two quads", mesh, Vector3.Zero, Color.Red, doubleSided: true);
            return WindowScene.Capture(w, world);
        });

        // The world is left-handed: -X is on the left of the picture.
        var half = picture.Width / 2;
        var shown = (
            picture.Count(Picture.Reddish, half, 0, picture.Width - half, picture.Height) > 5_000,
            picture.Count(Picture.Reddish, 0, 0, half, picture.Height) > 5_000);
        Assert.True(shown == (lastShows, earlierShows), $"{view}: the last and the earlier quad show {shown}, not {(lastShows, earlierShows)}");
    }
}
