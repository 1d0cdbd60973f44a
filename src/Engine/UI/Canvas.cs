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

    /// <summary>Window pixels per reference unit for a window of this size: the reference fits whole.</summary>
    public static float ScaleFor(int windowWidth, int windowHeight) =>
        MathF.Min(windowWidth / ReferenceResolution.X, windowHeight / ReferenceResolution.Y);

    /// <summary>Where the scaled reference area lies in the window (centred, letterboxed), in pixels from the top-left.</summary>
    public static UiRect ViewportFor(int windowWidth, int windowHeight)
    {
        var scale = ScaleFor(windowWidth, windowHeight);
        var width = ReferenceResolution.X * scale;
        var height = ReferenceResolution.Y * scale;
        return new UiRect((windowWidth - width) * 0.5f, (windowHeight - height) * 0.5f, width, height);
    }

    /// <summary>The whole canvas in reference units.</summary>
    public static UiRect ReferenceRect => new(0, 0, ReferenceResolution.X, ReferenceResolution.Y);

    protected internal override void OnEnable() => sceneObject.World?.Ui.Register(this);

    protected internal override void OnDisable() => sceneObject.World?.Ui.Unregister(this);

    protected internal override void OnDestroy() => sceneObject.World?.Ui.Unregister(this);
}
