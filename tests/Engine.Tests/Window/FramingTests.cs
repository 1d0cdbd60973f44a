using Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Engine.Tests.Window;

/// <summary>The drawn view in windows of other shapes than 9:16 keeps what a 9:16 window frames, where the camera says it is.</summary>
[Collection(WindowCollection.Name)]
public sealed class FramingTests(WindowFixture window)
{
    public static TheoryData<bool, int, int> Shapes => new()
    {
        { false, 400, 1000 },
        { false, 900, 600 },
        { true, 400, 1000 },
    };

    [WindowTheory]
    [MemberData(nameof(Shapes))]
    public void A_cube_near_the_corner_of_the_portrait_view_is_drawn_where_the_camera_projects_it(bool orthographic, int width, int height)
    {
        Vector3 expected = default;
        var picture = window.Run(w =>
        {
            Resize(w, width, height);
            try
            {
                using var world = new World();
                var camera = TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10), orthographic);
                // Just inside the top-right corner of what a 9:16 window shows at the cube's depth.
                var halfHeight = orthographic ? camera.orthographicSize : 10f * MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
                var corner = new Vector3(halfHeight * Camera.FramingAspect * 0.85f, halfHeight * 0.85f, 0);
                TestScenes.Solid("Red", TestMeshes.Cube(0.4f), corner, Color.Red, shader: ShaderKind.Unlit);
                expected = camera.WorldToScreenPoint(corner, width, height);
                return WindowScene.Capture(w, world);
            }
            finally
            {
                Resize(w, WindowFixture.Width, WindowFixture.Height);
            }
        });

        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.InRange(expected.X, 0, width);
        Assert.InRange(expected.Y, 0, height);
        var red = picture.Centroid(Picture.Reddish);
        Assert.True(Vector2.Distance(red, new Vector2(expected.X, expected.Y)) < 3f, $"the cube is drawn at {red}, the camera projects it to ({expected.X}, {expected.Y})");
    }

    private static void Resize(RaylibWindow window, int width, int height)
    {
        if (window.Size == (width, height))
        {
            return;
        }
        SetWindowSize(width, height);
        // The new size arrives with the window system's events, polled as frames are shown.
        for (var i = 0; i < 60 && window.Size != (width, height); i++)
        {
            BeginDrawing();
            EndDrawing();
        }
        Assert.Equal((width, height), window.Size);
        // The GL drawable follows a frame or two behind the window.
        for (var i = 0; i < 3; i++)
        {
            BeginDrawing();
            EndDrawing();
        }
    }
}
