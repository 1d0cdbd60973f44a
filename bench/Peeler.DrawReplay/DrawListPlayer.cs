/*
 * Replays captured frames in two stages. The constructor compiles the shader programs, uploads the
 * meshes and textures, and then turns each frame into prepared records that hold GL ids,
 * transposed matrices and native text pointers. DrawFrame then walks those records: each view goes
 * through DrawView, which draws surfaces with direct GL calls and quads through raylib's batch,
 * and the UI commands follow on top. DrawView tracks program, texture, culling and depth-write
 * state in locals, so it relies on every view leaving GL as the next one expects it. Dispose
 * releases all that the constructor made, and no frame can be drawn after it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Engine.DrawLists;
using Engine.Raylib.Native;
using Engine.Raylib.Rendering;
using Engine.Raylib.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Peeler.DrawReplay;

/// <summary>
/// Draws captured frames on bare raylib, as the least a frame of them can cost: every mesh and
/// texture is uploaded once when loaded, every matrix and string is prepared then, and a frame
/// only issues its GL calls, changing program, texture and culling only when they differ. Needs
/// the window's GL context; call <see cref="DrawFrame"/> between BeginDrawing and EndDrawing.
/// </summary>
internal sealed unsafe class DrawListPlayer : IDisposable
{
    /// <summary>The programs after the captured shaders' own: lit with one normal for the whole range, and lit with one colour per triangle.</summary>
    private const int FlatLitProgram = 3;
    private const int TriangleColorProgram = 4;

    /// <summary>
    /// Keyed by the captured mesh id, which surfaces refer to; needed after loading only so that
    /// Dispose can free the GPU objects, since prepared surfaces carry the vertex array id
    /// themselves.
    /// </summary>
    private readonly Dictionary<int, UploadedMesh> meshes = [];
    private readonly Dictionary<int, Texture2D> textures = [];
    private readonly Program[] programs;
    private readonly List<PreparedFrame> frames = [];
    /// <summary>
    /// Owns the native UTF-8 buffers that Encode allocates. Prepared text commands hold bare
    /// pointers into them, so they must live as long as the frames are drawn.
    /// </summary>
    private readonly List<nint> strings = [];
    private readonly UiFonts fonts = new();

    public DrawListPlayer(DrawCapture capture)
    {
        // The order is a contract: a surface's program is an index into this array. The first
        // three places are reached by casting SurfaceShader to int, so they must follow that
        // enum's values, and the last two by FlatLitProgram and TriangleColorProgram.
        programs =
        [
            Program.Compile(ShaderSources.Vertex, ShaderSources.LitFragment),
            Program.Compile(ShaderSources.Vertex, ShaderSources.UnlitFragment),
            Program.Compile(ShaderSources.Vertex, ShaderSources.LiquidFragment),
            Program.Compile(ShaderSources.Flat(ShaderSources.Vertex), ShaderSources.Flat(ShaderSources.LitFragment)),
            Program.Compile(ShaderSources.TriangleColor(ShaderSources.Vertex), ShaderSources.TriangleColor(ShaderSources.LitFragment)),
        ];
        // Meshes and textures come before the frames, because Prepare looks both up by id: a
        // surface whose mesh is not there yet would be dropped, and one whose texture is not there
        // would get the default texture.
        foreach (var mesh in capture.Meshes.Values)
        {
            meshes[mesh.Id] = UploadedMesh.Upload(mesh);
        }
        foreach (var texture in capture.Textures.Values)
        {
            textures[texture.Id] = Upload(texture);
        }
        foreach (var frame in capture.Frames)
        {
            frames.Add(Prepare(frame));
        }
    }

    public int FrameCount => frames.Count;

    /// <summary>Draws the <paramref name="index"/>-th captured frame; returns how many draws it issued (surfaces, quads, UI commands).</summary>
    public int DrawFrame(int index)
    {
        // An index outside 0 to FrameCount - 1 throws here, before anything is drawn.
        var frame = frames[index];
        var draws = 0;
        ClearBackground(frame.Clear);
        foreach (var view in frame.Views)
        {
            draws += DrawView(view);
        }
        // The UI comes after all views, so it lies over them. Every command counts as one draw,
        // even one of a kind that DrawCommand passes over.
        foreach (var command in frame.Ui)
        {
            DrawCommand(command);
            draws++;
        }
        return draws;
    }

    /// <summary>
    /// Must run while the window's GL context still exists, as the unload calls go to GL. The
    /// prepared frames keep their ids and text pointers, which are dead from here on.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            mesh.Dispose();
        }
        meshes.Clear();
        foreach (var texture in textures.Values)
        {
            UnloadTexture(texture);
        }
        textures.Clear();
        foreach (var program in programs)
        {
            UnloadShader(program.Shader);
        }
        foreach (var text in strings)
        {
            NativeMemory.Free((void*)text);
        }
        strings.Clear();
        fonts.Dispose();
    }

    private static Texture2D Upload(CapturedTexture source)
    {
        Texture2D texture;
        // The pixels need to stay pinned only until LoadTextureFromImage returns, as it has then
        // handed them to GL. The image is not unloaded, because its data belongs to the managed
        // array and not to raylib's allocator.
        fixed (byte* pixels = source.Pixels)
        {
            var image = new Image { Data = pixels, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        // Coordinates outside 0 to 1 tile the texture instead of smearing its edge.
        SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private PreparedFrame Prepare(CapturedFrame frame)
    {
        var prepared = new PreparedFrame(ToRaylib(frame.Clear));
        foreach (var view in frame.Views)
        {
            // System.Numerics multiplies row vectors, so products read left to right: model first,
            // then view, then projection. The view and projection part is the same for all
            // surfaces of the view and is computed once.
            var viewProjection = view.View * view.Projection;
            var surfaces = new List<PreparedSurface>(view.Surfaces.Count);
            foreach (var surface in view.Surfaces)
            {
                // A surface whose mesh was not captured, or whose range holds no whole triangle,
                // is left out here, so DrawView neither draws nor counts it.
                if (!meshes.TryGetValue(surface.MeshId, out var mesh) || mesh.Clamp(surface.FirstIndex, surface.IndexCount) is not { } range)
                {
                    continue;
                }
                var model = surface.Model;
                // Normals need the inverse transpose to stay perpendicular under uneven scale.
                // With scale (2, 1, 1), a face along (1, -1, 0) becomes (2, -1, 0), and its normal
                // (1, 1, 0) becomes (0.5, 1, 0), whose dot product with it is still 0. A matrix
                // without an inverse, such as one with a zero scale, falls back to identity.
                var normal = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
                // Lit ranges facing one way, or textured with one colour per triangle, take the cheaper shaders, as in the game.
                var flat = surface.Shader == SurfaceShader.Lit ? mesh.FlatNormal(range.First, range.Count) : Vector3.Zero;
                // The cheap tests stand first, so an untextured surface skips the scan over its
                // triangles. A range that passes both this and the flat test gets FlatLitProgram,
                // as the choice below asks for flat first.
                var oneColor = surface.Shader == SurfaceShader.Lit && surface.TextureId != 0 && mesh.OneColorPerTriangle(range.First, range.Count);
                // raylib's matrix layout is the transpose of System.Numerics'.
                surfaces.Add(new PreparedSurface(
                    mesh.VertexArray,
                    range.First,
                    range.Count,
                    flat != Vector3.Zero ? FlatLitProgram : oneColor ? TriangleColorProgram : (int)surface.Shader,
                    Matrix4x4.Transpose(model * viewProjection),
                    Matrix4x4.Transpose(model),
                    Matrix4x4.Transpose(normal),
                    surface.Color,
                    surface.TextureId != 0 && textures.TryGetValue(surface.TextureId, out var texture) ? texture.Id : Rlgl.GetTextureIdDefault(),
                    surface.TwoSided,
                    surface.SeeThrough,
                    new Vector3(surface.FillAmount, surface.WobbleX, surface.WobbleZ),
                    model.Translation,
                    flat == Vector3.Zero ? flat : Vector3.Normalize(Vector3.TransformNormal(flat, normal))));
            }
            prepared.Views.Add(new PreparedView(view, Matrix4x4.Transpose(view.View), Matrix4x4.Transpose(view.Projection), surfaces));
        }
        foreach (var command in frame.Ui)
        {
            // Only text commands get a buffer; the others carry 0. A null text is encoded as an
            // empty string, so the draw call still receives a valid pointer.
            var text = command.Kind == UiCommandKind.Text ? Encode(command.Text ?? "") : 0;
            // A sprite whose texture was not captured keeps a default texture with id 0, for which
            // DrawTexturePro draws nothing.
            var texture = command.Kind == UiCommandKind.Sprite && textures.TryGetValue(command.TextureId, out var found) ? found : default;
            prepared.Ui.Add(new PreparedCommand(command, texture, text, ToRaylib(command.Destination), ToRaylib(command.Source), ToRaylib(command.Tint)));
        }
        return prepared;
    }

    private nint Encode(string text)
    {
        // Counts bytes, not characters: "1é" is two characters but three UTF-8 bytes, so four
        // bytes are allocated with the terminator.
        var length = Encoding.UTF8.GetByteCount(text);
        var native = (byte*)NativeMemory.Alloc((nuint)length + 1);
        Encoding.UTF8.GetBytes(text, new Span<byte>(native, length));
        // Alloc does not clear its memory, and raylib reads the text up to the first zero byte, so
        // the terminator has to be written by hand.
        native[length] = 0;
        strings.Add((nint)native);
        return (nint)native;
    }

    private int DrawView(PreparedView prepared)
    {
        var view = prepared.Source;
        // Flushes whatever raylib has batched so far, which would otherwise be drawn later under
        // this view's matrices and state.
        Rlgl.DrawRenderBatchActive();
        if (view.ClearsDepth)
        {
            // Only depth is cleared, so the colours of earlier views stay. A view that does not
            // ask for it is tested against the depth those views left.
            Gl.Clear(Gl.DepthBufferBit);
        }
        // Sets up what EndMode3D undoes at the end: it pops the projection pushed here and
        // switches the depth test off. The two matrices set here serve the batched quads; surfaces
        // bring their own combined matrix.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(prepared.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(prepared.View);
        Rlgl.EnableDepthTest();
        // In rlgl 0 culls front faces and 1 back faces. With GL's usual counter-clockwise front,
        // the triangles that stay visible are the clockwise ones. The end of the method puts 1
        // back.
        Rlgl.SetCullFace(0);
        // GL stores uniform values per program and sets them on the bound one, so each program is
        // bound once to receive the view's light and camera. After this, switching programs
        // between surfaces needs no further view data.
        foreach (var program in programs)
        {
            Rlgl.EnableShader(program.Shader.Id);
            program.SetFrame(view);
        }

        // No program has index -1, and uint.MaxValue stands for no texture bound yet, so the first
        // surface sets both. The two flags instead assume that culling and depth writes are on at
        // entry, as the end of each view leaves them.
        var current = -1;
        var texture = uint.MaxValue;
        var culling = true;
        var depthWrites = true;
        // Slot 0 is the one SetFrame points the texture uniform at.
        Rlgl.ActiveTextureSlot(0);
        foreach (var surface in prepared.Surfaces)
        {
            var program = programs[surface.Program];
            if (surface.Program != current)
            {
                Rlgl.EnableShader(program.Shader.Id);
                current = surface.Program;
            }
            // Has to follow the switch above, as the uniforms go to whichever program is bound.
            program.SetSurface(surface);
            if (surface.Texture != texture)
            {
                Rlgl.EnableTexture(surface.Texture);
                texture = surface.Texture;
            }
            // Liquid surfaces are drawn from both sides whatever the capture says.
            var twoSided = surface.TwoSided || surface.Program == (int)SurfaceShader.Liquid;
            // Equal values mean that the GL state is the opposite of what the surface wants.
            // Starting with culling on, a two-sided surface gives true == true and turns it off, a
            // second one gives true == false and calls nothing, and a one-sided one then gives
            // false == false and turns it on again.
            if (twoSided == culling)
            {
                culling = !twoSided;
                if (culling)
                {
                    Rlgl.EnableBackfaceCulling();
                }
                else
                {
                    Rlgl.DisableBackfaceCulling();
                }
            }
            // The same comparison for depth writes. A see-through surface is still hidden by what
            // lies before it, but leaves no depth, so it does not block surfaces drawn later
            // behind it. Surfaces keep their captured order; nothing sorts them here.
            if (surface.SeeThrough == depthWrites)
            {
                depthWrites = !surface.SeeThrough;
                if (depthWrites)
                {
                    Rlgl.EnableDepthMask();
                }
                else
                {
                    Rlgl.DisableDepthMask();
                }
            }
            Rlgl.EnableVertexArray(surface.VertexArray);
            // The last argument is a byte offset into the index buffer that the vertex array
            // remembers, not a pointer to data: first index 6 gives 24. The cast to nint comes
            // before the multiplication, so that a 64-bit process computes it in 64 bits.
            Gl.DrawElements(Gl.Triangles, surface.IndexCount, Gl.UnsignedInt, (void*)((nint)surface.FirstIndex * sizeof(int)));
        }
        Rlgl.DisableVertexArray();
        // Besides serving the quads, this lets the next view clear its depth, because glClear
        // leaves the depth buffer alone while depth writes are off.
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();

        var quads = view.Quads;
        if (quads.Count > 0)
        {
            // Quads show from both sides. They go through raylib's batch, so they are only
            // collected here and reach GL at a flush.
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            foreach (var quad in quads)
            {
                // Flushes the batch if four more vertices do not fit; it has to come before Begin
                // so that no quad is split.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(quad.Color.R, quad.Color.G, quad.Color.B, quad.Color.A);
                Rlgl.Vertex3f(quad.A.X, quad.A.Y, quad.A.Z);
                Rlgl.Vertex3f(quad.B.X, quad.B.Y, quad.B.Z);
                Rlgl.Vertex3f(quad.C.X, quad.C.Y, quad.C.Z);
                Rlgl.Vertex3f(quad.D.X, quad.D.Y, quad.D.Z);
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
        }
        // The quads must be flushed before culling comes back on and before EndMode3D restores the
        // projection, or they would be drawn with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        EndMode3D();
        // Counts prepared surfaces, so those that Prepare left out are missing from the total.
        return prepared.Surfaces.Count + quads.Count;
    }

    private void DrawCommand(PreparedCommand prepared)
    {
        var command = prepared.Source;
        switch (command.Kind)
        {
            case UiCommandKind.Rectangle:
                DrawRectanglePro(prepared.Destination, command.Origin, command.Rotation, prepared.Tint);
                break;
            case UiCommandKind.Sprite:
                DrawTexturePro(prepared.Texture, prepared.SourceRectangle, prepared.Destination, command.Origin, command.Rotation, prepared.Tint);
                break;
            case UiCommandKind.Text:
                // The pointer comes from Encode and is only read here; the font is picked for each
                // command from the pair loaded with the player.
                DrawTextPro(command.Bold ? fonts.Bold : fonts.Regular, (sbyte*)prepared.Text, command.Position, command.Origin, command.Rotation, command.FontSize, command.Spacing, prepared.Tint);
                break;
            default:
                break;
        }
    }

    private sealed record PreparedFrame(Color Clear)
    {
        public List<PreparedView> Views { get; } = [];

        public List<PreparedCommand> Ui { get; } = [];
    }

    /// <summary>
    /// The captured view is kept for its light, camera, depth-clear flag and quads; the matrices
    /// here are already transposed for raylib, unlike those in Source.
    /// </summary>
    private sealed record PreparedView(CapturedView Source, Matrix4x4 View, Matrix4x4 Projection, List<PreparedSurface> Surfaces);

    /// <summary>
    /// Text is borrowed from the player's string list and is 0 unless the command is text; Texture
    /// is filled for sprites only.
    /// </summary>
    private sealed record PreparedCommand(UiCommand Source, Texture2D Texture, nint Text, Rectangle Destination, Rectangle SourceRectangle, Color Tint);

    private static Color ToRaylib(CapturedColor color) => new(color.R, color.G, color.B, color.A);

    private static Rectangle ToRaylib(CapturedRectangle rectangle) => new(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height);

    /// <summary>A surface ready to draw; its matrices are in raylib's layout.</summary>
    private readonly record struct PreparedSurface(
        uint VertexArray,
        int FirstIndex,
        int IndexCount,
        int Program,
        Matrix4x4 Mvp,
        Matrix4x4 Model,
        Matrix4x4 Normal,
        Vector4 Color,
        uint Texture,
        bool TwoSided,
        bool SeeThrough,
        Vector3 FillAndWobble,
        Vector3 Origin,
        Vector3 SurfaceNormal);

    /// <summary>A compiled surface shader with its uniform locations looked up once.</summary>
    private sealed class Program
    {
        /// <summary>
        /// Locations are -1 for uniforms that the compiled shader does not have, which lets one
        /// class serve all the programs: Set skips such locations.
        /// </summary>
        private int mvp;
        private int model;
        private int normal;
        private int color;
        private int texture;
        private int lightDirection;
        private int lightColor;
        private int ambientColor;
        private int viewPosition;
        private int viewForward;
        private int orthographic;
        private int fillAmount;
        private int wobbleX;
        private int wobbleZ;
        private int objectOrigin;
        private int surfaceNormal;

        public Shader Shader { get; private init; }

        public static Program Compile(string vertex, string fragment)
        {
            var shader = LoadShaderFromMemory(vertex, fragment);
            if (!IsShaderValid(shader))
            {
                throw new InvalidOperationException("A surface shader did not compile (see the raylib lines above).");
            }
            return new Program
            {
                Shader = shader,
                mvp = GetShaderLocation(shader, "mvp"),
                model = GetShaderLocation(shader, "matModel"),
                normal = GetShaderLocation(shader, "matNormal"),
                color = GetShaderLocation(shader, "colDiffuse"),
                texture = GetShaderLocation(shader, "texture0"),
                lightDirection = GetShaderLocation(shader, "lightDirection"),
                lightColor = GetShaderLocation(shader, "lightColor"),
                ambientColor = GetShaderLocation(shader, "ambientColor"),
                viewPosition = GetShaderLocation(shader, "viewPosition"),
                viewForward = GetShaderLocation(shader, "viewForward"),
                orthographic = GetShaderLocation(shader, "orthographic"),
                fillAmount = GetShaderLocation(shader, "fillAmount"),
                wobbleX = GetShaderLocation(shader, "wobbleX"),
                wobbleZ = GetShaderLocation(shader, "wobbleZ"),
                objectOrigin = GetShaderLocation(shader, "objectOrigin"),
                surfaceNormal = GetShaderLocation(shader, "surfaceNormal"),
            };
        }

        /// <summary>
        /// Expects this program to be bound already; DrawView does that just before the call.
        /// </summary>
        public void SetFrame(CapturedView view)
        {
            Set(lightDirection, view.LightDirection, ShaderUniformDataType.Vec3);
            Set(lightColor, view.LightColor, ShaderUniformDataType.Vec3);
            Set(ambientColor, view.AmbientColor, ShaderUniformDataType.Vec3);
            Set(viewPosition, view.ViewPosition, ShaderUniformDataType.Vec3);
            Set(viewForward, view.ViewForward, ShaderUniformDataType.Vec3);
            Set(orthographic, view.Orthographic ? 1 : 0, ShaderUniformDataType.Int);
            // A sampler uniform takes the number of a texture slot, not a texture id; the
            // surface's own texture is bound to that slot later.
            Set(texture, 0, ShaderUniformDataType.Int);
        }

        public void SetSurface(in PreparedSurface surface)
        {
            // The matrices skip the location check of Set; GL itself ignores a value sent to
            // location -1.
            Rlgl.SetUniformMatrix(mvp, surface.Mvp);
            Rlgl.SetUniformMatrix(model, surface.Model);
            Rlgl.SetUniformMatrix(normal, surface.Normal);
            Set(color, surface.Color, ShaderUniformDataType.Vec4);
            // One test stands for the four liquid values, so programs without a fill amount are
            // spared the calls. A shader that uses the wobble or the origin must therefore use
            // fillAmount too, or it gets none of them.
            if (fillAmount >= 0)
            {
                Set(fillAmount, surface.FillAndWobble.X, ShaderUniformDataType.Float);
                Set(wobbleX, surface.FillAndWobble.Y, ShaderUniformDataType.Float);
                Set(wobbleZ, surface.FillAndWobble.Z, ShaderUniformDataType.Float);
                Set(objectOrigin, surface.Origin, ShaderUniformDataType.Vec3);
            }
            Set(surfaceNormal, surface.SurfaceNormal, ShaderUniformDataType.Vec3);
        }

        /// <summary>
        /// The value is a copy on the stack, so its address can be taken without pinning. Nothing
        /// checks that T matches the uniform type; a wrong pair would make GL read the wrong number
        /// of bytes.
        /// </summary>
        private static void Set<T>(int location, T value, ShaderUniformDataType type)
            where T : unmanaged
        {
            if (location >= 0)
            {
                Rlgl.SetUniform(location, &value, (int)type, 1);
            }
        }
    }

    /// <summary>One captured mesh on the GPU: position, texture-coordinate and normal buffers and 32-bit indices.</summary>
    private sealed class UploadedMesh : IDisposable
    {
        /// <summary>
        /// In order: positions, texture coordinates, normals and indices.
        /// </summary>
        private readonly uint[] buffers = new uint[4];
        private int indexCount;
        private bool valid;
        /// <summary>
        /// These arrays are the capture's own, not copies. They stay in managed memory because
        /// FlatNormal and OneColorPerTriangle scan them while frames are prepared.
        /// </summary>
        private Vector3[] normals = [];
        private Vector2[] texCoords = [];
        private int[] indices = [];

        public uint VertexArray { get; private set; }

        public static UploadedMesh Upload(CapturedMesh source)
        {
            // The cast to uint catches both ends with one comparison: -1 turns into 4294967295 and
            // fails like any index past the last vertex. One bad index marks the whole mesh
            // invalid, and Clamp then refuses every range of it.
            var mesh = new UploadedMesh
            {
                VertexArray = Rlgl.LoadVertexArray(),
                indexCount = source.Indices.Length,
                valid = Array.TrueForAll(source.Indices, index => (uint)index < (uint)source.Positions.Length),
                normals = source.Normals,
                texCoords = source.TexCoords,
                indices = source.Indices,
            };
            // The vertex array must be bound during the uploads, as it records the attribute
            // layouts and the index buffer. Attributes 0, 1 and 2 are raylib's default locations
            // for position, texture coordinate and normal.
            Rlgl.EnableVertexArray(mesh.VertexArray);
            mesh.buffers[0] = Attribute<Vector3>(0, 3, source.Positions);
            mesh.buffers[1] = Attribute<Vector2>(1, 2, source.TexCoords);
            mesh.buffers[2] = Attribute<Vector3>(2, 3, source.Normals);
            fixed (int* indices = source.Indices)
            {
                mesh.buffers[3] = Rlgl.LoadVertexBufferElement(indices, source.Indices.Length * sizeof(int), false);
            }
            // Unbinds it, so that a buffer loaded later, such as the next mesh's, cannot replace
            // what this one recorded.
            Rlgl.DisableVertexArray();
            return mesh;
        }

        /// <summary>The whole triangles of [first, first + count) that exist; null when none (or the indices point past the vertices).</summary>
        public (int First, int Count)? Clamp(int first, int count)
        {
            // With 10 indices, a range of 9 from 6 is cut to the 4 that exist and then to 3,
            // giving (6, 3). A start past the end makes the count negative, and the last test
            // refuses it.
            count = Math.Min(count, indexCount - first);
            count -= count % 3;
            return valid && first >= 0 && count > 0 ? (first, count) : null;
        }

        /// <summary>The direction all normals of a clamped range share (mesh space), or zero.</summary>
        public Vector3 FlatNormal(int first, int count) => Engine.Raylib.Rendering.FlatNormal.Of(normals, indices.AsSpan(first, count));

        /// <summary>Whether each triangle of a clamped range has one texture coordinate at its three corners.</summary>
        public bool OneColorPerTriangle(int first, int count) => TriangleColors.OnePerTriangle(texCoords, indices.AsSpan(first, count));

        public void Dispose()
        {
            foreach (var buffer in buffers)
            {
                Rlgl.UnloadVertexBuffer(buffer);
            }
            Rlgl.UnloadVertexArray(VertexArray);
        }

        private static uint Attribute<T>(uint index, int components, T[] values)
            where T : unmanaged
        {
            uint buffer;
            fixed (T* data = values)
            {
                // The size is in bytes, so three Vector3 values give 36. The upload copies the
                // data, so the array need not stay pinned afterwards.
                buffer = Rlgl.LoadVertexBuffer(data, values.Length * sizeof(T), false);
            }
            // Refers to the buffer that LoadVertexBuffer has just left bound, so it must follow at
            // once. Stride 0 means tightly packed values, so T must consist of exactly that many
            // floats.
            Rlgl.SetVertexAttribute(index, components, Gl.Float, false, 0, 0);
            Rlgl.EnableVertexAttribute(index);
            return buffer;
        }
    }
}
