using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A screen-space canvas laid out against a 1080x1920 reference and scaled to the window; its
/// descendants with a <see cref="RectTransform"/> are its UI.
/// </summary>
/// <remarks>
/// The reference fits the window whole, and the canvas then grows in the other direction until it
/// covers the window: a wider window gives a wider canvas, a taller one a taller canvas. Elements
/// anchored to an edge stay at that edge, stretched ones cover the whole window, and nothing is
/// letterboxed or cut off.
/// </remarks>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Drawing order among canvases; higher on top.</summary>
    public int sortingOrder;

    /// <summary>Window pixels per reference unit for a window of this size: the reference fits whole.</summary>
    public static float ScaleFor(int windowWidth, int windowHeight) =>
        MathF.Min(windowWidth / ReferenceResolution.X, windowHeight / ReferenceResolution.Y);

    /// <summary>
    /// The whole canvas in reference units for a window of this size: 1080x1920 for a 9:16 window,
    /// wider or taller for other shapes, so that it covers the window. A window with no area (a
    /// minimised one) gets the reference.
    /// </summary>
    public static UiRect RectFor(int windowWidth, int windowHeight)
    {
        var scale = ScaleFor(windowWidth, windowHeight);
        if (!(scale > 0f))
        {
            return new UiRect(0, 0, ReferenceResolution.X, ReferenceResolution.Y);
        }
        return new UiRect(0, 0, windowWidth / scale, windowHeight / scale);
    }

    protected internal override void OnEnable() => sceneObject.World?.Ui.Register(this);

    protected internal override void OnDisable() => sceneObject.World?.Ui.Unregister(this);

    protected internal override void OnDestroy() => sceneObject.World?.Ui.Unregister(this);
}
