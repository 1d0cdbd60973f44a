using Engine.Rendering;

namespace Engine;

/// <summary>Game-facing log and debug drawing, forwarding to the current world.</summary>
public static class Debug
{
    public static void Log(object? message) => World.Current.Log.Info(message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => World.Current.Log.Warning(message?.ToString() ?? "Null");

    public static void LogError(object? message) => World.Current.Log.Error(message?.ToString() ?? "Null");

    /// <summary>A line from <paramref name="origin"/> along <paramref name="direction"/>, shown for one frame.</summary>
    public static void DrawRay(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, Color color) =>
        World.Current.Debug.DrawRay(origin, direction, color);
}
