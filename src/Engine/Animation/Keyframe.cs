namespace Engine.Animation;

/// <summary>A curve key: time, value, and the slopes arriving and leaving.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
