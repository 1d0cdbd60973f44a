using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rect, in reference units (origin bottom-left of the
/// parent, y up): anchors in 0..1 of the parent, a pivot in 0..1 of itself, a position of the pivot
/// relative to the anchors, and a size added to the anchors' span. The object's transform scale
/// and z rotation apply around the pivot when drawn.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>This element's rect on its canvas, in reference units (x, y bottom-left, width, height).</summary>
    public UiRect GetCanvasRect() => throw new NotImplementedException();

    /// <summary>This element's rect in window pixels (origin top-left, y down), scale applied.</summary>
    public UiRect GetWindowRect(int windowWidth, int windowHeight) => throw new NotImplementedException();
}
