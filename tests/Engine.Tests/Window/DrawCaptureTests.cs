/*
 * Records draw lists while a fixed scene runs in the window, reads them back as a DrawCapture and
 * checks what they hold. Scene builds the objects, and Record runs the frames with recording on
 * and returns the capture with the last picture. The tests cover which draws are listed, when a
 * mesh is written again and in what triangle order. The last one plays a recorded frame through
 * DrawListPlayer and compares its picture with the game's.
 */
using Engine.Raylib;
using Engine.DrawLists;
using Peeler.DrawReplay;
using static Raylib_cs.Raylib;

namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class DrawCaptureTests(WindowFixture window)
{
    private const string LabelText = "Peel 7";

    /// <summary>A red cube, a see-through blue one, a double-sided green quad, a particle burst and three UI elements.</summary>
    private static (Mesh Cube, ParticleSystem Particles) Scene()
    {
        TestScenes.CameraLookingAtOrigin(new Vector3(0, 2, -10));
        // Both cubes use this one Mesh, which lets the tests check that a shared mesh is written
        // once.
        var cube = TestMeshes.Cube(2f);
        TestScenes.Solid("Red", cube, new Vector3(-2, 0, 0), Color.Red);
        TestScenes.Solid("Glass", cube, new Vector3(2, 0, 0), new Color(0.1f, 0.2f, 1f, 0.5f));
        // The quad's front points along +Z, away from the camera, so it is visible only because it
        // is double-sided.
        TestScenes.Solid("Green", TestMeshes.Quad(Vector3.UnitZ, size: 2f), new Vector3(0, 2.5f, 0), Color.Green, doubleSided: true);
        var burst = new SceneObject("Burst");
        burst.transform.position = new Vector3(0, -2, 0);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.burstCount = 6;
        // Without gravity the particles are not pulled down out of the view while the frames run.
        particles.gravityModifier = 0f;
        particles.startSize = 0.6f;
        particles.Play();

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Element<Image>(canvas, "Bar", new Vector2(600, 80), new Vector2(0, 700)).color = Color.Yellow;
        var texture = new Texture2D(2, 2);
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(1, 1, Color.Blue);
        texture.Apply();
        Element<Image>(canvas, "Icon", new Vector2(160, 160), new Vector2(-300, -700)).sprite = new Sprite("Checks", texture);
        var label = Element<Text>(canvas, "Label", new Vector2(600, 150), new Vector2(0, -400));
        label.text = LabelText;
        label.fontSize = 90;
        label.color = Color.White;
        return (cube, particles);
    }

    private static T Element<T>(Canvas canvas, string name, Vector2 size, Vector2 position)
        where T : Component, new()
    {
        var obj = new SceneObject(name, canvas.transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return obj.AddComponent<T>();
    }

    /// <summary>Runs <paramref name="frames"/> frames recording every <paramref name="everyFrames"/>-th; returns the capture and the last frame's picture.</summary>
    private static (DrawCapture Capture, Picture Last) Record(RaylibWindow w, World world, int frames, int everyFrames, Action<int>? beforeFrame = null)
    {
        // The capture stays in memory. It is read only after recording has stopped, from a new
        // stream that starts at position 0.
        var file = new MemoryStream();
        w.Backend.RecordDrawLists(file, everyFrames);
        Picture last;
        try
        {
            last = WindowScene.Capture(w, world, frames, beforeFrame);
        }
        finally
        {
            // The backend is shared with other tests, so recording ends even when a frame throws.
            w.Backend.StopRecordingDrawLists();
        }
        return (DrawCapture.Read(new MemoryStream(file.ToArray())), last);
    }

    [WindowFact]
    public void Sampled_frames_list_every_surface_particle_and_UI_draw_and_each_mesh_once()
    {
        var particleCount = 0;
        var (capture, _) = window.Run(w =>
        {
            using var world = new World();
            var (_, particles) = Scene();
            var recorded = Record(w, world, frames: 4, everyFrames: 2);
            // Read after frame 4 and later compared with both sampled frames, so the burst must
            // neither gain nor lose particles between frames 2 and 4.
            particleCount = particles.Particles.Count;
            Assert.True(particleCount > 0, "the burst is over before the last sampled frame");
            return recorded;
        });

        Assert.Equal([2, 4], capture.Frames.Select(f => f.Number));
        // The two cubes share one mesh; it does not change, so it is written once for both frames.
        Assert.Equal(2, capture.Meshes.Count);
        // The icon's texture is the only one captured; the bar and the label add none.
        Assert.Single(capture.Textures);
        foreach (var frame in capture.Frames)
        {
            var view = Assert.Single(frame.Views);
            Assert.Equal(3, view.Surfaces.Count);
            // The see-through cube waits for the opaque surfaces and is drawn last, without writing
            // depth; the opaque ones go nearest first (the green quad, then the red cube).
            Assert.Equal([false, false, true], view.Surfaces.Select(s => s.SeeThrough));
            Assert.Equal([true, false, false], view.Surfaces.Select(s => s.TwoSided));
            // The red and the see-through cube differ in material and place but refer to the same
            // mesh entry.
            Assert.Equal(view.Surfaces[1].MeshId, view.Surfaces[2].MeshId);
            Assert.Equal(particleCount, view.Quads.Count);
            // UI commands come in the order in which the elements were added to the canvas: bar,
            // icon, label.
            Assert.Equal([UiCommandKind.Rectangle, UiCommandKind.Sprite, UiCommandKind.Text], frame.Ui.Select(c => c.Kind));
            Assert.Equal(LabelText, frame.Ui[2].Text);
            Assert.Equal(capture.Textures.Keys.Single(), frame.Ui[1].TextureId);
        }
    }

    [WindowFact]
    public void A_mesh_changed_between_sampled_frames_is_written_again_with_its_new_vertices()
    {
        var capture = window.Run(w =>
        {
            using var world = new World();
            var (cube, _) = Scene();
            return Record(w, world, frames: 4, everyFrames: 2, beforeFrame: frame =>
            {
                // Frame 3 lies between the sampled frames 2 and 4, so the first sample holds the
                // old shape and the second the new one.
                if (frame == 3)
                {
                    cube.VertexSpan[0] += new Vector3(0, 5, 0);
                    // Reports a range of one vertex starting at 0, the only one edited.
                    cube.MarkVerticesChanged(0, 1);
                }
            }).Capture;
        });

        // The red cube: the one surface neither double-sided nor see-through.
        var first = capture.Frames[0].Views[0].Surfaces.Single(s => !s.TwoSided && !s.SeeThrough).MeshId;
        var second = capture.Frames[1].Views[0].Surfaces.Single(s => !s.TwoSided && !s.SeeThrough).MeshId;
        // It is still the same Mesh object; the new content gets an id of its own, so the earlier
        // frame keeps referring to the old vertices.
        Assert.NotEqual(first, second);
        Assert.Equal(capture.Meshes[first].Positions[0] + new Vector3(0, 5, 0), capture.Meshes[second].Positions[0]);
        Assert.Equal(capture.Meshes[first].Positions[1..], capture.Meshes[second].Positions[1..]);
    }

    [WindowFact]
    public void A_mesh_drawn_latest_triangles_first_is_written_in_the_order_it_is_drawn()
    {
        int[] triangles = [];
        var capture = window.Run(w =>
        {
            using var world = new World();
            var (cube, _) = Scene();
            cube.DrawsLatestTrianglesFirst = true;
            // The triangles property still gives the stored order after the switch is set, which
            // is why the expected list below is reversed by hand.
            triangles = cube.triangles;
            return Record(w, world, frames: 2, everyFrames: 2).Capture;
        });

        var red = capture.Frames[0].Views[0].Surfaces.Single(s => !s.TwoSided && !s.SeeThrough);
        // A surface names a range within its mesh's index list, so only that range is compared.
        var drawn = capture.Meshes[red.MeshId].Indices.AsSpan(red.FirstIndex, red.IndexCount);
        // Whole triangles are reversed while the corners within each stay in order: 0 1 2 3 4 5
        // becomes 3 4 5 0 1 2. Reversing single indices would also flip the winding and turn the
        // faces around.
        var expected = triangles.Chunk(3).Reverse().SelectMany(t => t).ToArray();
        Assert.Equal(expected, drawn.ToArray());
    }

    [WindowFact]
    public void A_replayed_frame_issues_the_recorded_draws_and_shows_the_same_picture()
    {
        var (capture, drawn, draws, replayed) = window.Run(w =>
        {
            using var world = new World();
            Scene();
            // With three frames and every third recorded, the one recorded frame is also the one
            // in the returned picture.
            var (recorded, last) = Record(w, world, frames: 3, everyFrames: 3);
            using var player = new DrawListPlayer(recorded);
            var path = Path.Combine(Path.GetTempPath(), "engine-window-tests", Guid.NewGuid().ToString("N"), "replay.png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            try
            {
                // The replay draws straight to the window, outside the engine's frame loop, so it
                // has to begin and end the raylib frame itself.
                BeginDrawing();
                var issued = player.DrawFrame(0);
                // raylib collects draws in a batch; without this flush the last of them could be
                // missing from the pixels read back.
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                var image = LoadImageFromScreen();
                ExportImage(image, path);
                UnloadImage(image);
                EndDrawing();
                // The picture is loaded as part of the return expression, before the finally block
                // deletes its directory.
                return (recorded, last, issued, Picture.Load(path));
            }
            finally
            {
                Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
            }
        });

        var frame = Assert.Single(capture.Frames);
        // One draw is issued per surface, per particle quad and per UI command.
        Assert.Equal(frame.Views.Sum(v => v.Surfaces.Count + v.Quads.Count) + frame.Ui.Count, draws);
        // Rules out two empty pictures passing as equal.
        Assert.True(drawn.Count(Picture.Reddish) > 5_000, "the scene itself was not drawn");
        var differing = 0;
        for (var y = 0; y < drawn.Height; y++)
        {
            for (var x = 0; x < drawn.Width; x++)
            {
                var (a, b) = (drawn[x, y], replayed[x, y]);
                // A pixel counts as different when any one channel is more than 16 levels off.
                if (Math.Abs(a.R - b.R) > 16 || Math.Abs(a.G - b.G) > 16 || Math.Abs(a.B - b.B) > 16)
                {
                    differing++;
                }
            }
        }
        // Fewer than one pixel in a thousand may differ: a picture of 1000x1000 would allow 999.
        Assert.True(differing < drawn.Width * drawn.Height / 1000, $"{differing} pixels of the replay differ from the game's frame");
    }
}
