/*
 * Checks the second layer that backs a ribbon: it takes its width from the parent ribbon, grows a
 * row a frame with the opposite winding, and is closed by StopScraping with one extra row. Tests
 * run frames through the parent's scene, then call StopScraping on the layer directly where they
 * need the closing row. Expected meshes come from a ReferenceRibbon model or from hand-worked
 * indices.
 */
namespace Game.Tests.Peeling;

public sealed class SecondLayerTests
{
    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(4, 3.4f)]
    public void Its_width_is_the_editor_value_until_the_parent_starts_then_follows_every_assignment(int level, float startWidth)
    {
        using var scene = new PeelScene(level);
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        var layer = PeelScene.SecondLayerOf(ribbon);
        Assert.Equal(9f, layer.Width);

        scene.Run(1);
        Assert.Equal(startWidth, layer.Width);

        // No frame runs between these assignments and their checks, so the parent must hand the
        // width over within its setter, already raised to 0 if negative.
        ribbon.Width = 2.25f;
        Assert.Equal(2.25f, layer.Width);
        ribbon.Width = -3f;
        Assert.Equal(0f, layer.Width);
    }

    [Fact]
    public void The_second_and_third_ribbons_hand_their_copied_width_to_their_own_layers()
    {
        using var scene = new PeelScene();
        var stroke = scene.SpawnStroke();
        scene.Run(1);

        // The frame after this is needed: the second and third ribbons copy the width while it
        // runs, and each then passes it to its own layer.
        stroke[0].Width = 1.9f;
        scene.Run(1);

        Assert.All(stroke, r => Assert.Equal(1.9f, PeelScene.SecondLayerOf(r).Width));
    }

    [Fact]
    public void The_grown_and_closed_mesh_is_the_row_by_row_rules_to_the_index()
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        var layer = PeelScene.SecondLayerOf(ribbon);
        var model = ReferenceRibbon.SecondLayer(1.5f, layer.rotationEulerAngles, PeelScene.SecondLayerProfile);

        for (var frame = 1; frame <= 9; frame++)
        {
            scene.Run(1);
            model.Grow(1.5f, layer.unitLength + (scene.FrameTimes[frame] - scene.FrameTimes[1]) / 10f);
        }
        layer.StopScraping();
        // The closing row is shaped by the parent's profile, whereas the grown rows use the
        // layer's own.
        model.Close(1.5f, PeelScene.RibbonProfile);

        var mesh = PeelScene.MeshOf(layer);
        Assert.Equal(model.Triangles, mesh.triangles);
        RibbonTests.AssertClose(model.Vertices, layer.GetCurrentVertices());
        RibbonTests.AssertClose(model.Uvs, mesh.uv);
        RibbonTests.AssertNormalsRecalculated(mesh);
    }

    [Fact]
    public void The_closing_row_lies_0_034_below_the_parents_profile_and_is_stitched_to_the_last_row()
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        var layer = PeelScene.SecondLayerOf(ribbon);
        scene.Run(3);
        // Set after the last growth frame, so only the closing row can show it: that row takes the
        // width at the moment of release.
        ribbon.Width = 1.2f;

        layer.StopScraping();

        var mesh = PeelScene.MeshOf(layer);
        Assert.Equal(40 + 20 * 3 + 20, mesh.vertexCount);
        Assert.Equal(114 * 4 + 114, mesh.indexCount);
        var vertices = layer.GetCurrentVertices();
        var uvs = mesh.uv;
        var indices = mesh.triangles;
        for (var j = 0; j < 20; j++)
        {
            var t = (float)j / 19;
            // The closing row is compared as made, neither curled nor pushed, which is why its y
            // is 0.
            RibbonTests.AssertClose(new Vector3(1.2f * t, 0f, PeelScene.RibbonProfile.Evaluate(t) - 0.034f), vertices[100 + j]);
            Assert.Equal(uvs[80 + j].Y, uvs[100 + j].Y);
        }
        // Four bands of 114 indices come first, so the closing band starts at 456. Its last quad,
        // the nineteenth, starts 18 × 6 later at 564.
        Assert.Equal([100, 101, 81, 100, 81, 80], indices[456..462]);
        Assert.Equal([118, 119, 99, 118, 99, 98], indices[564..570]);
    }

    [Fact]
    public void Every_triangle_winds_opposite_to_the_parents_from_the_starting_rows_on()
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        var layer = PeelScene.SecondLayerOf(ribbon);

        scene.Run(6);

        var front = PeelScene.MeshOf(ribbon).triangles;
        var back = PeelScene.MeshOf(layer).triangles;
        Assert.Equal(front.Length, back.Length);
        for (var i = 0; i < front.Length; i += 3)
        {
            // Swapping the last two corners reverses a triangle's winding: the parent's first one,
            // 21, 20, 0, must be 21, 0, 20 here.
            Assert.Equal([front[i], front[i + 2], front[i + 1]], back[i..(i + 3)]);
        }
    }

    [Fact]
    public void The_starting_rows_collapse_to_the_origin_with_u_running_to_the_width()
    {
        using var scene = new PeelScene();
        var layer = PeelScene.SecondLayerOf(scene.Spawn(MSG.PeelIndex.First));

        scene.Run(1);

        var mesh = PeelScene.MeshOf(layer);
        // Rows 0 and 1 have been curled and pushed once, together, so they still coincide.
        var origin = new Vector3(0f, layer.unitLength, 0f);
        // The curl turns about the origin and leaves points there in place, so only the first
        // push, unitLength along y, shows. Vertex 39 is the last of row 1: 39 % 20 = 19 gives u =
        // 1.5.
        for (var i = 0; i < 40; i++)
        {
            RibbonTests.AssertClose(origin, layer.CurrentVertex(i));
            Assert.Equal(new Vector2(1.5f * ((float)(i % 20) / 19), 0f), mesh.uv[i]);
        }
    }

    [Fact]
    public void A_second_release_appends_another_closing_row_on_the_first_and_restarts_the_lifetime()
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        var layer = PeelScene.SecondLayerOf(ribbon);
        layer.spiralLifeSpan = 0.26f;
        scene.Run(4);
        layer.StopScraping();
        scene.Run(10);

        layer.StopScraping();

        var mesh = PeelScene.MeshOf(layer);
        Assert.Equal(40 + 20 * 4 + 40, mesh.vertexCount);
        Assert.Equal(114 * 5 + 228, mesh.indexCount);
        var vertices = layer.GetCurrentVertices();
        // Ten frames passed between the releases, yet the two closing rows coincide: the layer
        // stood still and its width did not change.
        Assert.Equal(vertices[120..140], vertices[140..160]);
        Assert.Equal([140, 141, 121, 140, 121, 120], mesh.triangles[684..690]);
        RibbonTests.AssertNormalsRecalculated(mesh);
        // A lifetime of 0.26 seconds is 15.6 frames at 60 a second, so the layer goes on the
        // sixteenth. Counted from the first release, only 6 frames would be left.
        Assert.Equal(16, scene.FramesUntilGone(layer.sceneObject));
        // Its own lifetime took only the layer; the ribbon grows on.
        Assert.True(ribbon.sceneObject.IsAlive());
    }
}
