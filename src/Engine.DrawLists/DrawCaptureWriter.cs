/*
 * Lays a capture out as a header written by the constructor, then one record per call to a public
 * Write. A record starts with its tag byte, and its fields follow without names or padding, so
 * their order here is the format, and DrawCapture reads them back in the same order. Lists carry a
 * count in front, except a frame's views, which are marked one by one with tags.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.DrawLists;

/// <summary>Writes a capture record by record; each frame is flushed, so a run cut short leaves whole frames.</summary>
public sealed class DrawCaptureWriter : IDisposable
{
    private readonly BinaryWriter writer;

    /// <summary>
    /// Takes over the stream: BinaryWriter closes it when this writer is disposed. The header goes
    /// out at once, so it precedes any record.
    /// </summary>
    public DrawCaptureWriter(Stream stream)
    {
        writer = new BinaryWriter(stream);
        writer.Write(DrawCaptureFormat.Magic);
        writer.Write(DrawCaptureFormat.Version);
    }

    public void Write(CapturedMesh mesh)
    {
        writer.Write(DrawCaptureFormat.MeshTag);
        writer.Write(mesh.Id);
        WriteArray(mesh.Positions);
        WriteArray(mesh.TexCoords);
        WriteArray(mesh.Normals);
        WriteArray(mesh.Indices);
    }

    public void Write(CapturedTexture texture)
    {
        writer.Write(DrawCaptureFormat.TextureTag);
        writer.Write(texture.Id);
        writer.Write(texture.Width);
        writer.Write(texture.Height);
        WriteArray(texture.Pixels);
    }

    public void Write(CapturedFrame frame)
    {
        writer.Write(DrawCaptureFormat.FrameTag);
        writer.Write(frame.Number);
        writer.Write(frame.ScreenWidth);
        writer.Write(frame.ScreenHeight);
        Write(frame.Clear);
        foreach (var view in frame.Views)
        {
            writer.Write(DrawCaptureFormat.ViewTag);
            Write(view);
        }
        // Views have no count in front, so this tag tells the reader that the next four bytes are
        // the UI count and not another view.
        writer.Write(DrawCaptureFormat.EndOfFrameTag);
        writer.Write(frame.Ui.Count);
        foreach (var command in frame.Ui)
        {
            Write(command);
        }
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();

    private void Write(CapturedView view)
    {
        writer.Write(view.ClearsDepth);
        Write(view.View);
        Write(view.Projection);
        Write(view.LightDirection);
        Write(view.LightColor);
        Write(view.AmbientColor);
        Write(view.ViewPosition);
        Write(view.ViewForward);
        writer.Write(view.Orthographic);
        writer.Write(view.Surfaces.Count);
        foreach (var surface in view.Surfaces)
        {
            writer.Write(surface.MeshId);
            writer.Write(surface.FirstIndex);
            writer.Write(surface.IndexCount);
            Write(surface.Model);
            writer.Write((byte)surface.Shader);
            Write(surface.Color);
            writer.Write(surface.TextureId);
            writer.Write(surface.TwoSided);
            writer.Write(surface.SeeThrough);
            writer.Write(surface.FillAmount);
            writer.Write(surface.WobbleX);
            writer.Write(surface.WobbleZ);
        }
        // The span looks straight into the list's backing array, so Quads must not grow or shrink
        // until the write returns.
        WriteArray(CollectionsMarshal.AsSpan(view.Quads));
    }

    private void Write(UiCommand command)
    {
        writer.Write((byte)command.Kind);
        Write(command.Destination);
        Write(command.Source);
        Write(command.Origin);
        writer.Write(command.Rotation);
        Write(command.Tint);
        writer.Write(command.TextureId);
        // BinaryWriter refuses a null string, so commands without text store an empty one; the
        // reader turns it back to null for kinds other than Text.
        writer.Write(command.Text ?? "");
        writer.Write(command.Bold);
        Write(command.Position);
        writer.Write(command.FontSize);
        writer.Write(command.Spacing);
    }

    /// <summary>
    /// Copies the value's bytes as they lie in memory, so reordering or resizing a field of T
    /// changes the file format.
    /// </summary>
    private void Write<T>(T value)
        where T : unmanaged => writer.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    /// <summary>
    /// The count is in elements, not bytes: three Vector3 values give the number 3 and then 36
    /// bytes. An empty span writes just a zero.
    /// </summary>
    private void WriteArray<T>(ReadOnlySpan<T> values)
        where T : unmanaged
    {
        writer.Write(values.Length);
        writer.Write(MemoryMarshal.AsBytes(values));
    }
}
