/*
 * Checks the UI layout arithmetic against a reference canvas of 1080x1920 units. The Canvas tests
 * cover the scale and canvas size for a window; the others build elements with CanvasRoot and
 * Element and read back their rectangles. Canvas rectangles measure Y up from the bottom-left
 * corner, while window rectangles measure Y down from the top-left. Tests that build scene objects
 * open a World first and keep it until they end.
 */
namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1920, 1080, 0.5625f)]
    [InlineData(540, 1920, 0.5f)]
    public void Canvas_scale_fits_the_whole_reference_into_the_window(int width, int height, float scale)
    {
        // The scale is the smaller of width / 1080 and height / 1920. For 1920x1080 these are 1.78
        // and 0.5625, so height decides; for 540x1920 they are 0.5 and 1, so width does.
        Assert.Equal(scale, Canvas.ScaleFor(width, height), 5);
    }

    private static SceneObject CanvasRoot()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        return canvas;
    }

    private static RectTransform Element(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        // Hanging the object under its parent is what makes the anchors fractions of that parent's
        // rectangle.
        var rect = new SceneObject("Element", parent.transform).AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The window is the reference size, so the scale is 1. An unstretched box starts at anchor
    /// point + position - pivot * size: the centred one at 540 - 100 = 440 and 960 - 50 = 910, the
    /// pinned one at Y 1920 - 20 - 120 = 1780. Where the anchors differ, size is added to the span
    /// between them: 1080 - 40 = 1040 wide, centred on 540, so X is 20.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Layouts => new()
    {
        // Centred 200x100 box.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new UiRect(440, 910, 200, 100) },
        // Pinned to the top-left corner, 20 units in.
        { new(0, 1), new(0, 1), new(0, 1), new(20, -20), new(300, 120), new UiRect(20, 1780, 300, 120) },
        // Stretched across the width, 100 units high at the bottom, 40 units narrower.
        { new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(-40, 100), new UiRect(20, 0, 1040, 100) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layout_on_the_canvas_follows_anchors_pivot_position_and_size(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UiRect expected)
    {
        using var world = new World();
        var rect = Element(CanvasRoot(), anchorMin, anchorMax, pivot, position, size);

        Assert.Equal(expected, rect.GetCanvasRect(1080, 1920));
    }

    [Fact]
    public void A_child_lays_out_in_its_parents_rect()
    {
        using var world = new World();
        var panel = Element(CanvasRoot(), new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(400, 400));
        // The panel covers (0, 1520) to (400, 1920). The child's anchor is the panel's
        // bottom-right corner, (400, 1520); moved by (-10, 10) and with its own bottom-right
        // corner as pivot, it spans X 340 to 390 and starts at Y 1530.
        var child = Element(panel.sceneObject, new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(50, 50));

        Assert.Equal(new UiRect(340, 1530, 50, 50), child.GetCanvasRect(1080, 1920));
    }

    /// <summary>
    /// The canvas size is the window size divided by the scale. For 900x600 the scale is 600 / 1920
    /// = 0.3125, which gives 2880x1920; for 400x1000 it is 400 / 1080, which gives 1080x2700.
    /// </summary>
    public static TheoryData<int, int, UiRect> CanvasShapes => new()
    {
        { 540, 960, new UiRect(0, 0, 1080, 1920) },
        // Wider than 9:16: the full reference height, a wider canvas.
        { 1920, 1080, new UiRect(0, 0, 3413.3333f, 1920) },
        { 900, 600, new UiRect(0, 0, 2880, 1920) },
        // Taller: the full reference width, a taller canvas.
        { 400, 1000, new UiRect(0, 0, 1080, 2700) },
        // No area at all (minimised): the reference, never a division by zero.
        { 0, 0, new UiRect(0, 0, 1080, 1920) },
    };

    [Theory]
    [MemberData(nameof(CanvasShapes))]
    public void The_canvas_covers_the_window_with_the_reference_fitted_inside(int width, int height, UiRect expected)
    {
        var rect = Canvas.RectFor(width, height);

        Assert.Equal(expected.Width, rect.Width, 2);
        Assert.Equal(expected.Height, rect.Height, 2);
        // This has no tolerance: rounding may not leave the fitted side even slightly short of the
        // reference.
        Assert.True(rect.Width >= Canvas.ReferenceResolution.X && rect.Height >= Canvas.ReferenceResolution.Y);
    }

    /// <summary>
    /// One window has the reference's 9:16 shape, two are wider and one is taller, so the spare
    /// canvas falls on either axis.
    /// </summary>
    public static TheoryData<int, int> WindowShapes => new() { { 540, 960 }, { 900, 600 }, { 400, 1000 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void Elements_pinned_to_corners_and_stretched_ones_meet_the_window_edges(int width, int height)
    {
        using var world = new World();
        var canvas = CanvasRoot();
        var topLeft = Element(canvas, new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(108, 192));
        var bottomRight = Element(canvas, new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(108, 192));
        var centred = Element(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        // Anchors at opposite corners with zero size make the element exactly as large as its
        // parent.
        var cover = Element(canvas, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var scale = Canvas.ScaleFor(width, height);

        var corner = topLeft.GetWindowRect(width, height);
        // The top-left element lands at Y 0 here, although its anchor has Y 1: the conversion to
        // window pixels flips the vertical axis.
        Assert.Equal(0, corner.X, 2);
        Assert.Equal(0, corner.Y, 2);
        // Sizes scale the same way in both directions: nothing is stretched by the window's shape.
        Assert.Equal(108 * scale, corner.Width, 2);
        Assert.Equal(192 * scale, corner.Height, 2);
        var opposite = bottomRight.GetWindowRect(width, height);
        Assert.Equal(width, opposite.X + opposite.Width, 2);
        Assert.Equal(height, opposite.Y + opposite.Height, 2);
        var centre = centred.GetWindowRect(width, height).Center;
        Assert.Equal(width / 2f, centre.X, 2);
        Assert.Equal(height / 2f, centre.Y, 2);
        var whole = cover.GetWindowRect(width, height);
        Assert.Equal(0, whole.X, 2);
        Assert.Equal(0, whole.Y, 2);
        Assert.Equal(width, whole.Width, 2);
        Assert.Equal(height, whole.Height, 2);
    }

    [Fact]
    public void Transform_scale_applies_around_the_pivot_and_to_the_children()
    {
        using var world = new World();
        var panel = Element(CanvasRoot(), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        var child = Element(panel.sceneObject, new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new(100, 100));
        // Unscaled, the panel is (440, 860, 200, 200) with its pivot at (540, 960). Doubling
        // around the pivot moves its corner to (340, 760), and the child pinned to that corner
        // moves and doubles with it. GetCanvasRect leaves the scale out, so the child still reads
        // (440, 860, 100, 100).
        panel.transform.localScale = new Vector3(2, 2, 1);

        Assert.Equal(new UiRect(340, 760, 400, 400), panel.GetScaledCanvasRect(1080, 1920));
        Assert.Equal(new UiRect(340, 760, 200, 200), child.GetScaledCanvasRect(1080, 1920));
        Assert.Equal(new UiRect(440, 860, 100, 100), child.GetCanvasRect(1080, 1920));
    }
}
