namespace Engine.Animation;

/// <summary>
/// Moves its object along a <see cref="Spline"/> (in world space, or in the space of
/// <see cref="space"/> when set) at <see cref="followSpeed"/> units per second while enabled,
/// turned along the tangent; it stops at the end.
/// </summary>
public sealed class SplineFollower : Component
{
    public Spline? spline;

    /// <summary>The spline's points are local to this transform when set.</summary>
    public Transform? space;

    public float followSpeed = 4f;

    /// <summary>Moves only while true (the game switches it).</summary>
    public bool follow = true;

    /// <summary>Arc length travelled so far.</summary>
    public float distance;

    public bool reachedEnd => throw new NotImplementedException();
}
