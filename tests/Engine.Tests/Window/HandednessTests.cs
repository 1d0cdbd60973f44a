/*
 * Draws coloured cubes in the shared window and checks from the captured pixels where the world's
 * axes land in the picture. Each test builds its world and camera inside window.Run, captures
 * there, and measures colour centroids afterwards. The first test compares with fixed sides of the
 * picture, the second with the camera's own projection, so a mirroring shared by drawing and
 * projection would pass the second and fail only the first.
 */
namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class HandednessTests(WindowFixture window)
{
    public static TheoryData<bool> Projections => new() { false, true };

    [WindowTheory]
    [MemberData(nameof(Projections))]
    public void Plus_x_shows_on_the_right_and_plus_y_on_top_when_looking_along_plus_z(bool orthographic)
    {
        var picture = window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10), orthographic);
            var cube = TestMeshes.Cube();
            TestScenes.Solid("Red", cube, new Vector3(2, 0, 0), Color.Red);
            TestScenes.Solid("Blue", cube, new Vector3(-2, 0, 0), Color.Blue);
            TestScenes.Solid("Green", cube, new Vector3(0, 2, 0), Color.Green);
            return WindowScene.Capture(w, world);
        });

        var red = picture.Centroid(Picture.Reddish);
        var blue = picture.Centroid(Picture.Bluish);
        var green = picture.Centroid(Picture.Greenish);
        var middle = picture.Width / 2f;
        Assert.True(red.X > middle + 50, $"red cube at +X drawn at x={red.X}, expected right of {middle}");
        Assert.True(blue.X < middle - 50, $"blue cube at -X drawn at x={blue.X}, expected left of {middle}");
        // Picture rows count down from the top, so +Y showing on top means a smaller Y than the
        // middle row.
        Assert.True(green.Y < picture.Height / 2f - 50, $"green cube at +Y drawn at y={green.Y}, expected above the middle");
        // The green cube stands at x = 0, so a sideways offset here would mean a rolled or skewed
        // view.
        Assert.InRange(green.X, middle - 10, middle + 10);
    }

    [WindowTheory]
    [MemberData(nameof(Projections))]
    public void A_shifted_lens_draws_where_the_camera_projects(bool orthographic)
    {
        // Filled inside the callback, where the world still exists: red's point first, then
        // green's, the order the asserts index.
        var projected = new List<Vector3>();
        var picture = window.Run(w =>
        {
            using var world = new World();
            var camera = TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10), orthographic);
            // The two shifts differ, so swapping the axes would not go unnoticed.
            camera.lensShift = new Vector2(0.1f, 0.2f);
            var cube = TestMeshes.Cube();
            TestScenes.Solid("Red", cube, new Vector3(2, 0, 0), Color.Red);
            TestScenes.Solid("Green", cube, new Vector3(0, 2, 0), Color.Green);
            var shot = WindowScene.Capture(w, world);
            // Projected with the capture's own size, so points and centroids share one pixel
            // scale.
            projected.Add(camera.WorldToScreenPoint(new Vector3(2, 0, 0), shot.Width, shot.Height));
            projected.Add(camera.WorldToScreenPoint(new Vector3(0, 2, 0), shot.Width, shot.Height));
            return shot;
        });

        var red = picture.Centroid(Picture.Reddish);
        var green = picture.Centroid(Picture.Greenish);
        // The cubes' faces toward the camera are nearer than their centres, so allow a few pixels.
        Assert.InRange(red.X, projected[0].X - 6, projected[0].X + 6);
        Assert.InRange(red.Y, projected[0].Y - 6, projected[0].Y + 6);
        Assert.InRange(green.X, projected[1].X - 6, projected[1].X + 6);
        Assert.InRange(green.Y, projected[1].Y - 6, projected[1].Y + 6);
    }
}
