namespace Engine;

/// <summary>The world's game clock. Frame time is clamped so one long frame cannot explode the simulation.</summary>
public sealed class Clock
{
    /// <summary>The longest frame the game ever sees, in real seconds.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    /// <summary>Game time in seconds since the start.</summary>
    public float Time => (float)PreciseTime;

    /// <summary>Game time in double precision, so long runs do not lose ticks.</summary>
    public double PreciseTime { get; private set; }

    /// <summary>Game time of the previous frame (real frame time, clamped, times the time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the previous frame, clamped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real time since the start, in seconds.</summary>
    public double RealTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Number of frames stepped so far; the frame being run has this number.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(float realFrameSeconds)
    {
        UnscaledDeltaTime = Math.Clamp(realFrameSeconds, 0f, MaxFrameSeconds);
        RealTime += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * Math.Max(TimeScale, 0f);
        PreciseTime += DeltaTime;
        FrameCount++;
    }
}
