using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Engine.Raylib.Rendering;
using Engine.Raylib.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The world's window backend: draws the 3D scene and the UI into the window's frame and writes
/// captures of it. A frame is begun by <see cref="Draw"/> and shown by <see cref="Present"/>, so
/// captures at the end of the world's frame read the finished picture before it is swapped.
/// </summary>
public sealed class RaylibBackend : IWorldBackend, IDisposable
{
    private readonly TextureCache textures = new();
    private readonly SceneRenderer sceneRenderer;
    private readonly UiRenderer uiRenderer;
    private readonly RumbleShake shake = new();
    private readonly RaylibAudio audio;
    private bool drawing;
    private DrawRecorder? recorder;
    private bool recordingFailureReported;

    internal RaylibBackend(RaylibAudio audio)
    {
        this.audio = audio;
        sceneRenderer = new SceneRenderer(textures);
        uiRenderer = new UiRenderer(textures);
    }

    /// <summary>Debug rays are drawn (F3 toggles).</summary>
    public bool DebugView { get; set; }

    /// <summary>Whether the UI text uses the system's TTF font (else raylib's built-in one).</summary>
    public bool HasTrueTypeFont => uiRenderer.Fonts.HasTrueType;

    internal GpuMeshCache Meshes => sceneRenderer.Meshes;

    /// <summary>Meshes drawn small use their coarser copies (off: always whole, to compare the pictures).</summary>
    internal bool ReducesDetail
    {
        get => sceneRenderer.ReducesDetail;
        set => sceneRenderer.ReducesDetail = value;
    }

    /// <summary>Lit ranges facing one way, or with one colour per triangle, take the cheaper shaders (off: never, to compare the pictures).</summary>
    internal bool SimplifiesShading
    {
        get => sceneRenderer.SimplifiesShading;
        set => sceneRenderer.SimplifiesShading = value;
    }

    /// <summary>
    /// Starts writing what every <paramref name="everyFrames"/>-th frame draws (meshes, world
    /// matrices, materials, camera, light, UI) to <paramref name="destination"/>, which the backend
    /// then owns: it is closed by <see cref="StopRecordingDrawLists"/> or when the backend is disposed.
    /// </summary>
    public void RecordDrawLists(Stream destination, int everyFrames)
    {
        StopRecordingDrawLists();
        recorder = new DrawRecorder(destination, everyFrames);
        recordingFailureReported = false;
    }

    /// <summary>Finishes the draw-list file being written, if any; returns the number of frames it holds.</summary>
    public int StopRecordingDrawLists()
    {
        var frames = recorder?.FramesWritten ?? 0;
        recorder?.Dispose();
        recorder = null;
        return frames;
    }

    public void Draw(World world)
    {
        if ((world.Input.State.KeysPressed & Key.F3) != 0)
        {
            DebugView = !DebugView;
        }
        if (!drawing)
        {
            BeginDrawing();
            drawing = true;
        }
        shake.Add(world.Rumbles);
        var offset = shake.Advance(world.Clock.UnscaledDeltaTime);
        var cameras = world.Rendering.Cameras;
        var view = cameras.Count > 0 ? cameras[0].transform : null;
        var shift = view is null ? Vector3.Zero : (view.right * offset.X) + (view.up * offset.Y);
        recorder?.BeginFrame(GetScreenWidth(), GetScreenHeight());
        // The renderers are observed only in the frames being recorded.
        IDrawObserver? observer = recorder?.Frame is null ? null : recorder;
        sceneRenderer.Observer = observer;
        uiRenderer.Observer = observer;
        sceneRenderer.Draw(world, shift, DebugView);
        uiRenderer.Draw(world, GetScreenWidth(), GetScreenHeight());
        if (recorder is not null)
        {
            recorder.EndFrame();
            if (recorder.Failure is { } failure && !recordingFailureReported)
            {
                world.Log.Warning($"Draw capture stopped after {recorder.FramesWritten} frames: {failure}");
                recordingFailureReported = true;
            }
        }
        audio.Update();
    }

    /// <summary>Forgets the state of the world it drew (a shake in progress).</summary>
    internal void Detached() => shake.Stop();

    /// <summary>Writes the picture drawn so far this frame to a PNG file, creating its folder.</summary>
    public void Capture(World world, string path)
    {
        // The normalised path: "a/sub/../b.png" goes to a/b.png whether or not a/sub exists.
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            if (FileProbe.KindOf(fullPath) is not (FileKind.Missing or FileKind.Regular) and var kind)
            {
                world.Log.Warning($"Capture of \"{path}\" skipped: it is {FileProbe.Describe(kind)}, not a regular file.");
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Warning($"Capture of \"{path}\" failed: {exception.Message}");
            return;
        }
        // Batched shapes are only in the frame buffer once flushed.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        var written = ExportImage(image, fullPath);
        UnloadImage(image);
        if (written)
        {
            world.Log.Info($"Captured \"{path}\".");
        }
        else
        {
            world.Log.Warning($"Capture of \"{path}\" failed: the PNG could not be written.");
        }
    }

    /// <summary>Shows the frame and polls input for the next one; raylib waits here for the frame cap.</summary>
    public void Present()
    {
        if (!drawing)
        {
            BeginDrawing();
        }
        EndDrawing();
        drawing = false;
    }

    public void Dispose()
    {
        StopRecordingDrawLists();
        uiRenderer.Dispose();
        sceneRenderer.Dispose();
        textures.Dispose();
    }
}
