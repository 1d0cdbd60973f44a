/*
 * Checks which camera counts as the main one and where WorldToScreenPoint puts world points in
 * windows of many shapes. Each test makes a World first and then places cameras on scene objects,
 * which are never handed that world. Screen points are in pixels, X from the left edge and Y down
 * from the top, with the depth in front of the camera in Z. Expected positions come from plane
 * geometry, or from comparing the same points before and after a lens shift.
 */
namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera CameraAt(string name, Vector3 position, string tag = "Untagged")
    {
        var obj = new SceneObject(name) { tag = tag };
        obj.transform.position = position;
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void Main_is_the_camera_tagged_main_camera_else_the_first_active_one()
    {
        using var world = new World();
        Assert.Null(Camera.main);

        var first = CameraAt("First", Vector3.Zero);
        var second = CameraAt("Second", Vector3.Zero);
        Assert.Same(first, Camera.main);

        var tagged = CameraAt("Level camera", Vector3.Zero, "MainCamera");
        Assert.Same(tagged, Camera.main);

        // The tag counts only while the object is active; below, a disabled component is passed
        // over in the same way.
        tagged.sceneObject.SetActive(false);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // Made active again first, so that the tagged camera would win and only Destroy can
        // explain the result. It takes effect at once, with no step of the world.
        tagged.sceneObject.SetActive(true);
        SceneObject.Destroy(tagged.sceneObject);
        Assert.Same(second, Camera.main);
    }

    public static TheoryData<bool> Projections => new() { false, true };

    [Theory]
    [MemberData(nameof(Projections))]
    public void World_plus_x_is_right_of_centre_and_plus_y_above_it(bool orthographic)
    {
        using var world = new World();
        var camera = CameraAt("Camera", new Vector3(0, 0, -10));
        camera.orthographic = orthographic;

        var centre = camera.WorldToScreenPoint(Vector3.Zero, 540, 960);
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 0), 540, 960);
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 0), 540, 960);

        // The camera looks straight at the origin, so the point lands at half of 540 by 960, at
        // depth 0 - (-10) = 10.
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(right.X > 270f);
        Assert.True(up.Y < 480f);
    }

    [Fact]
    public void Perspective_puts_a_point_on_the_top_edge_of_the_field_of_view_at_the_top_of_the_window()
    {
        using var world = new World();
        var camera = CameraAt("Camera", Vector3.Zero);
        camera.fieldOfView = 90f;

        // At depth 5 a 90 degree view spans y = -5..5 and x = -5*aspect..5*aspect.
        var top = camera.WorldToScreenPoint(new Vector3(0, 5, 5), 450, 800);
        // 2.8125 is the half height of 5 times the aspect 450 / 800 = 0.5625.
        var rightEdge = camera.WorldToScreenPoint(new Vector3(2.8125f, 0, 5), 450, 800);

        Assert.Equal(0f, top.Y, 3);
        Assert.Equal(450f, rightEdge.X, 3);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height()
    {
        using var world = new World();
        var camera = CameraAt("Camera", Vector3.Zero);
        camera.orthographic = true;
        camera.orthographicSize = 4f;

        // With size 4 the view ends at y = -4, the window's bottom edge at 600. The depth of 50
        // must make no difference without perspective.
        var point = camera.WorldToScreenPoint(new Vector3(0, -4, 50), 360, 600);

        Assert.Equal(600f, point.Y, 3);
    }

    [Fact]
    public void A_turned_camera_sees_along_its_own_forward()
    {
        using var world = new World();
        var camera = CameraAt("Camera", Vector3.Zero);
        camera.transform.rotation = Rotation.Euler(0, 90, 0);

        // Turned 90 degrees about Y the camera looks along +X; world -Z is then on its right.
        var ahead = camera.WorldToScreenPoint(new Vector3(10, 0, 0), 540, 960);
        var rightSide = camera.WorldToScreenPoint(new Vector3(10, 0, -1), 540, 960);

        Assert.Equal(270f, ahead.X, 3);
        // Depth runs along the camera's own forward: the point is 10 away although its world Z is
        // 0.
        Assert.Equal(10f, ahead.Z, 4);
        Assert.True(rightSide.X > 270f);
    }

    /// <summary>
    /// Holds the 9:16 shape itself as well as wider and narrower ones, since the framing follows a
    /// different side in each.
    /// </summary>
    public static TheoryData<bool, int, int> FramedWindows => new()
    {
        { false, 540, 960 },
        { false, 1920, 1080 },
        { false, 900, 600 },
        { false, 400, 1000 },
        { false, 180, 1000 },
        { true, 1920, 1080 },
        { true, 400, 1000 },
    };

    [Theory]
    [MemberData(nameof(FramedWindows))]
    public void Any_window_shape_keeps_the_whole_picture_a_portrait_window_frames(bool orthographic, int width, int height)
    {
        using var world = new World();
        var camera = CameraAt("Camera", Vector3.Zero);
        camera.orthographic = orthographic;
        camera.fieldOfView = 60f;
        camera.orthographicSize = 5f;
        // The corners of what a 9:16 window shows at depth 10.
        var halfHeight = orthographic ? 5f : 10f * MathF.Tan(MathF.PI / 6f);
        // In perspective the half height is 10 * tan 30 degrees, about 5.77, which makes the half
        // width about 3.25; orthographic gives 5 and 2.8125.
        var halfWidth = halfHeight * 9f / 16f;

        var topRight = camera.WorldToScreenPoint(new Vector3(halfWidth, halfHeight, 10), width, height);
        var bottomLeft = camera.WorldToScreenPoint(new Vector3(-halfWidth, -halfHeight, 10), width, height);

        // The hundredth of a pixel allows for rounding in corners that lie exactly on the edge.
        Assert.InRange(topRight.X, width / 2f, width + 0.01f);
        Assert.InRange(topRight.Y, -0.01f, height / 2f);
        Assert.InRange(bottomLeft.X, -0.01f, width / 2f);
        Assert.InRange(bottomLeft.Y, height / 2f, height + 0.01f);
        // And it fills the window one way: edge to edge across a tall window, top to bottom in a wide one.
        var tall = (float)width / height < Camera.FramingAspect;
        // A 400 by 1000 window has aspect 0.4, below 9:16, so the corner must reach X = 400; at
        // 1920 by 1080 it must reach Y = 0 instead.
        Assert.Equal(tall ? width : 0f, tall ? topRight.X : topRight.Y, 1);
        // The picture keeps its shape: a world square stays a square on screen.
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10), width, height);
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 10), width, height);
        // One unit right and one unit up at the same depth must cover equally many pixels; the
        // second difference is turned round because Y grows downwards.
        Assert.Equal(right.X - (width / 2f), (height / 2f) - up.Y, 2);
    }

    [Theory]
    [MemberData(nameof(Projections))]
    public void A_lens_shift_moves_the_whole_picture_by_its_fraction_of_the_window(bool orthographic)
    {
        using var world = new World();
        var camera = CameraAt("Camera", new Vector3(0, 0, -10));
        camera.orthographic = orthographic;
        Vector3[] points = [Vector3.Zero, new(1, 2, 0), new(-2, -1, 5)];
        var unshifted = points.Select(p => camera.WorldToScreenPoint(p, 540, 960)).ToArray();

        camera.lensShift = new Vector2(0.1f, 0.25f);

        for (var i = 0; i < points.Length; i++)
        {
            var shifted = camera.WorldToScreenPoint(points[i], 540, 960);
            // 0.1 * 540 = 54 pixels to the left and 0.25 * 960 = 240 down. The points lie at
            // depths 10 and 15, so the shift must not depend on depth.
            Assert.Equal(unshifted[i].X - 54f, shifted.X, 2);
            Assert.Equal(unshifted[i].Y + 240f, shifted.Y, 2);
            Assert.Equal(unshifted[i].Z, shifted.Z, 4);
        }
    }

    [Theory]
    [InlineData(false, 400, 1000)]
    [InlineData(true, 400, 1000)]
    [InlineData(false, 1920, 1080)]
    [InlineData(true, 1920, 1080)]
    public void In_any_window_shape_a_lens_shift_moves_the_framed_picture_by_its_fraction(bool orthographic, int width, int height)
    {
        using var world = new World();
        var camera = CameraAt("Camera", new Vector3(0, 0, -10));
        camera.orthographic = orthographic;
        var axis = camera.WorldToScreenPoint(Vector3.Zero, width, height);

        camera.lensShift = new Vector2(0.1f, 0.25f);
        var shifted = camera.WorldToScreenPoint(Vector3.Zero, width, height);

        // The framed 9:16 picture fills a tall window's width and a wide window's height.
        var framedHeight = MathF.Min(height, width / Camera.FramingAspect);
        var framedWidth = framedHeight * Camera.FramingAspect;
        Assert.Equal(axis.X - (0.1f * framedWidth), shifted.X, 1);
        Assert.Equal(axis.Y + (0.25f * framedHeight), shifted.Y, 1);
    }
}
