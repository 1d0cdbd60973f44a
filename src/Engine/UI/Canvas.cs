using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A screen-space canvas laid out against a 1080x1920 reference and scaled to the window; its
/// descendants with a <see cref="RectTransform"/> are its UI.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Drawing order among canvases; higher on top.</summary>
    public int sortingOrder;

    /// <summary>Window pixels per reference unit for a window of this size.</summary>
    public static float ScaleFor(int windowWidth, int windowHeight) => throw new NotImplementedException();
}
