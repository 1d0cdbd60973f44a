using Engine.Raylib;

namespace Engine.Tests.Window;

/// <summary>Runs a world in the test window and captures its frames.</summary>
public static class WindowScene
{
    /// <summary>Set to a folder to keep every captured frame there, to look at what the tests saw.</summary>
    public const string KeepCapturesVariable = "ENGINE_TEST_CAPTURES";

    private static int kept;

    /// <summary>
    /// Steps <paramref name="world"/> <paramref name="frames"/> times in the window (calling
    /// <paramref name="beforeFrame"/> with each frame number first), captures the last frame and
    /// returns it.
    /// </summary>
    public static Picture Capture(RaylibWindow window, World world, int frames = 1, Action<int>? beforeFrame = null)
    {
        var path = Path.Combine(Path.GetTempPath(), "engine-window-tests", Guid.NewGuid().ToString("N"), "frame.png");
        window.Attach(world);
        try
        {
            for (var frame = 1; frame <= frames; frame++)
            {
                beforeFrame?.Invoke(frame);
                if (frame == frames)
                {
                    world.RequestCapture(path);
                }
                window.BeginFrame(world);
                world.Step(1f / 60f);
                window.Present();
            }
            KeepForInspection(path);
            return Picture.Load(path);
        }
        finally
        {
            window.Detach(world);
            var folder = Path.GetDirectoryName(path)!;
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static void KeepForInspection(string path)
    {
        if (Environment.GetEnvironmentVariable(KeepCapturesVariable) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(path, Path.Combine(folder, $"{Interlocked.Increment(ref kept):D3}.png"), overwrite: true);
        }
    }
}
