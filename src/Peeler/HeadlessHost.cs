using Engine;

namespace Peeler;

/// <summary>No window: nothing is drawn, heard or read, and captures are skipped with a warning.</summary>
internal sealed class HeadlessHost : IFrameHost
{
    public bool CloseRequested => false;

    public float FrameSeconds => 1f / 60f;

    public void Attach(World world)
    {
    }

    public void BeginFrame(World world)
    {
    }

    public void EndFrame()
    {
    }

    public void ToggleFullscreen()
    {
    }

    public void Dispose()
    {
    }
}
