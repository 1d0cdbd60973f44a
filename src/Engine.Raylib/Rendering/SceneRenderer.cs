using System.Numerics;
using Engine.Raylib.Native;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Rendering.Color;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws the world's cameras: meshes with the lit, unlit, liquid or peelable shader, particles and debug
/// rays. raylib is right-handed and the world left-handed, so each view is mirrored in X and the
/// culled face swapped (clockwise triangles stay the front faces). What lies wholly outside a view
/// is skipped, opaque surfaces are drawn nearest first by the far side of their box (what they hide
/// is then never shaded; those whose texture has see-through texels after them, in order), and a
/// mesh drawn small is drawn from a coarser copy whose cells look at most
/// <see cref="LargestCellPixels"/> wide.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
    private static readonly EngineColor DefaultAmbient = new(0.35f, 0.38f, 0.45f);
    private static readonly EngineColor NoCameraBackground = new(0.1f, 0.1f, 0.12f);
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    // Ties keep the order of the renderers and their slots, as a drawing without sorting would have it.
    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order);

    /// <summary>
    /// The largest a coarser copy's cell may look on screen, in pixels: its vertices then move by
    /// two pixels at most, and the outline of what is drawn that small looks the same.
    /// </summary>
    private const float LargestCellPixels = 4f;

    // Each kind of surface twice: sampling its texture, and for materials without one.
    private readonly ShaderProgram lit;
    private readonly ShaderProgram unlit;
    private readonly ShaderProgram liquid;
    private readonly ShaderProgram peelable;
    private readonly ShaderProgram litPlain;
    private readonly ShaderProgram unlitPlain;
    private readonly ShaderProgram liquidPlain;
    private readonly ShaderProgram peelablePlain;

    // Lit surfaces facing one way, with the normal given per draw, and lit surfaces whose texture
    // shows one colour per triangle, sampled at the vertices.
    private readonly ShaderProgram flatLit;
    private readonly ShaderProgram flatLitPlain;
    private readonly ShaderProgram litTriangleColor;
    private readonly ShaderProgram[] programs;
    private readonly Vector4[] peelFrom = new Vector4[PeelBands.Count];
    private readonly Vector4[] peelTo = new Vector4[PeelBands.Count];
    private readonly GpuMeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly List<DrawItem> seeThrough = [];
    private readonly List<DrawItem> opaque = [];

    // Opaque in colour but with see-through texels: drawn after the opaque ones, in the order met,
    // so that what they let through is already there.
    private readonly List<DrawItem> partlyClear = [];
    private Matrix4x4 viewProjection;
    private Vector3 viewPosition;
    private Vector3 viewForward;
    private float nearClip;

    // Pixels per world unit at depth 1 (perspective) or at any depth (orthographic).
    private float pixelsPerUnit;
    private bool orthographicView;

    // What the surfaces left bound, so that a run of surfaces alike sets each only once.
    private uint boundProgram;
    private int viewNumber;
    private uint boundTexture;
    private bool cullingOff;
    private bool blendingOff;

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        lit = ShaderProgram.Compile("lit", ShaderSources.Vertex, ShaderSources.LitFragment);
        unlit = ShaderProgram.Compile("unlit", ShaderSources.Vertex, ShaderSources.UnlitFragment);
        liquid = ShaderProgram.Compile("liquid", ShaderSources.Vertex, ShaderSources.LiquidFragment);
        peelable = ShaderProgram.Compile("peelable", ShaderSources.Vertex, ShaderSources.PeelableFragment);
        litPlain = ShaderProgram.Compile("untextured lit", ShaderSources.Vertex, ShaderSources.Untextured(ShaderSources.LitFragment));
        unlitPlain = ShaderProgram.Compile("untextured unlit", ShaderSources.Vertex, ShaderSources.Untextured(ShaderSources.UnlitFragment));
        liquidPlain = ShaderProgram.Compile("untextured liquid", ShaderSources.Vertex, ShaderSources.Untextured(ShaderSources.LiquidFragment));
        peelablePlain = ShaderProgram.Compile("untextured peelable", ShaderSources.Vertex, ShaderSources.Untextured(ShaderSources.PeelableFragment));
        flatLit = ShaderProgram.Compile("flat lit", ShaderSources.Flat(ShaderSources.Vertex), ShaderSources.Flat(ShaderSources.LitFragment));
        flatLitPlain = ShaderProgram.Compile("untextured flat lit", ShaderSources.Flat(ShaderSources.Vertex), ShaderSources.Untextured(ShaderSources.Flat(ShaderSources.LitFragment)));
        litTriangleColor = ShaderProgram.Compile("lit with a colour per triangle", ShaderSources.TriangleColor(ShaderSources.Vertex), ShaderSources.TriangleColor(ShaderSources.LitFragment));
        programs = [lit, unlit, liquid, peelable, litPlain, unlitPlain, liquidPlain, peelablePlain, flatLit, flatLitPlain, litTriangleColor];
    }

    public GpuMeshCache Meshes => meshes;

    /// <summary>Told of this frame's draws while it is recorded; null in every other frame.</summary>
    public IDrawObserver? Observer { get; set; }

    /// <summary>Meshes drawn small use their coarser copies (off: always whole, to compare the pictures).</summary>
    public bool ReducesDetail { get; set; } = true;

    /// <summary>Lit ranges facing one way, or with one colour per triangle, take the cheaper shaders (off: never, to compare the pictures).</summary>
    public bool SimplifiesShading { get; set; } = true;

    public void Draw(World world, Vector3 shake, bool debugView)
    {
        var scene = world.Rendering;
        var background = ToRaylib(scene.Cameras.Count == 0 ? NoCameraBackground : scene.Cameras[0].backgroundColor);
        ClearBackground(background);
        Observer?.Cleared(background);
        for (var i = 0; i < scene.Cameras.Count; i++)
        {
            var camera = scene.Cameras[i];
            if (i > 0)
            {
                // Later cameras draw over the first one's picture, with their own depth.
                Rlgl.DrawRenderBatchActive();
                Gl.Clear(Gl.DepthBufferBit);
            }
            DrawView(world, scene, camera, shake, debugView, clearsDepth: i > 0);
        }
        meshes.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        foreach (var program in programs)
        {
            program.Dispose();
        }
    }

    /// <summary>Moves the clip-space picture by twice the shift (clip space spans 2), scaled by w so it holds for any depth.</summary>
    private static Matrix4x4 LensShift(Vector2 shift) => Matrix4x4.Identity with { M41 = -2f * shift.X, M42 = -2f * shift.Y };

    private void DrawView(World world, RenderRegistry scene, Camera camera, Vector3 shake, bool debugView, bool clearsDepth)
    {
        var transform = camera.transform;
        var position = transform.position + shake;
        var forward = transform.forward;
        var aspect = (float)GetScreenWidth() / Math.Max(1, GetScreenHeight());
        var view3D = new Camera3D(
            position,
            position + forward,
            transform.up,
            camera.orthographic ? camera.OrthographicSizeFor(aspect) * 2f : camera.FieldOfViewFor(aspect),
            camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        var halfHeightPixels = GetRenderHeight() * 0.5f;
        orthographicView = camera.orthographic;
        pixelsPerUnit = camera.orthographic
            ? halfHeightPixels / Math.Max(1e-6f, camera.OrthographicSizeFor(aspect))
            : halfHeightPixels / Math.Max(1e-6f, MathF.Tan(camera.FieldOfViewFor(aspect) * MathF.PI / 360f));
        nearClip = camera.nearClipPlane;
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        BeginMode3D(view3D);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1, 1, 1);
        if (camera.lensShift != Vector2.Zero)
        {
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.Transpose(Rlgl.GetMatrixProjection()) * LensShift(camera.LensShiftFor(aspect))));
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);

        var view = Matrix4x4.Transpose(Rlgl.GetMatrixModelview());
        var projection = Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        viewProjection = view * projection;
        viewPosition = position;
        viewForward = forward;
        var frustum = Frustum.FromViewProjection(viewProjection);
        Rlgl.DrawRenderBatchActive();
        var (lightDirection, lightColor, ambient) = Lighting(scene);
        SetFrameUniforms(lightDirection, lightColor, ambient, camera, position, forward);
        Observer?.ViewBegun(new ViewSetup(clearsDepth, view, projection, lightDirection, lightColor, ambient, position, forward, camera.orthographic));

        // Index loops: the registry's lists are read-only interfaces, whose enumerators would allocate.
        var renderers = scene.Renderers;
        BeginSurfaces();
        for (var i = 0; i < renderers.Count; i++)
        {
            DrawRenderer(renderers[i], frustum);
        }
        DrawOpaque();
        DrawSeeThrough();
        EndSurfaces();

        DrawParticles(scene, transform);
        if (debugView)
        {
            var rays = world.Debug.Rays;
            for (var i = 0; i < rays.Count; i++)
            {
                var ray = rays[i];
                DrawLine3D(ray.Origin, ray.Origin + ray.Direction, ToRaylib(ray.Color));
            }
        }
        // Flush the batched shapes while the mirror is still in place.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        EndMode3D();
    }

    /// <summary>The first light's direction, colour (times intensity) and ambient; a default light without one.</summary>
    private static (Vector3 Direction, Vector3 Color, Vector3 Ambient) Lighting(RenderRegistry scene)
    {
        if (scene.Lights.Count == 0)
        {
            return (DefaultLightDirection, Vector3.One, new Vector3(DefaultAmbient.r, DefaultAmbient.g, DefaultAmbient.b));
        }
        var light = scene.Lights[0];
        var ambient = light.ambient;
        return (
            Vector3.Normalize(light.transform.forward),
            new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity,
            new Vector3(ambient.r, ambient.g, ambient.b));
    }

    private void SetFrameUniforms(Vector3 direction, Vector3 color, Vector3 ambient, Camera camera, Vector3 position, Vector3 forward)
    {
        foreach (var program in programs)
        {
            Rlgl.EnableShader(program.Id);
            ShaderProgram.Set(program.LightDirection, direction);
            ShaderProgram.Set(program.LightColor, color);
            ShaderProgram.Set(program.AmbientColor, ambient);
            ShaderProgram.Set(program.ViewPosition, position);
            ShaderProgram.Set(program.ViewForward, forward);
            ShaderProgram.Set(program.Orthographic, camera.orthographic ? 1 : 0);
            ShaderProgram.Set(program.Texture, 0);
        }
        Rlgl.DisableShader();
    }

    private void DrawRenderer(Renderer renderer, Frustum frustum)
    {
        Mesh? mesh;
        SkinnedMeshRenderer? skinned = null;
        if (renderer is SkinnedMeshRenderer skinnedRenderer)
        {
            skinned = skinnedRenderer;
            mesh = skinnedRenderer.sharedMesh;
        }
        else
        {
            mesh = renderer.sceneObject.GetComponent<MeshFilter>()?.sharedMesh;
        }
        if (mesh is null || mesh.indexCount < 3)
        {
            return;
        }
        var model = renderer.transform.localToWorldMatrix;
        if (!mesh.DrawTransform.IsIdentity)
        {
            // The mesh places its stored vertices itself before the object places the mesh.
            model = PortableMath.Multiply(mesh.DrawTransform, model);
        }
        var (center, extents) = Frustum.WorldBox(mesh.bounds, model);
        // Blend shapes may reach outside the mesh's box: skinned renderers are always drawn.
        if (skinned is null && !frustum.Intersects(center, extents))
        {
            return;
        }
        var materialCount = renderer.materialCount;
        if (materialCount == 0)
        {
            return;
        }
        var depth = Vector3.Dot(center - viewPosition, viewForward);
        // Opaque surfaces go by the far side of their box: what stands on a long or wide piece
        // (the track, the floor) is drawn before it and hides its pixels from shading, where its
        // centre would have put the piece first under half of them.
        var farDepth = depth + Vector3.Dot(Vector3.Abs(viewForward), extents);
        var coarser = skinned is null && ReducesDetail ? meshes.Coarser(mesh, LargestCell(model, depth - extents.Length())) : null;
        var gpu = coarser?.Gpu ?? (skinned is null ? meshes.Get(mesh) : meshes.Get(skinned, mesh));
        var lastSubMesh = mesh.subMeshCount - 1;
        for (var slot = 0; slot < materialCount; slot++)
        {
            if (renderer.GetDrawnMaterial(slot) is not { } material)
            {
                continue;
            }
            // Materials beyond the sub-meshes draw the last one again, in order: a container's
            // glass and its liquid are one surface with two materials.
            var subMesh = Math.Min(slot, lastSubMesh);
            var (first, count) = coarser is null ? mesh.GetSubMeshRange(subMesh) : coarser.SubMeshes[subMesh];
            if (coarser is null && lastSubMesh == 0 && SeesOuterTurnsOnly(mesh, model))
            {
                var outer = Math.Min(count, 3 * mesh.OuterTriangles.Count);
                (first, count) = (first + count - outer, outer);
            }
            // Coarser copies average their normals and texture coordinates anew: they are drawn as they come.
            var simplifies = coarser is null && skinned is null && SimplifiesShading && material.shader is ShaderKind.Lit or ShaderKind.Peelable;
            var flat = simplifies ? meshes.FlatNormal(mesh, subMesh) : Vector3.Zero;
            var oneColor = simplifies && material.mainTexture is not null && meshes.OneColorPerTriangle(mesh, subMesh);
            if (material.color.a < 1f)
            {
                seeThrough.Add(new DrawItem(gpu, first, count, material, model, Vector3.DistanceSquared(model.Translation, viewPosition), seeThrough.Count, flat, oneColor));
            }
            else if (material.mainTexture is { } texture && !textures.GetWithOpacity(texture).Opaque)
            {
                partlyClear.Add(new DrawItem(gpu, first, count, material, model, depth, partlyClear.Count, flat, oneColor));
            }
            else
            {
                opaque.Add(new DrawItem(gpu, first, count, material, model, farDepth, opaque.Count, flat, oneColor));
            }
        }
    }

    /// <summary>
    /// Whether the view sees only the outer turns of a rolled-up mesh (see
    /// <see cref="Mesh.OuterTriangles"/>): it looks in perspective from outside the mesh's box,
    /// between the two ends of those turns in the mesh's x.
    /// </summary>
    private bool SeesOuterTurnsOnly(Mesh mesh, Matrix4x4 model)
    {
        var (count, fromX, toX) = mesh.OuterTriangles;
        if (count <= 0 || orthographicView || !Matrix4x4.Invert(model, out var toMesh))
        {
            return false;
        }
        var eye = Vector3.Transform(viewPosition, toMesh);
        var (min, max) = (mesh.bounds.min, mesh.bounds.max);
        return eye.X > fromX && eye.X < toX && (eye.Y < min.Y || eye.Y > max.Y || eye.Z < min.Z || eye.Z > max.Z);
    }

    /// <summary>
    /// The largest cell, in the mesh's units, that looks at most <see cref="LargestCellPixels"/>
    /// wide at <paramref name="nearestDepth"/>; zero when the mesh reaches the near plane.
    /// </summary>
    private float LargestCell(Matrix4x4 model, float nearestDepth)
    {
        if (!orthographicView && nearestDepth <= nearClip)
        {
            return 0f;
        }
        // The longest of the model's axes: a cell is never more stretched than that on screen.
        var scale = MathF.Sqrt(MathF.Max(
            (model.M11 * model.M11) + (model.M12 * model.M12) + (model.M13 * model.M13),
            MathF.Max(
                (model.M21 * model.M21) + (model.M22 * model.M22) + (model.M23 * model.M23),
                (model.M31 * model.M31) + (model.M32 * model.M32) + (model.M33 * model.M33))));
        var pixelsPerLocalUnit = pixelsPerUnit * scale / (orthographicView ? 1f : nearestDepth);
        return pixelsPerLocalUnit > 0f ? LargestCellPixels / pixelsPerLocalUnit : 0f;
    }

    private void DrawOpaque()
    {
        opaque.Sort(NearestFirst);
        foreach (var item in opaque)
        {
            DrawSurface(item);
        }
        opaque.Clear();
        foreach (var item in partlyClear)
        {
            DrawSurface(item);
        }
        partlyClear.Clear();
    }

    private void DrawSeeThrough()
    {
        if (seeThrough.Count == 0)
        {
            return;
        }
        seeThrough.Sort(FarthestFirst);
        Rlgl.DisableDepthMask();
        foreach (var item in seeThrough)
        {
            DrawSurface(item);
        }
        Rlgl.EnableDepthMask();
        seeThrough.Clear();
    }

    private void BeginSurfaces()
    {
        viewNumber++;
        boundProgram = 0;
        boundTexture = 0;
        cullingOff = false;
        blendingOff = false;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
    }

    private void EndSurfaces()
    {
        Rlgl.DisableVertexArray();
        if (cullingOff)
        {
            Rlgl.EnableBackfaceCulling();
        }
        if (blendingOff)
        {
            Rlgl.EnableColorBlend();
        }
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
    }

    private void DrawSurface(in DrawItem item)
    {
        var material = item.Material;
        var model = item.Model;
        // Without a band showing, a peelable surface is drawn exactly as a lit one.
        var kind = material.shader == ShaderKind.Peelable && !PeelBands.AnyShown(material) ? ShaderKind.Lit : material.shader;
        var textured = material.mainTexture is not null;
        var flat = kind == ShaderKind.Lit && item.FlatNormal != Vector3.Zero;
        var program = kind switch
        {
            ShaderKind.Unlit => textured ? unlit : unlitPlain,
            ShaderKind.Liquid => textured ? liquid : liquidPlain,
            ShaderKind.Peelable => textured ? peelable : peelablePlain,
            _ when flat => textured ? flatLit : flatLitPlain,
            _ when textured && item.OneColorPerTriangle => litTriangleColor,
            _ => textured ? lit : litPlain,
        };
        if (program.Id != boundProgram)
        {
            Rlgl.EnableShader(program.Id);
            boundProgram = program.Id;
        }
        // A renderer's materials draw one after another with the same placement: set it once.
        if (program.Placement != (model, viewNumber))
        {
            ShaderProgram.Set(program.Mvp, model * viewProjection);
            ShaderProgram.Set(program.Model, model);
            ShaderProgram.Set(program.NormalMatrix, NormalMatrix(model));
            program.Placement = (model, viewNumber);
        }
        if (flat)
        {
            // What the vertex shader makes of each vertex's normal, and the pixel's normalize, once.
            ShaderProgram.Set(program.SurfaceNormal, Vector3.Normalize(Vector3.TransformNormal(item.FlatNormal, NormalMatrix(model))));
        }
        var color = material.color;
        ShaderProgram.Set(program.Color, new Vector4(color.r, color.g, color.b, color.a));
        if (kind == ShaderKind.Liquid)
        {
            ShaderProgram.Set(program.FillAmount, material.GetFloat("_FillAmount"));
            ShaderProgram.Set(program.WobbleX, material.GetFloat("_WobbleX"));
            ShaderProgram.Set(program.WobbleZ, material.GetFloat("_WobbleZ"));
            ShaderProgram.Set(program.ObjectOrigin, model.Translation);
        }
        else if (kind == ShaderKind.Peelable)
        {
            SetPeelBands(program, material);
        }
        // An upload binds the texture it writes: the one bound before is then no longer known.
        var uploads = textures.Uploads;
        var (textureId, opaqueTexture) = material.mainTexture is { } texture ? Opacity(textures.GetWithOpacity(texture)) : (Rlgl.GetTextureIdDefault(), true);
        if (textureId != boundTexture || textures.Uploads != uploads)
        {
            Rlgl.EnableTexture(textureId);
            boundTexture = textureId;
        }
        // Blending a pixel of full alpha gives the pixel itself: skip the read of what lies below.
        var blends = material.color.a < 1f || !opaqueTexture;
        if (blends == blendingOff)
        {
            if (blends)
            {
                Rlgl.EnableColorBlend();
            }
            else
            {
                Rlgl.DisableColorBlend();
            }
            blendingOff = !blends;
        }
        var twoSided = material.doubleSided || kind == ShaderKind.Liquid;
        if (twoSided != cullingOff)
        {
            if (twoSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
            }
            cullingOff = twoSided;
        }
        item.Mesh.Draw(item.FirstIndex, item.IndexCount);
        Observer?.SurfaceDrawn(item);
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 model) => Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;

    private static (uint Id, bool Opaque) Opacity((Raylib_cs.Texture2D Texture, bool Opaque) cached) => (cached.Texture.Id, cached.Opaque);

    private void SetPeelBands(ShaderProgram program, Material material)
    {
        for (var i = 0; i < PeelBands.Count; i++)
        {
            peelFrom[i] = new Vector4(material.GetFloat(PeelBands.StartX(i)), material.GetFloat(PeelBands.StartY(i)), material.GetFloat(PeelBands.StartZ(i)), 0f);
            peelTo[i] = new Vector4(material.GetFloat(PeelBands.EndX(i)), material.GetFloat(PeelBands.EndZ(i)), 0f, 0f);
        }
        ShaderProgram.Set(program.PeelFrom, peelFrom);
        ShaderProgram.Set(program.PeelTo, peelTo);
        ShaderProgram.Set(program.PeelHalfWidth, material.GetFloat(PeelBands.HalfWidth));
        ShaderProgram.Set(program.UnderColor, new Vector3(material.GetFloat(PeelBands.UnderRed), material.GetFloat(PeelBands.UnderGreen), material.GetFloat(PeelBands.UnderBlue)));
    }

    private void DrawParticles(RenderRegistry scene, Transform view)
    {
        if (scene.ParticleSystems.Count == 0)
        {
            return;
        }
        var right = view.right;
        var up = view.up;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        var systems = scene.ParticleSystems;
        for (var s = 0; s < systems.Count; s++)
        {
            var particles = systems[s].Particles;
            for (var i = 0; i < particles.Count; i++)
            {
                var particle = particles[i];
                var (sin, cos) = MathF.SinCos(particle.Spin * (MathF.PI / 180f));
                var half = particle.Size * 0.5f;
                var across = ((right * cos) + (up * sin)) * half;
                var along = ((up * cos) - (right * sin)) * half;
                var c = particle.Color;
                // A quad at a time, so that the batch can flush between quads when it is full.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                var color = ToRaylib(c);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                var corner1 = particle.Position - across - along;
                var corner2 = particle.Position + across - along;
                var corner3 = particle.Position + across + along;
                var corner4 = particle.Position - across + along;
                Vertex(corner1);
                Vertex(corner2);
                Vertex(corner3);
                Vertex(corner4);
                Rlgl.End();
                Observer?.QuadDrawn(corner1, corner2, corner3, corner4, color);
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    internal static Raylib_cs.Color ToRaylib(EngineColor color) => new(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));
}
