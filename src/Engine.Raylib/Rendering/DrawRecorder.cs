using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.DrawLists;
using Engine.Rendering;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;
using Color = Raylib_cs.Color;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Writes what the renderers draw in every <c>n</c>-th frame to a capture file, for replaying the
/// same frames on bare raylib. It is the renderers' observer in those frames only. A mesh or
/// texture is written the first time a sampled frame draws it and again only after it changed.
/// </summary>
internal sealed class DrawRecorder : IDrawObserver, IDisposable
{
    private readonly DrawCaptureWriter writer;
    private readonly int everyFrames;
    private readonly ConditionalWeakTable<object, Written> meshes = [];
    private readonly ConditionalWeakTable<EngineTexture, Written> textures = [];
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

    public void Cleared(Color background)
    {
        if (Frame is { } frame)
        {
            frame.Clear = Captured(background);
        }
    }

    public void ViewBegun(in ViewSetup setup)
    {
        var pass = new CapturedView
        {
            ClearsDepth = setup.ClearsDepth,
            View = setup.View,
            Projection = setup.Projection,
            LightDirection = setup.LightDirection,
            LightColor = setup.LightColor,
            AmbientColor = setup.AmbientColor,
            ViewPosition = setup.ViewPosition,
            ViewForward = setup.ViewForward,
            Orthographic = setup.Orthographic,
        };
        Frame?.Views.Add(pass);
        view = Frame is null ? null : pass;
    }

    public void SurfaceDrawn(in DrawItem item)
    {
        if (view is null)
        {
            return;
        }
        var material = item.Material;
        var shader = material.shader switch
        {
            ShaderKind.Unlit => SurfaceShader.Unlit,
            ShaderKind.Liquid => SurfaceShader.Liquid,
            _ => SurfaceShader.Lit,
        };
        var liquid = shader == SurfaceShader.Liquid;
        var color = material.color;
        // A copy that holds its triangles last first is written so, and its range with it.
        var (first, count) = item.Mesh.LatestTrianglesFirst
            ? (3 * ((item.Mesh.IndexCount / 3) - (item.FirstIndex / 3) - (item.IndexCount / 3)), item.IndexCount)
            : (item.FirstIndex, item.IndexCount);
        view.Surfaces.Add(new CapturedSurface(
            MeshId(item.Mesh),
            first,
            count,
            item.Model,
            shader,
            new Vector4(color.r, color.g, color.b, color.a),
            TextureId(material.mainTexture),
            material.doubleSided || liquid,
            color.a < 1f,
            liquid ? material.GetFloat("_FillAmount") : 0f,
            liquid ? material.GetFloat("_WobbleX") : 0f,
            liquid ? material.GetFloat("_WobbleZ") : 0f));
    }

    public void QuadDrawn(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => view?.Quads.Add(new CapturedQuad(a, b, c, d, Captured(color)));

    public void ImageDrawn(EngineTexture? texture, Rectangle source, Rectangle destination, Vector2 origin, float rotation, Color tint) =>
        Frame?.Ui.Add(texture is null
            ? new UiCommand(UiCommandKind.Rectangle, Captured(destination), default, origin, rotation, Captured(tint), 0, null, false, default, 0f, 0f)
            : new UiCommand(UiCommandKind.Sprite, Captured(destination), Captured(source), origin, rotation, Captured(tint), TextureId(texture), null, false, default, 0f, 0f));

    public void TextDrawn(string text, bool bold, Vector2 position, Vector2 origin, float rotation, float fontSize, float spacing, Color tint) =>
        Frame?.Ui.Add(new UiCommand(UiCommandKind.Text, default, default, origin, rotation, Captured(tint), 0, text, bold, position, fontSize, spacing));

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

    private static CapturedColor Captured(Color color) => new(color.R, color.G, color.B, color.A);

    private static CapturedRectangle Captured(Rectangle rectangle) => new(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height);

    /// <summary>The capture's id of what a GPU copy holds, writing its arrays when they are new.</summary>
    private int MeshId(GpuMesh gpu)
    {
        var (owner, mesh, version) = gpu.Source;
        if (meshes.TryGetValue(owner, out var written) && written.Version == version && ReferenceEquals(written.Source, mesh))
        {
            return written.Id;
        }
        written = new Written(nextId++, version, mesh);
        meshes.AddOrUpdate(owner, written);
        if (owner is DetailLevel level)
        {
            var simplified = GpuMeshCache.Rebuild(mesh, level);
            Write(new CapturedMesh(written.Id, simplified.Positions, simplified.TexCoords, simplified.Normals, InDrawnOrder(gpu, simplified.Indices)));
            return written.Id;
        }
        var positions = owner is SkinnedMeshRenderer skinned ? skinned.BakedVertices : mesh.VertexSpan;
        var vertexCount = Math.Min(positions.Length, mesh.vertexCount);
        Write(new CapturedMesh(
            written.Id,
            positions[..vertexCount].ToArray(),
            GpuMeshCache.Padded(mesh.UvSpan, vertexCount, ref texCoordPadding).ToArray(),
            GpuMeshCache.Padded(mesh.NormalSpan, vertexCount, ref normalPadding).ToArray(),
            InDrawnOrder(gpu, mesh.IndexSpan[..mesh.indexCount])));
        return written.Id;
    }

    /// <summary>A copy of the indices in the order the GPU copy holds them: whole triangles, last first if it holds them so.</summary>
    private static int[] InDrawnOrder(GpuMesh gpu, ReadOnlySpan<int> indices)
    {
        if (!gpu.LatestTrianglesFirst)
        {
            return indices.ToArray();
        }
        var triangles = indices.Length / 3;
        var drawn = new int[3 * triangles];
        for (var t = 0; t < triangles; t++)
        {
            indices.Slice(3 * t, 3).CopyTo(drawn.AsSpan(3 * (triangles - 1 - t), 3));
        }
        return drawn;
    }

    /// <summary>The capture's id of a texture (0: the default white one), writing its pixels when they are new.</summary>
    private int TextureId(EngineTexture? texture)
    {
        if (texture is null)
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
