using Engine.Raylib;
using Engine.Rendering;
using Engine.Tests.Window;
using Game.Tests.Peeling;

namespace Game.Tests.Window;

/// <summary>
/// A grown ribbon and its second layer, drawn in the window as the game grows them (rows kept
/// unrolled, the whole mesh placed by one transform, only new rows uploaded), look as the same
/// ribbon grown the plain way: every vertex curled and pushed every frame, all of it drawn anew.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class RibbonPictureTests(GameWindow gameWindow)
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>The last frames are grown in the window, so that their rows go up as partial uploads.</summary>
    private const int WindowFrames = 30;

    private static readonly Color Background = new(0.2f, 0.2f, 0.2f);

    private static bool IsBackground((byte R, byte G, byte B) c) => Math.Abs(c.R - 51) <= 2 && Math.Abs(c.G - 51) <= 2 && Math.Abs(c.B - 51) <= 2;

    [GameWindowTheory]
    [InlineData(120)]
    [InlineData(600)]
    public void A_grown_ribbon_looks_as_the_same_ribbon_curled_vertex_by_vertex(int growingFrames)
    {
        var (grown, plain) = gameWindow.Run(Width, Height, window =>
        {
            using var scene = new PeelScene();
            var (camera, ribbon, layer) = LitRibbon(scene);

            var growthTimes = new List<float>();
            var uploads = new List<(int Vertices, int Indices)>();
            for (var frame = 0; frame < growingFrames - WindowFrames; frame++)
            {
                scene.Run(1);
                growthTimes.Add(Time.time);
            }
            var grownPicture = Capture(window, scene.World, WindowFrames, frame =>
            {
                if (frame > 1)
                {
                    growthTimes.Add(Time.time);
                }
                if (frame > 2)
                {
                    // What the last frame's draw sent up; the first window frame sent everything.
                    uploads.Add(window.Backend.Meshes.Get(PeelScene.MeshOf(ribbon)).LastUpload);
                    uploads.Add(window.Backend.Meshes.Get(PeelScene.MeshOf(layer)).LastUpload);
                }
                if (frame == WindowFrames)
                {
                    Frame(camera, ribbon, layer);
                }
            });
            growthTimes.Add(Time.time);
            Assert.Equal(40 + (20 * growingFrames), PeelScene.MeshOf(ribbon).vertexCount);

            ribbon.enabled = false;
            layer.enabled = false;
            ribbon.GetComponent<MeshRenderer>()!.enabled = false;
            layer.GetComponent<MeshRenderer>()!.enabled = false;
            var front = ReferenceRibbon.Ribbon(1.5f, ribbon.rotationEulerAngles, PeelScene.RibbonProfile);
            var back = ReferenceRibbon.SecondLayer(1.5f, layer.rotationEulerAngles, PeelScene.SecondLayerProfile);
            foreach (var time in growthTimes)
            {
                front.Grow(1.5f, ribbon.unitLength + ((time - growthTimes[0]) / 10f));
                back.Grow(1.5f, layer.unitLength + ((time - growthTimes[0]) / 10f));
            }
            ShowLike(ribbon, front);
            ShowLike(layer, back);
            // A frame adds a row, and the rows back to the one it is stitched to get fresh normals:
            // three rows of 20 vertices, and the 114 indices of the new row's triangles. Only when
            // a GPU buffer has to grow does a mesh go up whole.
            var partial = uploads.Count(u => u.Vertices is > 0 and <= 60 && u.Indices is > 0 and <= 114);
            Assert.True(partial >= uploads.Count - 4, $"only {partial} of {uploads.Count} uploads were of the new rows alone");
            return (grownPicture, Capture(window, scene.World, 1, _ => { }));
        });

        var covered = plain.Count(c => !IsBackground(c));
        Assert.True(covered > Width * Height / 20, $"the ribbon covers only {covered} pixels");
        Assert.True(grown.Count(c => !IsBackground(c)) > covered * 9 / 10, "the grown ribbon is missing parts of the plain one");
        // Rounding differs between the two ways, so an edge pixel may go either way; a misplaced
        // row or normal would differ over whole strips.
        var different = grown.DifferentPixels(plain);
        Assert.True(different < covered / 200, $"{different} of {covered} pixels differ");
    }

    /// <summary>
    /// Seen from around its roll, between its ends, a long-grown ribbon drawn from its outer turns
    /// alone looks as it does drawn whole: the older turns it skips are hidden.
    /// </summary>
    [GameWindowTheory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(300f)]
    public void A_long_ribbon_seen_from_beside_its_roll_looks_the_same_drawn_from_its_outer_turns(float around)
    {
        var (outer, whole, skipped) = gameWindow.Run(Width, Height, window =>
        {
            using var scene = new PeelScene();
            var (camera, ribbon, layer) = LitRibbon(scene);
            scene.Run(600);
            ribbon.enabled = false;
            layer.enabled = false;

            // From the middle of the roll's width, out across its axis (the ribbon's local X), outside its box.
            var local = ribbon.GetCurrentVertices();
            var center = local.Aggregate(Vector3.Add) / local.Length;
            var reach = Vector3.Distance(local.Aggregate(Vector3.Min), local.Aggregate(Vector3.Max));
            var (sin, cos) = MathF.SinCos(around * MathF.PI / 180f);
            camera.transform.position = ribbon.transform.TransformPoint(center + (new Vector3(0f, cos, sin) * 0.9f * reach));
            camera.transform.LookAt(ribbon.transform.TransformPoint(center));
            var mesh = PeelScene.MeshOf(ribbon);
            var outerPicture = Capture(window, scene.World, 2, _ => { });
            var skippedTriangles = (mesh.indexCount / 3) - mesh.OuterTriangles.Count;
            mesh.OuterTriangles = default;
            return (outerPicture, Capture(window, scene.World, 2, _ => { }), skippedTriangles);
        });

        var covered = whole.Count(c => !IsBackground(c));
        Assert.True(covered > Width * Height / 20, $"the ribbon covers only {covered} pixels");
        Assert.True(skipped > 15_000, $"only {skipped} triangles lie below the outer turns");
        var different = outer.DifferentPixels(whole);
        Assert.True(different < covered / 1000, $"{different} of {covered} pixels differ");
    }

    /// <summary>Steps the world <paramref name="frames"/> times in the window and captures the last frame.</summary>
    /// <summary>A camera, a light and a first ribbon with its second layer, skin and flesh in colours apart.</summary>
    private static (Camera Camera, MSG Ribbon, MSG_Sec Layer) LitRibbon(PeelScene scene)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.backgroundColor = Background;
        new SceneObject("Light").AddComponent<Light>().transform.rotation = Rotation.Euler(new Vector3(50f, 20f, 0f));
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        var layer = PeelScene.SecondLayerOf(ribbon);
        ribbon.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Skin", new Color(0.85f, 0.55f, 0.15f));
        layer.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Flesh", new Color(0.3f, 0.75f, 0.35f));
        return (camera, ribbon, layer);
    }

    private static Picture Capture(RaylibWindow window, World world, int frames, Action<int> beforeFrame)
    {
        var path = Path.Combine(Path.GetTempPath(), "game-window-tests", Guid.NewGuid().ToString("N") + ".png");
        window.Attach(world);
        try
        {
            for (var frame = 1; frame <= frames; frame++)
            {
                beforeFrame(frame);
                if (frame == frames)
                {
                    world.RequestCapture(path);
                }
                window.BeginFrame(world);
                world.Step(PeelScene.Step);
                window.Present();
            }
            return Picture.Load(path);
        }
        finally
        {
            window.Detach(world);
            File.Delete(path);
        }
    }

    /// <summary>Points the camera at the middle of both meshes, from far enough to see them whole.</summary>
    private static void Frame(Camera camera, MSG ribbon, MSG_Sec layer)
    {
        var points = ribbon.GetCurrentVertices().Select(ribbon.transform.TransformPoint)
            .Concat(layer.GetCurrentVertices().Select(layer.transform.TransformPoint))
            .ToList();
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        var center = (min + max) / 2f;
        var reach = Vector3.Distance(min, max);
        camera.transform.position = center + new Vector3(0.3f * reach, 0.4f * reach, -1.1f * reach);
        camera.transform.LookAt(center);
    }

    /// <summary>An object placed as <paramref name="generator"/>'s, drawing the plain mesh with its material.</summary>
    private static void ShowLike(Component generator, ReferenceRibbon model)
    {
        var mesh = new Mesh { vertices = model.Vertices };
        mesh.uv = model.Uvs;
        mesh.triangles = model.Triangles;
        mesh.RecalculateNormals();
        var shown = new SceneObject(generator.name + " drawn plainly");
        shown.transform.position = generator.transform.position;
        shown.transform.rotation = generator.transform.rotation;
        shown.AddComponent<MeshFilter>().sharedMesh = mesh;
        shown.AddComponent<MeshRenderer>().sharedMaterial = generator.GetComponent<MeshRenderer>()!.sharedMaterial;
    }
}
