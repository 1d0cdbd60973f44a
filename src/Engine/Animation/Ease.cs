namespace Engine.Animation;

/// <summary>
/// How a tween's progress is shaped over each loop: in (slow start), out (slow end) or in-out.
/// Tweens use <see cref="OutQuad"/> unless told otherwise; sequences, punches and shakes are linear.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
}
