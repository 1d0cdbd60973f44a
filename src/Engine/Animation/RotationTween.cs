using System.Numerics;

namespace Engine.Animation;

/// <summary>Turns a transform's world or local rotation to a given one the shortest way.</summary>
internal sealed class RotationTween(Transform transform, Quaternion end, bool local, float duration)
    : PropertyTween(transform, duration)
{
    private Quaternion start;
    private Quaternion shortestEnd;

    private Quaternion Current
    {
        get => local ? transform.localRotation : transform.rotation;
        set
        {
            if (local)
            {
                transform.localRotation = value;
            }
            else
            {
                transform.rotation = value;
            }
        }
    }

    private protected override void Begin()
    {
        start = Current;
        // q and -q are the same rotation; the one on start's side of the sphere is the short way round.
        shortestEnd = Quaternion.Dot(start, end) < 0f ? Quaternion.Negate(end) : end;
    }

    protected override void Apply(float progress) => Current = progress switch
    {
        0f => start,
        1f => shortestEnd,
        _ => Quaternion.Slerp(start, shortestEnd, progress),
    };
}
