using Engine.Rendering;

namespace Engine.Animation;

/// <summary>Tweens of material properties.</summary>
public static class MaterialTweens
{
    public static Tween FloatTo(this Material material, string property, float value, float duration) => throw new NotImplementedException();
}
