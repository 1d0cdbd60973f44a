using System.Numerics;

namespace Engine.Animation;

/// <summary>Tweens of a transform's position, rotation and scale.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        new PositionTween(transform, position, local: false, PositionTween.AllAxes, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        new PositionTween(transform, localPosition, local: true, PositionTween.AllAxes, duration);

    /// <summary>Moves the world z only; x and y stay free for others to change.</summary>
    public static Tween MoveZTo(this Transform transform, float z, float duration) =>
        new PositionTween(transform, new Vector3(0f, 0f, z), local: false, axis: 2, duration);

    /// <summary>Moves the local y only; x and z stay free for others to change.</summary>
    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) =>
        new PositionTween(transform, new Vector3(0f, y, 0f), local: true, axis: 1, duration);

    /// <summary>Turns to world Euler angles the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerAngles, float duration) =>
        new RotationTween(transform, Rotation.Euler(eulerAngles), local: false, duration);

    /// <summary>Turns to local Euler angles the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 localEulerAngles, float duration) =>
        new RotationTween(transform, Rotation.Euler(localEulerAngles), local: true, duration);

    /// <summary>Adds Euler angles to the local rotation (composed with it, about the local axes) over the duration.</summary>
    public static Tween LocalRotateBy(this Transform transform, Vector3 eulerDelta, float duration) =>
        new LocalRotateByTween(transform, eulerDelta, duration);

    /// <summary>Scales the local scale to <paramref name="scale"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float duration) =>
        new ScaleTween(transform, new Vector3(scale), duration);

    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        new ScaleTween(transform, scale, duration);

    /// <summary>
    /// Swings the local rotation by <paramref name="punch"/> degrees and back, <paramref name="vibrato"/>
    /// times a second with a fading amplitude, ending where it started; <paramref name="elasticity"/>
    /// (0..1) is how far each swing goes past the start the other way. Linear unless an ease is set.
    /// </summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchRotationTween(transform, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> per axis, ending where it
    /// started: <paramref name="vibrato"/> jolts a second, each turning back from the last one,
    /// off the straight reversal by up to <paramref name="randomness"/> degrees (0..180); with
    /// <paramref name="snapping"/> the position is rounded to whole units, with
    /// <paramref name="fadeOut"/> the jolts shrink towards the end. Seeded from the world's random.
    /// Linear unless an ease is set.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) =>
        new ShakePositionTween(transform, duration, strength, vibrato, randomness, snapping, fadeOut);
}
