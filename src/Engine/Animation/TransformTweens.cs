using System.Numerics;

namespace Engine.Animation;

/// <summary>Tweens of a transform's position, rotation and scale.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) => throw new NotImplementedException();

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) => throw new NotImplementedException();

    public static Tween MoveZTo(this Transform transform, float z, float duration) => throw new NotImplementedException();

    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) => throw new NotImplementedException();

    /// <summary>Turns to world Euler angles the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerAngles, float duration) => throw new NotImplementedException();

    /// <summary>Turns to local Euler angles the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 localEulerAngles, float duration) => throw new NotImplementedException();

    /// <summary>Adds Euler angles to the local rotation (composed with it, about the local axes) over the duration.</summary>
    public static Tween LocalRotateBy(this Transform transform, Vector3 eulerDelta, float duration) => throw new NotImplementedException();

    public static Tween ScaleTo(this Transform transform, float scale, float duration) => throw new NotImplementedException();

    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) => throw new NotImplementedException();

    /// <summary>Swings the local rotation by <paramref name="punch"/> degrees and back, <paramref name="vibrato"/> times, ending where it started.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        throw new NotImplementedException();

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis, ending where it started.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) => throw new NotImplementedException();
}
