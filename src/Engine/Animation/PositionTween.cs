using System.Numerics;

namespace Engine.Animation;

/// <summary>Moves a transform's world or local position, on every axis or on one.</summary>
internal sealed class PositionTween(Transform transform, Vector3 end, bool local, int axis, float duration)
    : PropertyTween(transform, duration)
{
    /// <summary>Moves every axis.</summary>
    public const int AllAxes = -1;

    private Vector3 start;

    private Vector3 Current
    {
        get => local ? transform.localPosition : transform.position;
        set
        {
            if (local)
            {
                transform.localPosition = value;
            }
            else
            {
                transform.position = value;
            }
        }
    }

    private protected override void Begin() => start = Current;

    protected override void Apply(float progress)
    {
        if (axis == AllAxes)
        {
            Current = Lerp(start, end, progress);
            return;
        }
        // A one-axis move leaves the other axes to whoever else moves them.
        var position = Current;
        var value = Lerp(AxisOf(start), AxisOf(end), progress);
        Current = axis switch
        {
            0 => position with { X = value },
            1 => position with { Y = value },
            _ => position with { Z = value },
        };
    }

    private float AxisOf(Vector3 vector) => axis switch
    {
        0 => vector.X,
        1 => vector.Y,
        _ => vector.Z,
    };
}
