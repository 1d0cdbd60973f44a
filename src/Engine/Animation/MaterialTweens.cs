using Engine.Rendering;

namespace Engine.Animation;

/// <summary>Tweens of material properties.</summary>
public static class MaterialTweens
{
    /// <summary>Tweens the float <paramref name="property"/> from its current value to <paramref name="value"/>.</summary>
    public static Tween FloatTo(this Material material, string property, float value, float duration) =>
        new FloatTween(() => material.GetFloat(property), v => material.SetFloat(property, v), value, duration, material);
}
