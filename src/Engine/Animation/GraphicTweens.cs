using Engine.Rendering;
using Engine.UI;

namespace Engine.Animation;

/// <summary>Tweens of UI images.</summary>
public static class GraphicTweens
{
    public static Tween FillTo(this Image image, float fillAmount, float duration) => throw new NotImplementedException();

    public static Tween ColorTo(this Graphic graphic, Color color, float duration) => throw new NotImplementedException();
}
