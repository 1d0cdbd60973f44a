/*
 * Builds draw captures in memory with DrawCaptureWriter and checks that DrawCapture.Read gives
 * back the same meshes, textures and frames, or throws InvalidDataException when the bytes are
 * damaged. Triangle and Frame build the same content for the same number, so the round-trip test
 * makes its expected values again instead of keeping them. Damaged input comes from cutting or
 * changing the bytes of Written, from sending wrong records through Capture, and from patching
 * bytes at offsets that follow the record layout and must change with it. A last test drives a
 * DrawRecorder onto a stream that runs out of room.
 */
using Engine.DrawLists;
using Engine.Raylib.Rendering;

namespace Engine.Tests.Rendering;

public sealed class DrawCaptureFileTests
{
    /// <summary>
    /// The id is also the Z of the third corner, so meshes 1 and 2 differ in their data and a
    /// reader that mixed them up would be caught.
    /// </summary>
    private static CapturedMesh Triangle(int id) => new(
        id,
        [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, id)],
        [new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1)],
        [-Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY],
        [0, 1, 2]);

    /// <summary>
    /// Surfaces name meshes 1 and 2 and texture 3, which Written writes before the frames, and
    /// their range of 3 indices from 0 covers a whole Triangle, so the reader's checks on
    /// references pass. Only Number depends on the argument.
    /// </summary>
    private static CapturedFrame Frame(int number)
    {
        var frame = new CapturedFrame { Number = number, ScreenWidth = 540, ScreenHeight = 960, Clear = new CapturedColor(10, 20, 30, 255) };
        var first = new CapturedView
        {
            View = Matrix4x4.CreateLookAt(new Vector3(0, 2, -5), Vector3.Zero, Vector3.UnitY),
            Projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 0.5625f, 0.3f, 100f),
            LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)),
            LightColor = new Vector3(1f, 0.9f, 0.8f),
            AmbientColor = new Vector3(0.35f, 0.38f, 0.45f),
            ViewPosition = new Vector3(0, 2, -5),
            ViewForward = Vector3.UnitZ,
        };
        // Texture 0 has no record in the capture and is still accepted, unlike the unwritten
        // texture 7 in Corrupt.
        first.Surfaces.Add(new CapturedSurface(1, 0, 3, Matrix4x4.CreateTranslation(1, 2, 3), SurfaceShader.Lit, new Vector4(1, 0, 0, 1), 0, false, false, 0f, 0f, 0f));
        first.Surfaces.Add(new CapturedSurface(2, 0, 3, Matrix4x4.CreateScale(2f), SurfaceShader.Unlit, new Vector4(0, 1, 0, 1), 3, true, false, 0f, 0f, 0f));
        first.Surfaces.Add(new CapturedSurface(1, 0, 3, Matrix4x4.CreateRotationY(0.5f), SurfaceShader.Liquid, new Vector4(0, 0, 1, 0.5f), 0, true, true, 0.4f, -0.2f, 0.1f));
        first.Quads.Add(new CapturedQuad(Vector3.Zero, Vector3.UnitX, Vector3.One, Vector3.UnitY, new CapturedColor(255, 128, 0, 200)));
        frame.Views.Add(first);
        // This view sets the two flags the first leaves alone and holds no surfaces or quads, so
        // empty lists make the round trip too.
        frame.Views.Add(new CapturedView { ClearsDepth = true, Orthographic = true, View = Matrix4x4.Identity, Projection = Matrix4x4.CreateOrthographic(8, 14, 0.3f, 50f) });
        frame.Ui.Add(new UiCommand(UiCommandKind.Rectangle, new CapturedRectangle(10, 20, 300, 40), default, new Vector2(150, 20), 15f, new CapturedColor(1, 2, 3, 4), 0, null, false, default, 0f, 0f));
        frame.Ui.Add(new UiCommand(UiCommandKind.Sprite, new CapturedRectangle(0, 0, 64, 64), new CapturedRectangle(0, 0, 4, 8), Vector2.Zero, 0f, new CapturedColor(255, 255, 255, 255), 3, null, false, default, 0f, 0f));
        // The é takes two bytes in UTF-8, so this text has 9 characters but 10 bytes, and a length
        // counted in characters would read back wrong.
        frame.Ui.Add(new UiCommand(UiCommandKind.Text, default, default, new Vector2(-5, 3), -10f, new CapturedColor(9, 9, 9, 255), 0, "Level 3 é", true, new Vector2(270, 100), 42.5f, 0f));
        return frame;
    }

    private static byte[] Written()
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the bytes are taken, so nothing it may still hold is lost.
        // ToArray works on a closed MemoryStream as well.
        using (var writer = new DrawCaptureWriter(stream))
        {
            writer.Write(Triangle(1));
            writer.Write(Triangle(2));
            // 4 × 8 pixels of 4 bytes make 128 bytes, numbered 0 to 127, so a byte out of place
            // shows.
            writer.Write(new CapturedTexture(3, 4, 8, Enumerable.Range(0, 4 * 8 * 4).Select(i => (byte)i).ToArray()));
            writer.Write(Frame(30));
            writer.Write(Frame(60));
        }
        return stream.ToArray();
    }

    [Fact]
    public void A_capture_reads_back_as_the_meshes_textures_and_frames_written()
    {
        var capture = DrawCapture.Read(new MemoryStream(Written()));

        Assert.Equal([1, 2], capture.Meshes.Keys.Order());
        foreach (var (id, mesh) in capture.Meshes)
        {
            var expected = Triangle(id);
            // The arrays are compared one by one because xUnit compares arrays by content, while
            // default equality of a type that holds arrays compares references.
            Assert.Equal(expected.Positions, mesh.Positions);
            Assert.Equal(expected.TexCoords, mesh.TexCoords);
            Assert.Equal(expected.Normals, mesh.Normals);
            Assert.Equal(expected.Indices, mesh.Indices);
        }
        var texture = Assert.Single(capture.Textures.Values);
        Assert.Equal((3, 4, 8), (texture.Id, texture.Width, texture.Height));
        Assert.Equal(Enumerable.Range(0, 128).Select(i => (byte)i), texture.Pixels);
        Assert.Equal([30, 60], capture.Frames.Select(f => f.Number));
        foreach (var frame in capture.Frames)
        {
            var expected = Frame(frame.Number);
            Assert.Equal((expected.ScreenWidth, expected.ScreenHeight, expected.Clear), (frame.ScreenWidth, frame.ScreenHeight, frame.Clear));
            // The counts are compared first because the loop runs over the expected views and
            // would not notice extra ones.
            Assert.Equal(expected.Views.Count, frame.Views.Count);
            for (var v = 0; v < expected.Views.Count; v++)
            {
                var (want, got) = (expected.Views[v], frame.Views[v]);
                Assert.Equal((want.ClearsDepth, want.View, want.Projection, want.Orthographic), (got.ClearsDepth, got.View, got.Projection, got.Orthographic));
                Assert.Equal((want.LightDirection, want.LightColor, want.AmbientColor, want.ViewPosition, want.ViewForward), (got.LightDirection, got.LightColor, got.AmbientColor, got.ViewPosition, got.ViewForward));
                Assert.Equal(want.Surfaces, got.Surfaces);
                Assert.Equal(want.Quads, got.Quads);
            }
            Assert.Equal(expected.Ui, frame.Ui);
        }
    }

    /// <summary>
    /// Lengths 0, 3 and 7 end inside the 8-byte header, 9 ends just after the first record's tag,
    /// and 20 ends inside the first position, whose data start at byte 17. A negative length counts
    /// from the end, so -1 drops only the last byte.
    /// </summary>
    public static TheoryData<int> CutLengths => [0, 3, 7, 9, 20, 100, 1000, -1];

    [Theory]
    [MemberData(nameof(CutLengths))]
    public void A_capture_cut_short_is_refused(int length)
    {
        var bytes = Written();
        var cut = bytes[..(length < 0 ? bytes.Length + length : length)];

        Assert.Throws<InvalidDataException>(() => DrawCapture.Read(new MemoryStream(cut)));
    }

    [Fact]
    public void A_file_that_is_no_capture_is_refused()
    {
        var bytes = Written();
        // XOR with 0xFF inverts all eight bits, so the first header byte differs whatever it was.
        bytes[0] ^= 0xFF;

        Assert.Throws<InvalidDataException>(() => DrawCapture.Read(new MemoryStream(bytes)));
    }

    /// <summary>
    /// Runs the writer over records the caller chooses. The writer does not refuse the wrong
    /// records Corrupt sends, which is what lets them reach the reader.
    /// </summary>
    private static byte[] Capture(Action<DrawCaptureWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = new DrawCaptureWriter(stream))
        {
            write(writer);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The callback fills the frame's one view before it is added. An empty callback still leaves a
    /// view in the frame, and ViewTagBroken relies on that.
    /// </summary>
    private static CapturedFrame Drawing(Action<CapturedView> surfaces, int width = 540, int height = 960)
    {
        var frame = new CapturedFrame { Number = 30, ScreenWidth = width, ScreenHeight = height };
        var view = new CapturedView();
        surfaces(view);
        frame.Views.Add(view);
        return frame;
    }

    /// <summary>
    /// The default range, 3 indices from 0, fits Triangle exactly, so a case changes only the
    /// argument it wants to be wrong.
    /// </summary>
    private static CapturedSurface Surface(int mesh, int first = 0, int count = 3, int texture = 0) =>
        new(mesh, first, count, Matrix4x4.Identity, SurfaceShader.Lit, Vector4.One, texture, false, false, 0f, 0f, 0f);

    private static UiCommand Text(string text) =>
        new(UiCommandKind.Text, default, default, Vector2.Zero, 0f, new CapturedColor(1, 2, 3, 4), 0, text, false, Vector2.One, 20f, 1f);

    /// <summary>Replaces the 4 bytes at <paramref name="offset"/> (from the end when negative) with <paramref name="value"/>.</summary>
    private static byte[] Patched(byte[] bytes, int offset, int value)
    {
        // The array passed in is changed in place. For the 2 × 2 texture in Corrupt, offset -20
        // steps back over 16 pixel bytes and the 4 bytes of their count.
        BitConverter.GetBytes(value).CopyTo(bytes, offset < 0 ? bytes.Length + offset : offset);
        return bytes;
    }

    /// <summary>The offset just past the header and the mesh record's tag and id: its position count.</summary>
    private const int FirstMeshCount = 4 + 4 + 1 + 4;

    /// <summary>Captures each wrong in one way that the reader must catch before it allocates or draws.</summary>
    public static TheoryData<string, byte[], string> Corrupt => new()
    {
        { "texture larger than its pixels", Capture(w => w.Write(new CapturedTexture(3, 4000, 4000, new byte[64]))), "holds 64 bytes" },
        { "texture of no size", Capture(w => w.Write(new CapturedTexture(3, 0, 8, []))), "textures are 1 to" },
        { "texture past any GPU", Capture(w => w.Write(new CapturedTexture(3, 100_000, 1, new byte[16]))), "textures are 1 to" },
        { "negative screen", Capture(w => w.Write(Drawing(_ => { }, width: -540))), "screens are 1 to" },
        { "huge screen", Capture(w => w.Write(Drawing(_ => { }, height: 2_000_000_000))), "screens are 1 to" },
        { "mesh arrays of different lengths", Capture(w => w.Write(Triangle(1) with { Normals = [Vector3.UnitY] })), "1 normals" },
        { "count past the end", Patched(Capture(w => w.Write(Triangle(1))), FirstMeshCount, int.MaxValue), "do not fit" },
        { "negative count", Patched(Capture(w => w.Write(Triangle(1))), FirstMeshCount, -1), "do not fit" },
        { "pixel count past the end", Patched(Capture(w => w.Write(new CapturedTexture(3, 2, 2, new byte[16]))), -20, 1 << 30), "do not fit" },
        { "surface of a mesh never written", Capture(w => w.Write(Drawing(v => v.Surfaces.Add(Surface(mesh: 9))))), "does not hold" },
        { "surface past its mesh's indices", Capture(w => { w.Write(Triangle(1)); w.Write(Drawing(v => v.Surfaces.Add(Surface(1, first: 2, count: 3)))); }), "which has 3" },
        { "surface range that overflows", Capture(w => { w.Write(Triangle(1)); w.Write(Drawing(v => v.Surfaces.Add(Surface(1, first: int.MaxValue, count: int.MaxValue)))); }), "which has 3" },
        { "negative index range", Capture(w => { w.Write(Triangle(1)); w.Write(Drawing(v => v.Surfaces.Add(Surface(1, first: -3)))); }), "which has 3" },
        { "texture never written", Capture(w => { w.Write(Triangle(1)); w.Write(Drawing(v => v.Surfaces.Add(Surface(1, texture: 7)))); }), "texture 7" },
        { "text longer than any label", Capture(w => { var frame = Drawing(_ => { }); frame.Ui.Add(Text(new string('x', 5000))); w.Write(frame); }), "text of 5000 bytes" },
        { "text length past the end", TextLength(Capture(w => { var frame = Drawing(_ => { }); frame.Ui.Add(Text("abc")); w.Write(frame); }), [0x7F]), "text of 127 bytes" },
        { "text length that is no number", TextLength(Capture(w => { var frame = Drawing(_ => { }); frame.Ui.Add(Text("abcdefgh")); w.Write(frame); }), [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]), "is not a number" },
        { "text that is not UTF-8", Utf8Broken(Capture(w => { var frame = Drawing(_ => { }); frame.Ui.Add(Text("abc")); w.Write(frame); })), "not UTF-8" },
        { "unknown record", [.. Capture(_ => { }), 77], "unknown record 77" },
        { "unknown part of a frame", ViewTagBroken(Capture(w => w.Write(Drawing(_ => { })))), "unknown part 9" },
    };

    /// <summary>The capture with the length of its (only) text "abc..." replaced by <paramref name="length"/>.</summary>
    private static byte[] TextLength(byte[] bytes, byte[] length)
    {
        // A length under 128 takes one byte, directly before the text. A longer replacement runs
        // on over the letters: six bytes cover the length and "abcde", so that case uses an
        // eight-letter text. The text must be present, since IndexOf otherwise gives -1 and the
        // copy throws.
        var at = bytes.AsSpan().IndexOf("abc"u8) - 1;
        length.CopyTo(bytes, at);
        return bytes;
    }

    /// <summary>The text "abc" turned into a lead byte followed by no continuation.</summary>
    private static byte[] Utf8Broken(byte[] bytes)
    {
        // Two bytes replace two bytes, so the stored length stays right and the text is refused
        // for its encoding, not its size.
        var at = bytes.AsSpan().IndexOf("abc"u8);
        (bytes[at], bytes[at + 1]) = (0xC3, 0x28);
        return bytes;
    }

    /// <summary>The frame's first part tag (a view) replaced by one that means nothing.</summary>
    private static byte[] ViewTagBroken(byte[] bytes)
    {
        // Header, frame tag, number, screen size, clear colour: then the first part's tag.
        bytes[4 + 4 + 1 + 4 + 4 + 4 + 4] = 9;
        // The sum is 25, which is the part's tag only while the frame is the capture's first
        // record and starts with a view.
        return bytes;
    }

    /// <summary>
    /// Each case must be refused for its own reason, so a fragment of the message is checked as
    /// well as the exception type. The range cases show why: in 32 bits int.MaxValue + int.MaxValue
    /// wraps to -2, and -3 + 3 is 0, both below the mesh's 3 indices, so a check on the sum of
    /// first and count alone would let them through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Corrupt))]
    public void A_corrupt_capture_is_refused_saying_what_is_wrong(string what, byte[] bytes, string says)
    {
        var refusal = Assert.Throws<InvalidDataException>(() => DrawCapture.Read(new MemoryStream(bytes)));

        Assert.True(refusal.Message.Contains(says, StringComparison.Ordinal), $"{what}: \"{refusal.Message}\"");
    }

    /// <summary>
    /// Some damaged files may still read, as when a cut falls between records or the changed byte
    /// belongs to a colour. The test therefore does not demand a refusal, only that no exception
    /// other than InvalidDataException comes out.
    /// </summary>
    [Fact]
    public void Every_cut_and_every_flipped_byte_is_read_or_refused_and_nothing_else()
    {
        var bytes = Written();
        // The fixed seed repeats the same changes on each run, so a failure can be reproduced.
        var random = new System.Random(5);
        var unexpected = new List<string>();
        for (var length = 0; length < bytes.Length; length++)
        {
            Read(bytes[..length], $"cut at {length}");
        }
        for (var i = 0; i < 3000; i++)
        {
            // A fresh copy each time keeps the changes from piling up. The new value can equal the
            // old one, which leaves the file whole.
            var flipped = (byte[])bytes.Clone();
            var at = random.Next(flipped.Length);
            flipped[at] = (byte)random.Next(256);
            Read(flipped, $"byte {at} set to {flipped[at]}");
        }

        Assert.Empty(unexpected);

        // Failures are collected, not thrown, so one run lists them all. An EndOfStreamException
        // counts as a failure here, because it derives from IOException and not from
        // InvalidDataException.
        void Read(byte[] file, string change)
        {
            try
            {
                DrawCapture.Read(new MemoryStream(file));
            }
            catch (InvalidDataException)
            {
                // Refused: what a corrupt file should get.
            }
            catch (Exception exception)
            {
                unexpected.Add($"{change}: {exception.GetType().Name}: {exception.Message}");
            }
        }
    }

    /// <summary>
    /// A frame with a view cannot fit in 64 bytes: its two matrices alone are sixteen 4-byte floats
    /// each, 128 bytes. The recorder must keep the stream's message in Failure instead of letting
    /// the exception reach the caller.
    /// </summary>
    [Fact]
    public void A_recorder_whose_file_cannot_be_written_says_why_and_records_nothing_more()
    {
        using var recorder = new DrawRecorder(new FullDisk(capacity: 64), everyFrames: 1);

        recorder.BeginFrame(540, 960);
        recorder.ViewBegun(default);
        recorder.EndFrame();
        // This call comes after the failure and must leave Frame null instead of starting another
        // frame.
        recorder.BeginFrame(540, 960);

        Assert.Equal("No space left on device", recorder.Failure);
        Assert.Equal(0, recorder.FramesWritten);
        Assert.Null(recorder.Frame);
    }

    /// <summary>A file on a disk that fills up after <c>capacity</c> bytes.</summary>
    private sealed class FullDisk(int capacity) : MemoryStream
    {
        /// <summary>
        /// The check comes before the write, so a write that does not fit leaves nothing behind.
        /// Filling the disk exactly is allowed: with 64 bytes of room, 4 more after 60 pass and 4
        /// more after 61 throw.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > capacity)
            {
                throw new IOException("No space left on device");
            }
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// The other ways to write go through the array overload, so the limit is kept in one
        /// place.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        /// <summary>
        /// MemoryStream's own WriteByte stores the byte without calling Write, so without this
        /// override single bytes would escape the limit.
        /// </summary>
        public override void WriteByte(byte value) => Write([value], 0, 1);
    }
}
