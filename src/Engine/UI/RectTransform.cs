using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rect, in reference units (origin bottom-left of the
/// parent, y up): anchors in 0..1 of the parent, a pivot in 0..1 of itself, a position of the pivot
/// relative to the anchors, and a size added to the anchors' span. The object's transform scale
/// and z rotation apply around the pivot when drawn.
/// </summary>
/// <remarks>
/// The parent rect is that of the nearest ancestor with a <see cref="RectTransform"/>; an element
/// on a canvas object, or with no such ancestor, lays out against the whole canvas, whose size
/// depends on the window's shape (<see cref="Canvas.RectFor"/>): hence the window size in every query.
/// </remarks>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Anchors, pivot and size for an element stretched over its whole parent.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>This element's rect on its canvas, in reference units (x, y bottom-left, width, height), without scale.</summary>
    public UiRect GetCanvasRect(int windowWidth, int windowHeight)
    {
        if (GetComponent<Canvas>() is not null)
        {
            return Canvas.RectFor(windowWidth, windowHeight);
        }
        return Layout(ParentRectTransform()?.GetCanvasRect(windowWidth, windowHeight) ?? Canvas.RectFor(windowWidth, windowHeight));
    }

    /// <summary>
    /// This element's rect on its canvas in reference units with the transform scales of it and
    /// its ancestors applied, each around its own pivot (rotation is left out).
    /// </summary>
    public UiRect GetScaledCanvasRect(int windowWidth, int windowHeight)
    {
        var rect = GetCanvasRect(windowWidth, windowHeight);
        var min = new Vector2(rect.X, rect.Y);
        var max = min + new Vector2(rect.Width, rect.Height);
        for (var element = this; element is not null && element.GetComponent<Canvas>() is null; element = element.ParentRectTransform())
        {
            var scale = element.transform.localScale;
            var pivotPoint = element.PivotPoint(windowWidth, windowHeight);
            var factor = new Vector2(scale.X, scale.Y);
            min = pivotPoint + ((min - pivotPoint) * factor);
            max = pivotPoint + ((max - pivotPoint) * factor);
        }
        var low = Vector2.Min(min, max);
        var high = Vector2.Max(min, max);
        return new UiRect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    /// <summary>This element's rect in window pixels (origin top-left, y down), scale applied.</summary>
    public UiRect GetWindowRect(int windowWidth, int windowHeight)
    {
        var rect = GetScaledCanvasRect(windowWidth, windowHeight);
        var scale = Canvas.ScaleFor(windowWidth, windowHeight);
        var top = Canvas.RectFor(windowWidth, windowHeight).Height - (rect.Y + rect.Height);
        return new UiRect(rect.X * scale, top * scale, rect.Width * scale, rect.Height * scale);
    }

    /// <summary>The pivot's place on the canvas, in reference units, without scale.</summary>
    private Vector2 PivotPoint(int windowWidth, int windowHeight)
    {
        var rect = GetCanvasRect(windowWidth, windowHeight);
        return new Vector2(rect.X + (rect.Width * pivot.X), rect.Y + (rect.Height * pivot.Y));
    }

    private UiRect Layout(UiRect parent)
    {
        var parentOrigin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var anchorLow = parentOrigin + (anchorMin * parentSize);
        var anchorHigh = parentOrigin + (anchorMax * parentSize);
        var size = anchorHigh - anchorLow + sizeDelta;
        var pivotPosition = anchorLow + ((anchorHigh - anchorLow) * pivot) + anchoredPosition;
        var corner = pivotPosition - (size * pivot);
        return new UiRect(corner.X, corner.Y, size.X, size.Y);
    }

    private RectTransform? ParentRectTransform()
    {
        if (GetComponent<Canvas>() is not null)
        {
            return null;
        }
        for (var parent = transform.parent; parent is not null; parent = parent.parent)
        {
            if (parent.sceneObject.GetComponent<RectTransform>() is { } rectTransform)
            {
                return rectTransform;
            }
            if (parent.sceneObject.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }
        return null;
    }
}
