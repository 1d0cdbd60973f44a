/*
 * Takes the graphic's colour in Begin as the start, then Apply writes every channel, alpha
 * included, for the eased progress.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Animation;

/// <summary>Blends a UI graphic's colour to a given one.</summary>
internal sealed class ColorTween(Graphic graphic, Color end, float duration) : PropertyTween(graphic, duration)
{
    private Color start;

    private protected override void Begin() => start = graphic.color;

    /// <summary>
    /// Progress above 1 carries the channels past the end colour.
    /// </summary>
    protected override void Apply(float progress) => graphic.color = new Color(
        Lerp(start.r, end.r, progress),
        Lerp(start.g, end.g, progress),
        Lerp(start.b, end.b, progress),
        Lerp(start.a, end.a, progress));
}
