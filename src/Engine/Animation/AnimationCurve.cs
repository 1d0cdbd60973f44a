namespace Engine.Animation;

/// <summary>Keyframes with in and out tangents, Hermite between keys, clamped outside them.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] sortedKeys;

    /// <summary>A curve through <paramref name="keys"/>, in any order (they are sorted by time).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        // OrderBy is stable: keys that share a time keep the order they were given in. A curve
        // without keys, made for every copied component that holds one, skips it.
        ArgumentNullException.ThrowIfNull(keys);
        sortedKeys = keys.Length == 0 ? [] : [.. keys.OrderBy(static key => key.time)];
    }

    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<Keyframe> keys => sortedKeys;

    /// <summary>
    /// The value at <paramref name="time"/>: the first or last key's value outside the keys, the
    /// cubic Hermite of the two keys around it in between (0 for a curve without keys).
    /// </summary>
    public float Evaluate(float time)
    {
        var count = sortedKeys.Length;
        if (count == 0)
        {
            return 0f;
        }
        if (time <= sortedKeys[0].time)
        {
            return sortedKeys[0].value;
        }
        if (time >= sortedKeys[count - 1].time)
        {
            return sortedKeys[count - 1].value;
        }
        // The last key whose time is not after the asked time.
        int low = 0, high = count - 1;
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (sortedKeys[middle].time <= time)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }
        var from = sortedKeys[low];
        var to = sortedKeys[high];
        var span = to.time - from.time;
        if (span <= 0f)
        {
            return to.value;
        }
        var u = (time - from.time) / span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (((2f * u3) - (3f * u2) + 1f) * from.value)
            + ((u3 - (2f * u2) + u) * span * from.outTangent)
            + (((-2f * u3) + (3f * u2)) * to.value)
            + ((u3 - u2) * span * to.inTangent);
    }

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Flat at both keys, smooth in between.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>0 at both ends, <paramref name="peak"/> in the middle, smooth: a ribbon's cross-section.</summary>
    /// <remarks>The keys are chosen so that the curve is the parabola 4·peak·t·(1 − t) over 0..1.</remarks>
    public static AnimationCurve Bulge(float peak) =>
        new(new Keyframe(0f, 0f, 4f * peak, 4f * peak), new Keyframe(0.5f, peak), new Keyframe(1f, 0f, -4f * peak, -4f * peak));

    /// <summary>The same value everywhere.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));
}
