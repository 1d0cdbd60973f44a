using Engine.Raylib.DrawLists;
using Engine.Raylib.Rendering;
using RaylibColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Engine.Tests.Rendering;

public sealed class DrawCaptureFileTests
{
    private static CapturedMesh Triangle(int id) => new(
        id,
        [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, id)],
        [new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1)],
        [-Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY],
        [0, 1, 2]);

    private static CapturedFrame Frame(int number)
    {
        var frame = new CapturedFrame { Number = number, ScreenWidth = 540, ScreenHeight = 960, Clear = new RaylibColor(10, 20, 30, 255) };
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
        first.Surfaces.Add(new CapturedSurface(1, 0, 3, Matrix4x4.CreateTranslation(1, 2, 3), SurfaceShader.Lit, new Vector4(1, 0, 0, 1), 0, false, false, 0f, 0f, 0f));
        first.Surfaces.Add(new CapturedSurface(2, 0, 3, Matrix4x4.CreateScale(2f), SurfaceShader.Unlit, new Vector4(0, 1, 0, 1), 3, true, false, 0f, 0f, 0f));
        first.Surfaces.Add(new CapturedSurface(1, 0, 3, Matrix4x4.CreateRotationY(0.5f), SurfaceShader.Liquid, new Vector4(0, 0, 1, 0.5f), 0, true, true, 0.4f, -0.2f, 0.1f));
        first.Quads.Add(new CapturedQuad(Vector3.Zero, Vector3.UnitX, Vector3.One, Vector3.UnitY, new RaylibColor(255, 128, 0, 200)));
        frame.Views.Add(first);
        frame.Views.Add(new CapturedView { ClearsDepth = true, Orthographic = true, View = Matrix4x4.Identity, Projection = Matrix4x4.CreateOrthographic(8, 14, 0.3f, 50f) });
        frame.Ui.Add(new UiCommand(UiCommandKind.Rectangle, new Rectangle(10, 20, 300, 40), default, new Vector2(150, 20), 15f, new RaylibColor(1, 2, 3, 4), 0, null, false, default, 0f, 0f));
        frame.Ui.Add(new UiCommand(UiCommandKind.Sprite, new Rectangle(0, 0, 64, 64), new Rectangle(0, 0, 4, 8), Vector2.Zero, 0f, new RaylibColor(255, 255, 255, 255), 3, null, false, default, 0f, 0f));
        frame.Ui.Add(new UiCommand(UiCommandKind.Text, default, default, new Vector2(-5, 3), -10f, new RaylibColor(9, 9, 9, 255), 0, "Level 3 é", true, new Vector2(270, 100), 42.5f, 0f));
        return frame;
    }

    private static byte[] Written()
    {
        using var stream = new MemoryStream();
        using (var writer = new DrawCaptureWriter(stream))
        {
            writer.Write(Triangle(1));
            writer.Write(Triangle(2));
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
        bytes[0] ^= 0xFF;

        Assert.Throws<InvalidDataException>(() => DrawCapture.Read(new MemoryStream(bytes)));
    }

    [Fact]
    public void A_recorder_whose_file_cannot_be_written_says_why_and_records_nothing_more()
    {
        using var recorder = new DrawRecorder(new FullDisk(capacity: 64), everyFrames: 1);

        recorder.BeginFrame(540, 960);
        recorder.BeginView(new CapturedView());
        recorder.EndFrame();
        recorder.BeginFrame(540, 960);

        Assert.Equal("No space left on device", recorder.Failure);
        Assert.Equal(0, recorder.FramesWritten);
        Assert.Null(recorder.Frame);
    }

    /// <summary>A file on a disk that fills up after <c>capacity</c> bytes.</summary>
    private sealed class FullDisk(int capacity) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > capacity)
            {
                throw new IOException("No space left on device");
            }
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void WriteByte(byte value) => Write([value], 0, 1);
    }
}
