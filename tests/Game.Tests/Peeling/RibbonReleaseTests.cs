/*
 * Covers what happens to a ribbon after StopScraping: the fitted capsule, the launch, the lifetime
 * and the collision with a wall. Each test builds its own PeelScene, spawns a ribbon, grows it for
 * some frames, releases it and then steps on. Expected capsule points come from Row, which gives a
 * vertex of a fresh, unmoved row. The second layer has a StopScraping of its own, but as a child
 * it is destroyed together with the ribbon.
 */
namespace Game.Tests.Peeling;

public sealed class RibbonReleaseTests
{
    private static readonly AnimationCurve Profile = PeelScene.RibbonProfile;

    /// <summary>
    /// Column runs from 0 to 19 across the 20 vertices of a row, which puts x between 0 and the
    /// width.
    /// </summary>
    private static Vector3 Row(int column, float width = 1.5f)
    {
        var t = (float)column / 19;
        return new Vector3(width * t, 0f, Profile.Evaluate(t));
    }

    [Fact]
    public void Released_before_its_first_frame_the_capsule_spans_vertices_0_and_1_and_reaches_vertex_30()
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);

        ribbon.StopScraping();

        var capsule = ribbon.GetComponent<CapsuleCollider>()!;
        // Before any growth both rows lie on the profile, so vertex 30, column 10 of the second
        // row, equals Row(10).
        var center = (Row(0) + Row(1)) / 2f;
        RibbonTests.AssertClose(center, capsule.center);
        Assert.Equal(Vector3.Distance(center, Row(10)) - 0.01f, capsule.radius, 1e-5f);
        Assert.True(capsule.enabled);
        var body = ribbon.GetComponent<Rigidbody>()!;
        // The template's body is kinematic, so the release itself must have switched that off for
        // the ribbon to fly.
        Assert.False(body.isKinematic);
        Assert.Equal(ribbon.spiralVelocity, body.velocity);
    }

    [Fact]
    public void Released_before_its_first_frame_it_never_grows_and_still_goes_after_its_lifespan()
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        ribbon.StopScraping();
        PeelScene.SecondLayerOf(ribbon).StopScraping();

        scene.Run(10);

        // The ribbon keeps its two starting rows, 40 vertices and 6 * 19 = 114 indices. The second
        // layer has 60 because its own release adds a closing row of 20.
        Assert.Equal(40, PeelScene.MeshOf(ribbon).vertexCount);
        Assert.Equal(114, PeelScene.MeshOf(ribbon).indexCount);
        Assert.Equal(60, PeelScene.MeshOf(PeelScene.SecondLayerOf(ribbon)).vertexCount);
        Assert.NotEqual(-1, scene.FramesUntilGone(ribbon.sceneObject));
    }

    [Fact]
    public void Released_after_growing_the_capsule_spans_vertices_0_and_49_and_reaches_the_newest_row()
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        scene.Run(1);

        ribbon.StopScraping();

        // Row 0 has been curled and pushed once; row 2 is the fresh, unmoved row.
        var vertex0 = Vector3.Transform(Row(0), Rotation.Euler(ribbon.rotationEulerAngles)) + new Vector3(0f, ribbon.unitLength, 0f);
        // One frame brings the mesh to 60 vertices, so vertex 49 exists: it is column 9 of row 2,
        // which starts at 40.
        var center = (vertex0 + Row(9)) / 2f;
        var capsule = ribbon.GetComponent<CapsuleCollider>()!;
        RibbonTests.AssertClose(center, capsule.center);
        Assert.Equal(Vector3.Distance(center, Row(10)) - 0.01f, capsule.radius, 1e-5f);
    }

    /// <summary>
    /// At 60 frames a second, 29 frames are 0.483 s and 30 are 0.5 s, so 0.49 s ends at frame 30;
    /// 0.51 s needs the 31st. The 12 frames before the release do not count.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 30)]
    [InlineData(0.51f, 31)]
    public void The_ribbon_goes_with_its_second_layer_in_the_first_frame_after_its_lifespan(float lifeSpan, int frames)
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        ribbon.spiralLifeSpan = lifeSpan;
        // Fetched while the ribbon is alive, so that its end can be checked after the ribbon has
        // gone.
        var layer = PeelScene.SecondLayerOf(ribbon).sceneObject;
        scene.Run(12);

        ribbon.StopScraping();

        Assert.Equal(frames, scene.FramesUntilGone(ribbon.sceneObject));
        Assert.False(layer.IsAlive());
    }

    [Fact]
    public void A_second_release_restarts_the_lifetime_and_resets_the_velocity()
    {
        using var scene = new PeelScene();
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        ribbon.spiralLifeSpan = 0.51f;
        scene.Run(12);
        ribbon.StopScraping();
        var firstCenter = ribbon.GetComponent<CapsuleCollider>()!.center;
        // Twenty frames use up 0.33 s of the 0.51 s. Had the first countdown stood, the ribbon
        // would go 11 frames after the second release instead of the 31 expected below.
        scene.Run(20);
        var body = ribbon.GetComponent<Rigidbody>()!;
        Assert.NotEqual(ribbon.spiralVelocity, body.velocity);

        ribbon.StopScraping();

        Assert.Equal(ribbon.spiralVelocity, body.velocity);
        // Growth stopped at the first release, with 40 + 20 * 12 = 280 vertices, so fitting the
        // capsule again gives the same centre.
        Assert.Equal(firstCenter, ribbon.GetComponent<CapsuleCollider>()!.center);
        Assert.Equal(40 + 20 * 12, PeelScene.MeshOf(ribbon).vertexCount);
        Assert.Equal(31, scene.FramesUntilGone(ribbon.sceneObject));
    }

    [Theory]
    [InlineData("Wall", true)]
    [InlineData("Spine", false)]
    public void A_flying_ribbon_knocks_over_the_wall_whose_piece_it_touches(string pieceTag, bool knocks)
    {
        using var scene = new PeelScene();
        var (wall, pieces) = Wall(pieceTag, z: 5f);
        var ribbon = scene.Spawn(MSG.PeelIndex.First);
        scene.Run(10);

        ribbon.StopScraping();
        // The ribbon has 2 units to cover at 4 units a second, about 30 frames. The limit of 90 is
        // 1.5 s, within its 3 s lifespan, and the Spine case uses all of it because no hit ends
        // the loop.
        for (var frame = 0; frame < 90 && !wall.isHitPeel; frame++)
        {
            scene.Run(1);
        }
        scene.Run(1);

        Assert.Equal(knocks, wall.isHitPeel);
        var rootCollider = wall.GetComponent<BoxCollider>()!;
        // The root's own box stays an enabled trigger in both cases; a hit makes only the pieces
        // solid.
        Assert.True(rootCollider.isTrigger && rootCollider.enabled);
        foreach (var piece in pieces)
        {
            Assert.Equal(!knocks, piece.GetComponent<BoxCollider>()!.isTrigger);
            var body = piece.GetComponent<Rigidbody>()!;
            Assert.Equal(knocks, body.useGravity);
            Assert.Equal(knocks, body.velocity.Z > 1f);
        }
        Assert.Equal(knocks, scene.Output.StartedClipNames.Contains("s2"));
        Assert.Equal(knocks, scene.Sound.CantPlay);
    }

    /// <summary>A wall root on layer 11 with its own trigger box, and three trigger pieces that float until hit.</summary>
    private static (WallBehaviour Wall, SceneObject[] Pieces) Wall(string pieceTag, float z)
    {
        var root = new SceneObject("Wall") { layer = 11 };
        root.transform.position = new Vector3(0.5f, 2.5f, z);
        var wall = root.AddComponent<WallBehaviour>();
        var rootBox = root.AddComponent<BoxCollider>();
        rootBox.isTrigger = true;
        rootBox.size = new Vector3(4f, 4f, 0.5f);
        var pieces = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            // The tag under test sits on the pieces, and it is all that differs between the two
            // cases.
            var piece = new SceneObject($"Piece{i}", root.transform) { tag = pieceTag, layer = 11 };
            piece.transform.localPosition = new Vector3(i - 1f, 0f, 0f);
            var box = piece.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1f, 4f, 0.5f);
            piece.AddComponent<Rigidbody>().useGravity = false;
            pieces[i] = piece;
        }
        return (wall, pieces);
    }
}
