namespace Engine;

/// <summary>The current world's clock, the way game code reads it.</summary>
public static class Time
{
    public static float time => World.Current.Clock.Time;

    public static float deltaTime => World.Current.Clock.DeltaTime;

    public static float unscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;

    public static int frameCount => World.Current.Clock.FrameCount;

    public static float timeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }
}
