namespace Engine.Animation;

/// <summary>Keyframes with in and out tangents, Hermite between keys, clamped outside them.</summary>
public sealed class AnimationCurve
{
    public AnimationCurve(params Keyframe[] keys) => throw new NotImplementedException();

    public IReadOnlyList<Keyframe> keys => throw new NotImplementedException();

    public float Evaluate(float time) => throw new NotImplementedException();

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) => throw new NotImplementedException();

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) => throw new NotImplementedException();

    /// <summary>0 at both ends, <paramref name="peak"/> in the middle, smooth: a ribbon's cross-section.</summary>
    public static AnimationCurve Bulge(float peak) => throw new NotImplementedException();

    public static AnimationCurve Constant(float value) => throw new NotImplementedException();
}
