/*
 * Checks the mesh that a ribbon grows by one row of 20 vertices a frame: its counts, indices, uvs
 * and normals, and where the ribbon is placed. Each test builds its own PeelScene, spawns ribbons,
 * steps some frames and then reads the mesh. The expected shapes are either numbers worked out by
 * hand or a ReferenceRibbon model grown in step with the scene. The internal assertion helpers at
 * the end also serve the scraper and second-layer tests.
 */
namespace Game.Tests.Peeling;

public sealed class RibbonTests
{
    /// <summary>
    /// The largest distance at which two points or uvs still count as equal, to let float rounding
    /// pass; triangle indices are compared exactly.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// A row of 20 vertices spans 19 quads, so the band between two rows takes 19 × 2 × 3 = 114
    /// indices. The two starting rows give 40 vertices and one band, and a frame adds one row and
    /// one band. Seven frames make 180 vertices and 912 indices.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(30)]
    public void After_f_growing_frames_the_mesh_has_40_plus_20f_vertices_and_114_f_plus_1_indices(int frames)
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);

        scene.Run(frames);

        var mesh = PeelScene.MeshOf(ribbon);
        Assert.Equal(20, ribbon.vecNum);
        Assert.Equal(40 + 20 * frames, mesh.vertexCount);
        Assert.Equal(114 * (frames + 1), mesh.indexCount);
    }

    /// <summary>
    /// The scene's ribbon curls 6 degrees a frame: its outer turns are 2 × 60 + 2 rows, whose
    /// triangles alone show from outside the roll between its ends, unless an older row is wider.
    /// </summary>
    [Theory]
    [InlineData(100, 1.5f, 0, 0f)]
    [InlineData(200, 1.5f, 122 * 38, 1.5f)]
    [InlineData(200, 2.2f, 122 * 38, 2.2f)]
    [InlineData(200, 1.2f, 0, 0f)]
    public void The_mesh_names_the_triangles_of_its_outer_turns_while_no_older_row_is_wider(int frames, float laterWidth, int count, float toX)
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);

        scene.Run(50);
        // The first 50 growth rows keep width 1.5. At 200 frames the 150 rows made after this
        // outnumber the 122 of the outer turns, so those turns have the later width alone; with
        // 1.2 the older rows are wider and the count must be 0. At 100 frames the mesh has 102
        // rows, too few for the 122.
        ribbon.Width = laterWidth;
        scene.Run(frames - 50);

        Assert.Equal((count, 0f, toX), PeelScene.MeshOf(ribbon).OuterTriangles);
    }

    [Fact]
    public void The_grown_mesh_is_the_row_by_row_rules_to_the_index()
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        var model = ReferenceRibbon.Ribbon(1.5f, ribbon.rotationEulerAngles, PeelScene.RibbonProfile);
        var width = 1.5f;

        for (var frame = 1; frame <= 14; frame++)
        {
            // A width set between frames shapes the rows made from then on.
            if (frame == 6)
            {
                ribbon.Width = width = 2.2f;
            }
            scene.Run(1);
            // The model grows after the scene because it needs the time of the frame just run. The
            // push is unitLength in frame 1, where the difference is zero, and gains a tenth of
            // the seconds elapsed since.
            model.Grow(width, ribbon.unitLength + (scene.FrameTimes[frame] - scene.FrameTimes[1]) / 10f);
        }

        var mesh = PeelScene.MeshOf(ribbon);
        Assert.Equal(model.Triangles, mesh.triangles);
        AssertClose(model.Vertices, ribbon.GetCurrentVertices());
        AssertClose(model.Uvs, mesh.uv);
    }

    /// <summary>
    /// Each entry is a triangle's number and its three vertices. A band holds 38 triangles, so 0,
    /// 38 and 76 open the three bands and 37, 75 and 113 close them. The quad 0, 1, 20, 21 is cut
    /// from 0 to 21, but the quad 0, 1, 40, 41 from 1 to 40.
    /// </summary>
    public static TheoryData<int, int, int, int> FirstTriangles => new()
    {
        // The quads between rows 0 and 1 split along the other diagonal.
        { 0, 21, 20, 0 },
        { 1, 21, 0, 1 },
        { 37, 39, 18, 19 },
        // Row 2 stitched to row 0.
        { 38, 40, 1, 41 },
        { 39, 40, 0, 1 },
        { 75, 58, 18, 19 },
        // Row 3 stitched to row 1.
        { 76, 60, 21, 61 },
        { 77, 60, 20, 21 },
        { 113, 78, 38, 39 },
    };

    [Theory]
    [MemberData(nameof(FirstTriangles))]
    public void The_starting_rows_and_the_first_two_growth_rows_have_the_stated_triangles(int triangle, int a, int b, int c)
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);

        scene.Run(2);

        var indices = PeelScene.MeshOf(ribbon).triangles;
        Assert.Equal([a, b, c], indices[(3 * triangle)..(3 * triangle + 3)]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Rows_0_and_1_run_u_to_the_width_and_the_row_of_growing_frame_k_has_v_k_over_100(int level)
    {
        using var scene = new PeelScene(level);
        var ribbon = scene.Spawn(MSG.PeelIndex.First);

        scene.Run(5);

        var uvs = PeelScene.MeshOf(ribbon).uv;
        var width = ribbon.Width;
        for (var j = 0; j < 20; j++)
        {
            var across = (float)j / 19;
            // The starting rows carry u in units of width, so at level 4, 3.4 wide, they end at u
            // 3.4, while a grown row ends at 1 whatever the width.
            Assert.Equal(new Vector2(width * across, 0f), uvs[j]);
            Assert.Equal(new Vector2(width * across, 0f), uvs[20 + j]);
            for (var k = 1; k <= 5; k++)
            {
                // Growing frame k makes row k + 1, after the two starting rows: k = 1 fills
                // vertices 40 to 59 with v 0.01.
                var u = uvs[20 * (k + 1) + j];
                Assert.Equal(across, u.X, Tolerance);
                Assert.Equal(k / 100f, u.Y);
            }
        }
    }

    [Fact]
    public void Normals_are_those_of_a_full_recalculation_while_growing()
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);

        scene.Run(45);

        AssertNormalsRecalculated(PeelScene.MeshOf(ribbon));
        AssertNormalsRecalculated(PeelScene.MeshOf(PeelScene.SecondLayerOf(ribbon)));
    }

    [Theory]
    [InlineData(1, -0.3f)]
    [InlineData(3, -0.3f)]
    [InlineData(4, 0f)]
    [InlineData(11, 0f)]
    public void A_negative_width_stores_and_announces_0_and_puts_the_first_ribbon_at_the_scraper(int level, float height)
    {
        using var scene = new PeelScene(level);
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        scene.Run(1);
        // The listener joins after the first frame, so the list holds only what the assignment
        // below announces: one call, with the stored 0 and not the -1 passed in.
        var heard = new List<float>();
        ribbon.widthChange += heard.Add;

        ribbon.Width = -1f;
        scene.Run(1);

        Assert.Equal(0f, ribbon.Width);
        Assert.Equal([0f], heard);
        Assert.Equal(0f, PeelScene.SecondLayerOf(ribbon).Width);
        // At width 0 nothing sideways is left of the offset from the scraper, only the height: 0.3
        // down at levels 1 and 3, none at 4 and 11.
        AssertClose(scene.Scraper.position + new Vector3(0f, height, 0f), ribbon.transform.position);
    }

    [Theory]
    [InlineData(1, 1.5f, -120f)]
    [InlineData(4, 3.4f, -100f)]
    [InlineData(12, 1.5f, -120f)]
    public void The_second_and_third_ribbons_wrap_around_the_first(int level, float startWidth, float secondTurn)
    {
        using var scene = new PeelScene(level);
        var stroke = scene.SpawnStroke();
        scene.Run(1);
        Assert.All(stroke, r => Assert.Equal(startWidth, r.Width));

        // Only the first ribbon is given a width; the next frame lets the other two copy it and
        // move to match.
        stroke[0].Width = 2.2f;
        scene.Run(1);

        var (first, second, third) = (stroke[0].transform, stroke[1].transform, stroke[2].transform);
        AssertClose(scene.Scraper.position + stroke[0].offset, first.position);
        AssertTurned(Rotation.Euler(stroke[0].startingEulerAngles), first.rotation);
        Assert.Equal(2.2f, stroke[1].Width);
        Assert.Equal(2.2f, stroke[2].Width);
        AssertClose(first.position + new Vector3(2.2f, 0f, 0f), second.position);
        // Multiplying on the left turns about the world z axis. At level 4 the second ribbon is
        // turned -100 degrees from the first and the third -120 more, -220 in all; at levels 1 and
        // 12 the total is -240.
        AssertTurned(Rotation.Euler(0f, 0f, secondTurn) * first.rotation, second.rotation);
        AssertClose(second.position + second.right * 2.2f, third.position);
        AssertTurned(Rotation.Euler(0f, 0f, -120f) * second.rotation, third.rotation);
    }

    [Fact]
    public void A_peel_type_out_of_range_stays_where_it_was_spawned_and_still_grows()
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn((MSG.PeelIndex)3);
        var spawnedAt = ribbon.transform.position;
        // The scraper is moved so that following it would show as a shift of 5 units.
        scene.Scraper.position += new Vector3(0f, 0f, 5f);

        scene.Run(3);

        Assert.Equal(spawnedAt, ribbon.transform.position);
        Assert.Equal(100, PeelScene.MeshOf(ribbon).vertexCount);
    }

    /// <summary>
    /// The normals agree with a full recalculation from the vertices. Not to the last bit: the
    /// oldest rows lie close together far from the origin, so a recalculation from their rounded
    /// positions is itself off by up to about 1e-3 after some seconds, while a wrong normal is off by
    /// far more.
    /// </summary>
    internal static void AssertNormalsRecalculated(Mesh mesh)
    {
        // The fresh mesh takes only positions and indices from the tested one, so its normals owe
        // nothing to the values kept while growing.
        var full = new Mesh { vertices = mesh.vertices };
        full.triangles = mesh.triangles;
        full.RecalculateNormals();
        var expected = full.normals;
        var actual = mesh.normals;
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-3f, $"normal {i}: expected {expected[i]}, found {actual[i]}");
        }
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, found {actual}");

    internal static void AssertClose(Vector3[] expected, Vector3[] actual)
    {
        // Lengths come first, so a missing or surplus vertex fails by count before the loop
        // indexes both arrays.
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], actual[i]) < Tolerance, $"vertex {i}: expected {expected[i]}, found {actual[i]}");
        }
    }

    internal static void AssertClose(Vector2[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector2.Distance(expected[i], actual[i]) < Tolerance, $"uv {i}: expected {expected[i]}, found {actual[i]}");
        }
    }

    /// <summary>
    /// Compares by the angle between the rotations, because a quaternion and its negative are the
    /// same rotation with different components.
    /// </summary>
    private static void AssertTurned(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotation.Angle(expected, actual) < 0.1f, $"{Rotation.Angle(expected, actual)} degrees apart");
}
