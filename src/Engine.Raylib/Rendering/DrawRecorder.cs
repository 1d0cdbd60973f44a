using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Raylib.DrawLists;
using Engine.Rendering;
using EngineTexture = Engine.Rendering.Texture2D;
using Color = Raylib_cs.Color;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Writes what the renderers draw in every <c>n</c>-th frame to a capture file, for replaying the
/// same frames on bare raylib. A mesh or texture is written the first time a sampled frame draws
/// it and again only after its contents changed.
/// </summary>
internal sealed class DrawRecorder : IDisposable
{
    private readonly DrawCaptureWriter writer;
    private readonly int everyFrames;
    private readonly ConditionalWeakTable<object, Written> meshes = [];
    private readonly ConditionalWeakTable<EngineTexture, Written> textures = [];
    private readonly Dictionary<GpuMesh, int> meshIdsThisFrame = new(ReferenceEqualityComparer.Instance);
    private Vector2[] texCoordPadding = [];
    private Vector3[] normalPadding = [];
    private int frameNumber;
    private int nextId = 1;
    private CapturedView? view;

    public DrawRecorder(Stream stream, int everyFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(everyFrames, 1);
        writer = new DrawCaptureWriter(stream);
        this.everyFrames = everyFrames;
    }

    /// <summary>The frame being recorded, or null when this frame is not sampled.</summary>
    public CapturedFrame? Frame { get; private set; }

    /// <summary>Frames written so far.</summary>
    public int FramesWritten { get; private set; }

    /// <summary>Why writing failed (the disk is full, say); nothing is recorded after that.</summary>
    public string? Failure { get; private set; }

    /// <summary>Counts the frame and starts recording it when it is a sampled one.</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        frameNumber++;
        Frame = frameNumber % everyFrames == 0 && Failure is null
            ? new CapturedFrame { Number = frameNumber, ScreenWidth = screenWidth, ScreenHeight = screenHeight }
            : null;
        view = null;
    }

    public void BeginView(CapturedView pass)
    {
        Frame?.Views.Add(pass);
        view = pass;
    }

    /// <summary>Notes the mesh a GPU copy was last brought up to date with, writing its arrays when they are new.</summary>
    public void UsedMesh(GpuMesh gpu, object key, int version, Mesh mesh, ReadOnlySpan<Vector3> positions)
    {
        if (Frame is null)
        {
            return;
        }
        if (!meshes.TryGetValue(key, out var written) || written.Version != version || !ReferenceEquals(written.Source, mesh))
        {
            written = new Written(nextId++, version, mesh);
            meshes.AddOrUpdate(key, written);
            var vertexCount = Math.Min(positions.Length, mesh.vertexCount);
            Write(new CapturedMesh(
                written.Id,
                positions[..vertexCount].ToArray(),
                GpuMeshCache.Padded(mesh.Uvs, vertexCount, ref texCoordPadding).ToArray(),
                GpuMeshCache.Padded(mesh.Normals, vertexCount, ref normalPadding).ToArray(),
                mesh.Indices[..mesh.indexCount].ToArray()));
        }
        meshIdsThisFrame[gpu] = written.Id;
    }

    /// <summary>The capture's id of a texture (0: the default white one), writing its pixels when they are new.</summary>
    public int TextureId(EngineTexture? texture)
    {
        if (Frame is null || texture is null)
        {
            return 0;
        }
        if (!textures.TryGetValue(texture, out var written) || written.Version != texture.Version)
        {
            written = new Written(nextId++, texture.Version, texture);
            textures.AddOrUpdate(texture, written);
            Write(new CapturedTexture(written.Id, texture.width, texture.height, (byte[])texture.Pixels.Clone()));
        }
        return written.Id;
    }

    public void Surface(GpuMesh gpu, int firstIndex, int indexCount, Matrix4x4 model, Material material, SurfaceShader shader, bool twoSided, bool seeThrough)
    {
        if (view is null || !meshIdsThisFrame.TryGetValue(gpu, out var meshId))
        {
            return;
        }
        var color = material.color;
        var liquid = shader == SurfaceShader.Liquid;
        view.Surfaces.Add(new CapturedSurface(
            meshId,
            firstIndex,
            indexCount,
            model,
            shader,
            new Vector4(color.r, color.g, color.b, color.a),
            TextureId(material.mainTexture),
            twoSided,
            seeThrough,
            liquid ? material.GetFloat("_FillAmount") : 0f,
            liquid ? material.GetFloat("_WobbleX") : 0f,
            liquid ? material.GetFloat("_WobbleZ") : 0f));
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => view?.Quads.Add(new CapturedQuad(a, b, c, d, color));

    public void Ui(UiCommand command) => Frame?.Ui.Add(command);

    /// <summary>Writes the frame being recorded, if any.</summary>
    public void EndFrame()
    {
        if (Frame is { } frame && Failure is null)
        {
            try
            {
                writer.Write(frame);
                FramesWritten++;
            }
            catch (IOException exception)
            {
                Failure = exception.Message;
            }
        }
        Frame = null;
        view = null;
        meshIdsThisFrame.Clear();
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException exception)
        {
            Failure ??= exception.Message;
        }
    }

    private void Write(CapturedMesh mesh)
    {
        try
        {
            writer.Write(mesh);
        }
        catch (IOException exception)
        {
            Failure = exception.Message;
        }
    }

    private void Write(CapturedTexture texture)
    {
        try
        {
            writer.Write(texture);
        }
        catch (IOException exception)
        {
            Failure = exception.Message;
        }
    }

    /// <summary>What was written for a mesh or texture: its id, and the version (and mesh) it showed.</summary>
    private sealed record Written(int Id, int Version, object Source);
}
