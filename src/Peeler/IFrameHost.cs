using Engine;

namespace Peeler;

/// <summary>What a run steps the world in: a window, or nothing (headless). The rest of a run is the same.</summary>
internal interface IFrameHost : IDisposable
{
    /// <summary>The window's close button was pressed.</summary>
    bool CloseRequested { get; }

    /// <summary>Real seconds the last frame took (the headless host has no real time: one 60th).</summary>
    float FrameSeconds { get; }

    void Attach(World world);

    void BeginFrame(World world);

    void EndFrame();

    void ToggleFullscreen();
}
