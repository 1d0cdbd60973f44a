/*
 * Checks the made content by itself: sound clips, meshes, and the sprites the HUD shows. Each test
 * makes its own ContentWorld. All but the HUD test pass launch: false, so they look at assets
 * without a scene and without running frames. The theories take asset or mesh names as data and
 * fetch the object inside the test. The mesh checks complement each other: one judges a whole mesh
 * by the sign of its volume, the other compares the normals of a vegetable's body with its axis.
 */
using Content;
using Content.Levels;
using Content.Meshes;

namespace Game.Tests;

public sealed class ContentAssetTests
{
    /// <summary>
    /// Each row is a clip name with the shortest and longest length allowed, both ends included.
    /// The effects are picked by position in GameSounds, so reordering that list pairs a clip with
    /// another clip's range.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        { AssetNames.GameSounds[0], 0.1f, 1f }, { AssetNames.GameSounds[1], 0.2f, 1.5f }, { AssetNames.GameSounds[2], 0.2f, 1.5f },
        { AssetNames.GameSounds[3], 0.2f, 1.5f }, { AssetNames.GameSounds[4], 0.5f, 2.5f }, { AssetNames.GameSounds[5], 0.5f, 2.5f },
        { AssetNames.Click, 0.02f, 0.2f }, { AssetNames.Music, 8f, 40f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_unclipped_and_of_a_fitting_length(string name, float shortest, float longest)
    {
        using var game = new ContentWorld(launch: false);
        var clip = game.Load<AudioClip>(name);

        Assert.InRange(clip.length, shortest, longest);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        // The peak counts by absolute value, so a loud negative sample is enough. Max throws when
        // there are no samples, while Assert.All above passes on an empty sequence.
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f, "too quiet to hear");
        // Effects fade in and out rather than click.
        if (name != AssetNames.Music)
        {
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f);
        }
    }

    [Fact]
    public void The_music_loops_without_a_seam()
    {
        using var game = new ContentWorld(launch: false);
        var samples = game.Load<AudioClip>(AssetNames.Music).Samples;
        // The seam is measured against the clip's own mean step between neighbouring samples: with
        // a mean of 0.005, the wrap from last sample to first must stay below 0.1. Starting at 1
        // keeps i - 1 inside the array.
        var typicalStep = Enumerable.Range(1, samples.Length - 1).Average(i => MathF.Abs(samples[i] - samples[i - 1]));

        Assert.True(MathF.Abs(samples[0] - samples[^1]) < typicalStep * 20f, "the loop jumps where it wraps");
    }

    public static TheoryData<string> ClosedMeshes
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var name in Meshes.Keys)
            {
                data.Add(name);
            }
            return data;
        }
    }

    /// <summary>
    /// Builders rather than meshes: nothing is built until a test calls the delegate. ClosedMeshes
    /// takes its rows from these keys, so an entry added here is tested without further change.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Meshes = new()
    {
        ["Cucumber"] = () => VegetableDesigns.Cucumber.BuildMesh(),
        ["Eggplant"] = () => VegetableDesigns.Eggplant.BuildMesh(),
        ["Carrot"] = () => VegetableDesigns.Carrot.BuildMesh(),
        ["Yam"] = () => VegetableDesigns.Yam.BuildMesh(),
        ["Potato"] = () => VegetableDesigns.Potato.BuildMesh(),
        ["Banana"] = () => VegetableDesigns.Banana.BuildMesh(),
        ["Peeler"] = () => PeelerMeshes.Peeler(LevelLayout.FullPress),
        ["Crashed"] = PeelerMeshes.Crashed,
        ["Stars"] = PeelerMeshes.DizzyStars,
        ["Spines"] = ObstacleMeshes.Spines,
        ["Crate"] = ObstacleMeshes.Crate,
        ["Jar"] = FinishMeshes.Jar,
        ["Lid"] = FinishMeshes.Lid,
        ["Board"] = FinishMeshes.Board,
        ["Slice"] = FinishMeshes.Slice,
        ["Tree"] = () => PropMeshes.RoundTree(1),
        ["Pine"] = () => PropMeshes.PineTree(1, snowy: true),
        ["Rock"] = () => PropMeshes.Rock(1),
        ["Cactus"] = () => PropMeshes.Cactus(1),
        ["Snowman"] = PropMeshes.Snowman,
        ["Mushroom"] = () => PropMeshes.Mushroom(1),
    };

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void A_solid_mesh_faces_outward_with_unit_normals(string name)
    {
        using var game = new ContentWorld(launch: false);
        var mesh = Meshes[name]();
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var volume = 0.0;
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            Assert.True(triangles.Length % 3 == 0);
            for (var i = 0; i < triangles.Length; i += 3)
            {
                var (a, b, c) = (vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
                // Signed volume of the tetrahedron between the origin and the triangle. For a =
                // (1,0,0), b = (0,1,0), c = (0,0,1) the cross product is (1,0,0), the dot product
                // 1 and the volume 1/6; swapping two corners gives -1/6. Over a closed surface the
                // parts outside the mesh cancel, so the origin may lie anywhere.
                volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            }
        }
        // Front faces (clockwise seen from outside) enclose a positive volume; an inside-out part would subtract.
        Assert.True(volume > 0, $"{name} encloses {volume}");
        Assert.All(normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
    }

    [Fact]
    public void The_vegetable_bodies_face_away_from_their_axes()
    {
        using var game = new ContentWorld(launch: false);
        foreach (var design in VegetableDesigns.All)
        {
            var mesh = design.BuildMesh();
            // Submesh 0 is taken as the body; the others are left out. The slice is copied to an
            // array because LINQ cannot run over a span.
            var (first, count) = mesh.GetSubMeshRange(0);
            var indices = mesh.IndexSpan.Slice(first, count).ToArray();
            var vertices = mesh.vertices;
            var normals = mesh.normals;
            // The tips lie on the axis itself and say nothing; every other vertex must face out.
            var offAxis = indices.Distinct().Where(i => Vector3.Distance(vertices[i], Axis(design, vertices[i])) > 0.05f).ToList();
            var inward = offAxis.Count(i => Vector3.Dot(normals[i], vertices[i] - Axis(design, vertices[i])) <= 0);
            // Integer division sets the limit: 250 vertices give 2, so at most one may face in.
            // With fewer than 100 the limit is 0 and the check fails, which also rules out an
            // empty list.
            Assert.True(inward < offAxis.Count / 100, $"{design.DisplayName}: {inward} of {offAxis.Count} normals face in");
        }
    }

    /// <summary>
    /// A vegetable runs from Z = -Length (parameter 0) to Z = 0 (parameter 1). With a length of 4,
    /// a vertex at Z = -1 maps to 0.75. The clamp holds vertices beyond either end to the nearest
    /// end of the axis.
    /// </summary>
    private static Vector3 Axis(VegetableDesign design, Vector3 vertex) =>
        design.AxisAt(Math.Clamp((vertex.Z + design.Length) / design.Length, 0f, 1f));

    [Fact]
    public void The_hud_has_an_icon_and_a_bar_for_every_vegetable()
    {
        using var game = new ContentWorld();
        game.Step();
        var hud = MainPanel.Panel;
        Assert.Equal(6, hud.ImageGroup.Distinct().Count());
        Assert.Equal(6, hud.ProgressGroup.Distinct().Count());
        Assert.All(hud.ImageGroup.Concat(hud.ProgressGroup), sprite =>
        {
            var pixels = sprite.texture.Pixels;
            // Four values per pixel with alpha last, hence the offset of 3. A 64 by 64 sprite has
            // 4096 pixels and needs more than 409 with alpha above 200.
            var opaque = Enumerable.Range(0, pixels.Length / 4).Count(i => pixels[(i * 4) + 3] > 200);
            Assert.True(opaque > pixels.Length / 4 / 10, $"{sprite.name} is mostly empty");
        });
    }
}
