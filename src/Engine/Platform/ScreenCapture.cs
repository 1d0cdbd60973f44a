namespace Engine.Platform;

/// <summary>Screen capture requests, served at the end of the frame by the window backend.</summary>
public static class ScreenCapture
{
    /// <summary>Writes a PNG of this frame to <paramref name="path"/> (folders are created).</summary>
    public static void CaptureScreenshot(string path) => World.Current.RequestCapture(path);
}
