/*
 * Parses a binary draw capture into meshes, textures and frames. Read checks the header, then
 * hands each tagged record to ReadRecord until the stream ends. Mesh and texture records fill the
 * dictionaries that frame records are checked against, so they must come before the frames that
 * use them. The small helpers at the end do the bounded reading, and bad input surfaces as
 * InvalidDataException. The order of the read calls is the file format itself, so it can't change
 * without the writer and the version.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.DrawLists;

/// <summary>A capture read back whole: its meshes and textures by id and its frames in order.</summary>
/// <remarks>
/// The reader trusts nothing in the file: every count and length is held against the bytes that
/// are left before anything is allocated for it, every size against what a window or texture can
/// be, and every reference (a mesh and its index range, a texture) against what came before. (A
/// mesh's indices are the game's: ones past its vertices are kept, and the player skips that mesh.)
/// </remarks>
public sealed class DrawCapture
{
    /// <summary>The largest texture or screen side a capture may give (past any window or GL texture limit).</summary>
    public const int MaxSide = 16384;

    /// <summary>The longest UI text in bytes (a label is a few words).</summary>
    public const int MaxTextBytes = 4096;

    /// <summary>A surface's bytes in the file: mesh, range, matrix, shader, colour, texture, flags, liquid values.</summary>
    private const int SurfaceBytes = 4 + 4 + 4 + 64 + 1 + 16 + 4 + 1 + 1 + 12;

    /// <summary>The fewest bytes a UI command takes (an empty text).</summary>
    private const int UiCommandBytes = 1 + 16 + 16 + 8 + 4 + 4 + 4 + 1 + 1 + 8 + 4 + 4;

    /// <summary>
    /// The shared Encoding.UTF8 would replace bad bytes with a substitute character; this one
    /// throws, which lets ReadText reject the text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Holds only the records read so far while Read is running. A later record with the same id
    /// replaces the earlier entry.
    /// </summary>
    public Dictionary<int, CapturedMesh> Meshes { get; } = [];

    public Dictionary<int, CapturedTexture> Textures { get; } = [];

    public List<CapturedFrame> Frames { get; } = [];

    /// <summary>Reads a capture from a seekable stream; throws <see cref="InvalidDataException"/>, saying what is wrong, when it is not a sound one.</summary>
    public static DrawCapture Read(Stream stream)
    {
        // Remaining needs Length and Position, which a stream without seeking doesn't support.
        if (!stream.CanSeek)
        {
            throw new InvalidDataException("a draw capture is read from a file, not a stream");
        }
        // The stream stays open because it belongs to the caller. The reader's number reads don't
        // buffer ahead, so they can be mixed with direct reads from BaseStream.
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            // The length is tested first, so an empty or tiny file is reported as not being a
            // capture instead of as one cut short.
            if (Remaining(reader) < sizeof(uint) + sizeof(int) || reader.ReadUInt32() != DrawCaptureFormat.Magic)
            {
                throw new InvalidDataException("not a draw capture");
            }
            var version = reader.ReadInt32();
            if (version != DrawCaptureFormat.Version)
            {
                throw new InvalidDataException($"draw capture format {version}, expected {DrawCaptureFormat.Version}");
            }
            var capture = new DrawCapture();
            // The file gives no number of records; the end of the stream ends the loop. A bare
            // header of eight bytes gives an empty capture.
            while (Remaining(reader) > 0)
            {
                capture.ReadRecord(reader);
            }
            return capture;
        }
        catch (EndOfStreamException)
        {
            // Number reads and ReadExactly throw EndOfStreamException when bytes run out, and this
            // turns it into the one exception type that callers are promised.
            throw new InvalidDataException($"the draw capture ends inside a record (at byte {stream.Length})");
        }
    }

    private static long Remaining(BinaryReader reader) => reader.BaseStream.Length - reader.BaseStream.Position;

    private void ReadRecord(BinaryReader reader)
    {
        // Kept before the tag is read, so messages give the place where the record starts.
        var at = reader.BaseStream.Position;
        var tag = reader.ReadByte();
        switch (tag)
        {
            case DrawCaptureFormat.MeshTag:
                AddMesh(reader, at);
                break;
            case DrawCaptureFormat.TextureTag:
                AddTexture(reader, at);
                break;
            case DrawCaptureFormat.FrameTag:
                Frames.Add(ReadFrame(reader));
                break;
            default:
                // A record doesn't state its total length, so an unknown one can't be stepped over
                // to reach the next.
                throw new InvalidDataException($"unknown record {tag} at byte {at} of the draw capture");
        }
    }

    private void AddMesh(BinaryReader reader, long at)
    {
        var id = reader.ReadInt32();
        var positions = ReadArray<Vector3>(reader, "mesh positions");
        var texCoords = ReadArray<Vector2>(reader, "mesh texture coordinates");
        var normals = ReadArray<Vector3>(reader, "mesh normals");
        var indices = ReadArray<int>(reader, "mesh indices");
        // One index picks a position, a texture coordinate and a normal together, so the three
        // arrays must be equally long. Each has its own count in the file, which is why they can
        // differ.
        if (texCoords.Length != positions.Length || normals.Length != positions.Length)
        {
            throw new InvalidDataException($"mesh {id} at byte {at} has {positions.Length} positions but {texCoords.Length} texture coordinates and {normals.Length} normals");
        }
        Meshes[id] = new CapturedMesh(id, positions, texCoords, normals, indices);
    }

    private void AddTexture(BinaryReader reader, long at)
    {
        var id = reader.ReadInt32();
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        // Id 0 is refused because surfaces and sprites use it for the default texture, which
        // RequireTexture accepts without a lookup.
        if (id == 0 || width is < 1 or > MaxSide || height is < 1 or > MaxSide)
        {
            throw new InvalidDataException($"texture {id} at byte {at} is {width}x{height}; textures are 1 to {MaxSide} pixels a side, with an id other than 0");
        }
        var pixels = ReadArray<byte>(reader, "texture pixels");
        // Four bytes per pixel, so a 2x3 texture must hold exactly 24 bytes.
        if (pixels.LongLength != (long)width * height * 4)
        {
            throw new InvalidDataException($"texture {id} at byte {at} is {width}x{height} but holds {pixels.Length} bytes of pixels, not {(long)width * height * 4}");
        }
        Textures[id] = new CapturedTexture(id, width, height, pixels);
    }

    private CapturedFrame ReadFrame(BinaryReader reader)
    {
        // Initializers run in the order written, so these lines must keep the order of the fields
        // in the file.
        var frame = new CapturedFrame
        {
            Number = reader.ReadInt32(),
            ScreenWidth = reader.ReadInt32(),
            ScreenHeight = reader.ReadInt32(),
            Clear = Read<CapturedColor>(reader),
        };
        if (frame.ScreenWidth is < 1 or > MaxSide || frame.ScreenHeight is < 1 or > MaxSide)
        {
            throw new InvalidDataException($"frame {frame.Number} was drawn on a {frame.ScreenWidth}x{frame.ScreenHeight} screen; screens are 1 to {MaxSide} pixels a side");
        }
        while (true)
        {
            var tag = reader.ReadByte();
            // This tag ends the list of views, which has no count. It doesn't end the record: the
            // UI commands follow it.
            if (tag == DrawCaptureFormat.EndOfFrameTag)
            {
                break;
            }
            if (tag != DrawCaptureFormat.ViewTag)
            {
                throw new InvalidDataException($"frame {frame.Number} has an unknown part {tag}");
            }
            frame.Views.Add(ReadView(reader, frame.Number));
        }
        // A command's size varies with its text, so the smallest size, 71 bytes, is used. Passing
        // this test doesn't prove that all the commands fit; later reads can still run out.
        var commands = ReadCount(reader, UiCommandBytes, "UI commands");
        for (var i = 0; i < commands; i++)
        {
            frame.Ui.Add(ReadCommand(reader, frame.Number));
        }
        return frame;
    }

    private CapturedView ReadView(BinaryReader reader, int frameNumber)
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
        // A surface always takes 111 bytes, the sum in SurfaceBytes, which must be kept in step
        // with the reads below.
        var surfaces = ReadCount(reader, SurfaceBytes, "surfaces");
        for (var i = 0; i < surfaces; i++)
        {
            // Arguments are evaluated from left to right, so their order is also the order of the
            // bytes in the file.
            var surface = new CapturedSurface(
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
                reader.ReadSingle());
            if (!Meshes.TryGetValue(surface.MeshId, out var mesh))
            {
                throw new InvalidDataException($"frame {frameNumber} draws mesh {surface.MeshId}, which the capture does not hold (before it)");
            }
            // The sum is made in long because 2147483647 + 1 would turn negative as an int and
            // pass the test. An empty range is allowed, even right at the end of the indices.
            if (surface.FirstIndex < 0 || surface.IndexCount < 0 || (long)surface.FirstIndex + surface.IndexCount > mesh.Indices.Length)
            {
                throw new InvalidDataException($"frame {frameNumber} draws indices {surface.FirstIndex} to {(long)surface.FirstIndex + surface.IndexCount} of mesh {surface.MeshId}, which has {mesh.Indices.Length}");
            }
            RequireTexture(surface.TextureId, frameNumber);
            view.Surfaces.Add(surface);
        }
        view.Quads.AddRange(ReadArray<CapturedQuad>(reader, "particle quads"));
        return view;
    }

    private UiCommand ReadCommand(BinaryReader reader, int frameNumber)
    {
        var kind = reader.ReadByte();
        // Casting a byte to an enum accepts any number, so the range is tested here. The test
        // relies on Text having the highest value in UiCommandKind.
        if (kind > (byte)UiCommandKind.Text)
        {
            throw new InvalidDataException($"frame {frameNumber} has an unknown UI command {kind}");
        }
        var destination = Read<CapturedRectangle>(reader);
        var source = Read<CapturedRectangle>(reader);
        var origin = Read<Vector2>(reader);
        var rotation = reader.ReadSingle();
        var tint = Read<CapturedColor>(reader);
        var textureId = reader.ReadInt32();
        // The texture id is present for every kind, but it is only looked up for sprites.
        if (kind == (byte)UiCommandKind.Sprite)
        {
            RequireTexture(textureId, frameNumber);
        }
        // The text is stored for every kind and must be read here even when it is dropped, since
        // the remaining fields come after it. Those are read inside the constructor call, from
        // left to right.
        var text = ReadText(reader, frameNumber);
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

    private void RequireTexture(int id, int frameNumber)
    {
        if (id != 0 && !Textures.ContainsKey(id))
        {
            throw new InvalidDataException($"frame {frameNumber} uses texture {id}, which the capture does not hold (before it)");
        }
    }

    /// <summary>A string as the writer puts it: its UTF-8 length in 7-bit groups, then the bytes.</summary>
    private static string ReadText(BinaryReader reader, int frameNumber)
    {
        int length;
        try
        {
            // Each byte carries seven bits, lowest first, and its top bit says that another
            // follows: 300 is stored as AC 02 in hex. A number that runs on too long throws
            // FormatException, and five bytes can still give a negative one.
            length = reader.Read7BitEncodedInt();
        }
        catch (FormatException)
        {
            throw new InvalidDataException($"frame {frameNumber} has a text whose length is not a number");
        }
        // This must come before ReadBytes, which returns a shorter array at the end of the stream
        // instead of throwing.
        if (length < 0 || length > MaxTextBytes || length > Remaining(reader))
        {
            throw new InvalidDataException($"frame {frameNumber} has a text of {length} bytes; texts are at most {MaxTextBytes} and within the file");
        }
        var bytes = reader.ReadBytes(length);
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException($"frame {frameNumber} has a text that is not UTF-8");
        }
    }

    private static SurfaceShader ReadShader(BinaryReader reader)
    {
        var shader = reader.ReadByte();
        // Liquid must stay the highest SurfaceShader value, or valid shaders above it would be
        // refused.
        if (shader > (byte)SurfaceShader.Liquid)
        {
            throw new InvalidDataException($"unknown shader {shader} in the draw capture");
        }
        return (SurfaceShader)shader;
    }

    /// <summary>A count of items of at least <paramref name="itemBytes"/> each, which the bytes left must be able to hold.</summary>
    private static int ReadCount(BinaryReader reader, int itemBytes, string what)
    {
        var count = reader.ReadInt32();
        // The product is made in long: 100 million surfaces of 111 bytes would overflow an int.
        // The message steps back over the four bytes just read to give the position of the count.
        if (count < 0 || (long)count * itemBytes > Remaining(reader))
        {
            throw new InvalidDataException($"{count} {what} at byte {reader.BaseStream.Position - sizeof(int)} of the draw capture do not fit in the {Remaining(reader)} bytes left");
        }
        return count;
    }

    /// <summary>
    /// Copies bytes straight into the value's memory, so the type's field order and sizes are the
    /// file layout. Adding or moving a field in a type such as CapturedColor changes what is read.
    /// </summary>
    private static T Read<T>(BinaryReader reader)
        where T : unmanaged
    {
        T value = default;
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(new Span<T>(ref value)));
        return value;
    }

    /// <summary>
    /// Reads a count, then all items in one block. Ten Vector3 values need 120 bytes after the
    /// count, and a count of 0 gives an empty array. ReadCount runs before the allocation, so a
    /// false count can't ask for more memory than the file has bytes left.
    /// </summary>
    private static T[] ReadArray<T>(BinaryReader reader, string what)
        where T : unmanaged
    {
        var count = ReadCount(reader, Unsafe.SizeOf<T>(), what);
        var values = new T[count];
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(values.AsSpan()));
        return values;
    }
}
