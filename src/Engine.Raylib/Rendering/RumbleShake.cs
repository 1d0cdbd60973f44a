using System.Numerics;
using Engine.Platform;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The desktop's stand-in for the phone's vibration: the view jitters for the rumble's length,
/// by up to <see cref="MaxOffset"/> world units at full strength, easing out at the end.
/// </summary>
internal sealed class RumbleShake
{
    public const float MaxOffset = 0.12f;
    private const float FadeSeconds = 0.08f;

    private float remaining;
    private float strength;
    private float phase;

    public bool IsShaking => remaining > 0f;

    public void Add(IReadOnlyList<RumbleRequest> requests)
    {
        for (var i = 0; i < requests.Count; i++)
        {
            var request = requests[i];
            if (request.Seconds <= 0f || request.Strength <= 0f)
            {
                continue;
            }
            if (IsShaking)
            {
                strength = MathF.Max(strength, request.Strength);
            }
            else
            {
                strength = request.Strength;
                phase = 0f;
            }
            remaining = MathF.Max(remaining, request.Seconds);
        }
    }

    public void Stop()
    {
        remaining = 0f;
        strength = 0f;
    }

    /// <summary>The view's offset for this frame along the camera's right and up, after <paramref name="seconds"/> of real time.</summary>
    public Vector2 Advance(float seconds)
    {
        if (!IsShaking)
        {
            return Vector2.Zero;
        }
        remaining -= seconds;
        phase += seconds;
        var fade = Math.Clamp(remaining / FadeSeconds, 0f, 1f);
        var amount = MaxOffset * Math.Clamp(strength, 0f, 1f) * fade;
        // Two incommensurate frequencies: a jitter that does not look like a circle.
        return new Vector2(MathF.Sin(phase * 73f), MathF.Cos(phase * 57f)) * amount;
    }
}
