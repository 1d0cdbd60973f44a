/*
 * Parses a capture stream into memory in one pass: Read checks the header, then hands each record
 * to ReadRecord, which files it under Meshes, Textures or Frames. The helpers below it consume
 * bytes in exactly the order DrawCaptureWriter emits them, so a field added or moved on one side
 * must change on the other too. Single numbers go through the BinaryReader and structs and arrays
 * through its base stream; both advance the same position. Bad tags, kinds, shaders and counts
 * raise InvalidDataException.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib.DrawLists;

/// <summary>A capture read back whole: its meshes and textures by id and its frames in order.</summary>
internal sealed class DrawCapture
{
    public Dictionary<int, CapturedMesh> Meshes { get; } = [];

    public Dictionary<int, CapturedTexture> Textures { get; } = [];

    public List<CapturedFrame> Frames { get; } = [];

    /// <summary>Reads a capture; throws <see cref="InvalidDataException"/> when it is not one or is cut short.</summary>
    public static DrawCapture Read(Stream stream)
    {
        // The caller keeps ownership of the stream, which stays open after reading.
        using var reader = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        try
        {
            if (reader.ReadUInt32() != DrawCaptureFormat.Magic)
            {
                throw new InvalidDataException("not a draw capture");
            }
            var version = reader.ReadInt32();
            if (version != DrawCaptureFormat.Version)
            {
                throw new InvalidDataException($"draw capture format {version}, expected {DrawCaptureFormat.Version}");
            }
            var capture = new DrawCapture();
            // Needs a seekable stream, since it compares position with length. A capture that
            // stops right after a record, or right after the header, is complete; one with even a
            // single stray byte more starts another record.
            while (stream.Position < stream.Length)
            {
                capture.ReadRecord(reader);
            }
            return capture;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the draw capture ends inside a record");
        }
    }

    private void ReadRecord(BinaryReader reader)
    {
        var tag = reader.ReadByte();
        switch (tag)
        {
            case DrawCaptureFormat.MeshTag:
                // C# evaluates arguments left to right, so their order is the read order: id,
                // positions, texture coordinates, normals, indices.
                var mesh = new CapturedMesh(reader.ReadInt32(), ReadArray<Vector3>(reader), ReadArray<Vector2>(reader), ReadArray<Vector3>(reader), ReadArray<int>(reader));
                // A later mesh with the same id replaces the earlier one instead of throwing, as
                // Add would.
                Meshes[mesh.Id] = mesh;
                break;
            case DrawCaptureFormat.TextureTag:
                var texture = new CapturedTexture(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), ReadArray<byte>(reader));
                Textures[texture.Id] = texture;
                break;
            case DrawCaptureFormat.FrameTag:
                Frames.Add(ReadFrame(reader));
                break;
            default:
                throw new InvalidDataException($"unknown record {tag} in the draw capture");
        }
    }

    private static CapturedFrame ReadFrame(BinaryReader reader)
    {
        // Initializer entries run top to bottom, so moving one changes which bytes it receives.
        var frame = new CapturedFrame
        {
            Number = reader.ReadInt32(),
            ScreenWidth = reader.ReadInt32(),
            ScreenHeight = reader.ReadInt32(),
            Clear = Read<Color>(reader),
        };
        // The condition itself consumes a byte each turn, including the end tag that stops the
        // loop, which leaves the stream at the UI count.
        while (reader.ReadByte() == DrawCaptureFormat.ViewTag)
        {
            frame.Views.Add(ReadView(reader));
        }
        var commands = ReadCount(reader);
        for (var i = 0; i < commands; i++)
        {
            frame.Ui.Add(ReadCommand(reader));
        }
        return frame;
    }

    private static CapturedView ReadView(BinaryReader reader)
    {
        var view = new CapturedView
        {
            ClearsDepth = reader.ReadBoolean(),
            View = Read<Matrix4x4>(reader),
            Projection = Read<Matrix4x4>(reader),
            LightDirection = Read<Vector3>(reader),
            LightColor = Read<Vector3>(reader),
            AmbientColor = Read<Vector3>(reader),
            ViewPosition = Read<Vector3>(reader),
            ViewForward = Read<Vector3>(reader),
            Orthographic = reader.ReadBoolean(),
        };
        var surfaces = ReadCount(reader);
        for (var i = 0; i < surfaces; i++)
        {
            // The arguments follow the writer's surface loop one for one. Several neighbours share
            // a type, so a swapped pair would still compile and load with wrong values.
            view.Surfaces.Add(new CapturedSurface(
                reader.ReadInt32(),
                reader.ReadInt32(),
                reader.ReadInt32(),
                Read<Matrix4x4>(reader),
                ReadShader(reader),
                Read<Vector4>(reader),
                reader.ReadInt32(),
                reader.ReadBoolean(),
                reader.ReadBoolean(),
                reader.ReadSingle(),
                reader.ReadSingle(),
                reader.ReadSingle()));
        }
        view.Quads.AddRange(ReadArray<CapturedQuad>(reader));
        return view;
    }

    private static UiCommand ReadCommand(BinaryReader reader)
    {
        var kind = reader.ReadByte();
        // Text is the highest kind, so a new kind added after it must raise this limit or its
        // captures are rejected.
        if (kind > (byte)UiCommandKind.Text)
        {
            throw new InvalidDataException($"unknown UI command {kind} in the draw capture");
        }
        var destination = Read<Rectangle>(reader);
        var source = Read<Rectangle>(reader);
        var origin = Read<Vector2>(reader);
        var rotation = reader.ReadSingle();
        var tint = Read<Color>(reader);
        var textureId = reader.ReadInt32();
        // The string is present for every kind and has to be read even when it is dropped below,
        // or the fields after it would be misread.
        var text = reader.ReadString();
        return new UiCommand(
            (UiCommandKind)kind,
            destination,
            source,
            origin,
            rotation,
            tint,
            textureId,
            kind == (byte)UiCommandKind.Text ? text : null,
            reader.ReadBoolean(),
            Read<Vector2>(reader),
            reader.ReadSingle(),
            reader.ReadSingle());
    }

    private static SurfaceShader ReadShader(BinaryReader reader)
    {
        var shader = reader.ReadByte();
        // Checked before the cast, because casting an undefined byte to an enum does not fail.
        // Liquid must stay the highest value for this test to hold.
        if (shader > (byte)SurfaceShader.Liquid)
        {
            throw new InvalidDataException($"unknown shader {shader} in the draw capture");
        }
        return (SurfaceShader)shader;
    }

    /// <summary>
    /// Each element takes at least one byte, so a count above the bytes left cannot be real and is
    /// refused before anything is allocated for it. With 40 bytes left, 41 is refused; 5 Vector3
    /// values pass here, but need 60 bytes and fail in ReadExactly instead.
    /// </summary>
    private static int ReadCount(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        if (count < 0 || count > reader.BaseStream.Length - reader.BaseStream.Position)
        {
            throw new InvalidDataException($"a count of {count} in the draw capture is past its end");
        }
        return count;
    }

    /// <summary>
    /// Fills the value through a span over its own memory, so T needs the same size and field order
    /// as the type the writer stored.
    /// </summary>
    private static T Read<T>(BinaryReader reader)
        where T : unmanaged
    {
        T value = default;
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(new Span<T>(ref value)));
        return value;
    }

    /// <summary>
    /// Reverses the writer's WriteArray; a zero count gives an empty array and reads nothing more.
    /// </summary>
    private static T[] ReadArray<T>(BinaryReader reader)
        where T : unmanaged
    {
        var count = ReadCount(reader);
        var values = new T[count];
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(values.AsSpan()));
        return values;
    }
}
