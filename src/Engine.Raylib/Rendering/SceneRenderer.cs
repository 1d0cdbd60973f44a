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
/// culled face swapped (clockwise triangles stay the front faces).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
    private static readonly EngineColor DefaultAmbient = new(0.35f, 0.38f, 0.45f);
    private static readonly EngineColor NoCameraBackground = new(0.1f, 0.1f, 0.12f);
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly ShaderProgram lit;
    private readonly ShaderProgram unlit;
    private readonly ShaderProgram liquid;
    private readonly ShaderProgram peelable;
    private readonly Vector4[] peelFrom = new Vector4[PeelBands.Count];
    private readonly Vector4[] peelTo = new Vector4[PeelBands.Count];
    private readonly GpuMeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly List<DrawItem> seeThrough = [];
    private Matrix4x4 viewProjection;
    private Vector3 viewPosition;

    // What the surfaces left bound, so that a run of surfaces alike sets each only once.
    private uint boundProgram;
    private int viewNumber;
    private uint boundTexture;
    private bool cullingOff;

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        lit = ShaderProgram.Compile("lit", ShaderSources.Vertex, ShaderSources.LitFragment);
        unlit = ShaderProgram.Compile("unlit", ShaderSources.Vertex, ShaderSources.UnlitFragment);
        liquid = ShaderProgram.Compile("liquid", ShaderSources.Vertex, ShaderSources.LiquidFragment);
        peelable = ShaderProgram.Compile("peelable", ShaderSources.Vertex, ShaderSources.PeelableFragment);
    }

    public GpuMeshCache Meshes => meshes;

    /// <summary>Told of this frame's draws while it is recorded; null in every other frame.</summary>
    public IDrawObserver? Observer { get; set; }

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
        lit.Dispose();
        unlit.Dispose();
        liquid.Dispose();
        peelable.Dispose();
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
        foreach (var program in (ReadOnlySpan<ShaderProgram>)[lit, unlit, liquid, peelable])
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
        // Blend shapes may reach outside the mesh's box: skinned renderers are always drawn.
        if (skinned is null && !frustum.Intersects(mesh.bounds, model))
        {
            return;
        }
        var materialCount = renderer.materialCount;
        if (materialCount == 0)
        {
            return;
        }
        var gpu = skinned is null ? meshes.Get(mesh) : meshes.Get(skinned, mesh);
        var lastSubMesh = mesh.subMeshCount - 1;
        for (var slot = 0; slot < materialCount; slot++)
        {
            if (renderer.GetDrawnMaterial(slot) is not { } material)
            {
                continue;
            }
            // Materials beyond the sub-meshes draw the last one again, in order: a container's
            // glass and its liquid are one surface with two materials.
            var (first, count) = mesh.GetSubMeshRange(Math.Min(slot, lastSubMesh));
            var item = new DrawItem(gpu, first, count, material, model, Vector3.DistanceSquared(model.Translation, viewPosition));
            if (material.color.a < 1f)
            {
                seeThrough.Add(item);
            }
            else
            {
                DrawSurface(item);
            }
        }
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
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
    }

    private void DrawSurface(in DrawItem item)
    {
        var material = item.Material;
        var model = item.Model;
        var program = material.shader switch
        {
            ShaderKind.Unlit => unlit,
            ShaderKind.Liquid => liquid,
            ShaderKind.Peelable => peelable,
            _ => lit,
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
            ShaderProgram.Set(program.NormalMatrix, Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity);
            program.Placement = (model, viewNumber);
        }
        var color = material.color;
        ShaderProgram.Set(program.Color, new Vector4(color.r, color.g, color.b, color.a));
        if (program == liquid)
        {
            ShaderProgram.Set(program.FillAmount, material.GetFloat("_FillAmount"));
            ShaderProgram.Set(program.WobbleX, material.GetFloat("_WobbleX"));
            ShaderProgram.Set(program.WobbleZ, material.GetFloat("_WobbleZ"));
            ShaderProgram.Set(program.ObjectOrigin, model.Translation);
        }
        else if (program == peelable)
        {
            SetPeelBands(material);
        }
        // An upload binds the texture it writes: the one bound before is then no longer known.
        var uploads = textures.Uploads;
        var textureId = material.mainTexture is { } texture ? textures.Get(texture).Id : Rlgl.GetTextureIdDefault();
        if (textureId != boundTexture || textures.Uploads != uploads)
        {
            Rlgl.EnableTexture(textureId);
            boundTexture = textureId;
        }
        var twoSided = material.doubleSided || program == liquid;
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

    private void SetPeelBands(Material material)
    {
        for (var i = 0; i < PeelBands.Count; i++)
        {
            peelFrom[i] = new Vector4(material.GetFloat(PeelBands.StartX(i)), material.GetFloat(PeelBands.StartY(i)), material.GetFloat(PeelBands.StartZ(i)), 0f);
            peelTo[i] = new Vector4(material.GetFloat(PeelBands.EndX(i)), material.GetFloat(PeelBands.EndZ(i)), 0f, 0f);
        }
        ShaderProgram.Set(peelable.PeelFrom, peelFrom);
        ShaderProgram.Set(peelable.PeelTo, peelTo);
        ShaderProgram.Set(peelable.PeelHalfWidth, material.GetFloat(PeelBands.HalfWidth));
        ShaderProgram.Set(peelable.UnderColor, new Vector3(material.GetFloat(PeelBands.UnderRed), material.GetFloat(PeelBands.UnderGreen), material.GetFloat(PeelBands.UnderBlue)));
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
