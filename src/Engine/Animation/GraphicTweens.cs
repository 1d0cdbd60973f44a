/*
 * Wraps an image's fill or a graphic's colour in a tween that reads its start value when it
 * begins, not here.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Animation;

/// <summary>Tweens of UI images.</summary>
public static class GraphicTweens
{
    public static Tween FillTo(this Image image, float fillAmount, float duration) =>
        new FloatTween(() => image.fillAmount, v => image.fillAmount = v, fillAmount, duration, image);

    public static Tween ColorTo(this Graphic graphic, Color color, float duration) => new ColorTween(graphic, color, duration);
}
