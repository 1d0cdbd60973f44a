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
        var rect = new SceneObject("Element", parent.transform).AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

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

        Assert.Equal(expected, rect.GetCanvasRect());
    }

    [Fact]
    public void A_child_lays_out_in_its_parents_rect()
    {
        using var world = new World();
        var panel = Element(CanvasRoot(), new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(400, 400));
        var child = Element(panel.sceneObject, new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(50, 50));

        Assert.Equal(new UiRect(340, 1530, 50, 50), child.GetCanvasRect());
    }

    [Fact]
    public void Window_rect_flips_y_scales_and_letterboxes()
    {
        using var world = new World();
        var rect = Element(CanvasRoot(), new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(108, 192));

        // Portrait window of half the reference: top-left corner at the window's top-left.
        Assert.Equal(new UiRect(0, 0, 54, 96), rect.GetWindowRect(540, 960));
        // Wide window: scale 0.5, the 540-pixel-wide column is centred.
        Assert.Equal(new UiRect(690, 0, 54, 96), rect.GetWindowRect(1920, 960));
    }

    [Fact]
    public void Transform_scale_applies_around_the_pivot_and_to_the_children()
    {
        using var world = new World();
        var panel = Element(CanvasRoot(), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        var child = Element(panel.sceneObject, new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new(100, 100));
        panel.transform.localScale = new Vector3(2, 2, 1);

        Assert.Equal(new UiRect(340, 760, 400, 400), panel.GetScaledCanvasRect());
        Assert.Equal(new UiRect(340, 760, 200, 200), child.GetScaledCanvasRect());
        Assert.Equal(new UiRect(440, 860, 100, 100), child.GetCanvasRect());
    }
}
