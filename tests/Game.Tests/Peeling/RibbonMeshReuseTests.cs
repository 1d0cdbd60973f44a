namespace Game.Tests.Peeling;

/// <summary>
/// A stroke's ribbons grow in the meshes that earlier ribbons left behind: the later stroke must
/// look exactly as if its meshes were new, and its growth must make no garbage.
/// </summary>
public sealed class RibbonMeshReuseTests
{
    private const int FirstStrokeFrames = 80;
    private const int ComparedAge = 40;

    private sealed record Snapshot(Vector3[] Vertices, Vector2[] Uvs, Vector3[] Normals, int[] Indices);

    private static Snapshot Take(Mesh mesh) => new(mesh.GetDrawnVertices(), mesh.uv, mesh.normals, mesh.triangles);

    private static List<Snapshot> TakeStroke(MSG[] stroke) =>
        [.. stroke.SelectMany(r => new[] { Take(PeelScene.MeshOf(r)), Take(PeelScene.MeshOf(PeelScene.SecondLayerOf(r))) })];

    /// <summary>Grows a stroke, lets it go and runs until its ribbons are gone.</summary>
    private static void GrowAndDiscard(PeelScene scene, MSG[] stroke, int frames)
    {
        scene.Run(frames);
        foreach (var ribbon in stroke)
        {
            ribbon.StopScraping();
            PeelScene.SecondLayerOf(ribbon).StopScraping();
        }
        foreach (var ribbon in stroke)
        {
            Assert.NotEqual(-1, scene.FramesUntilGone(ribbon.sceneObject));
        }
    }

    [Fact]
    public void A_stroke_grown_after_a_longer_one_has_gone_holds_what_the_longer_one_held_at_its_age()
    {
        using var scene = new PeelScene();
        var first = scene.SpawnStroke();
        scene.Run(ComparedAge);
        var expected = TakeStroke(first);
        GrowAndDiscard(scene, first, FirstStrokeFrames - ComparedAge);

        var second = scene.SpawnStroke();
        scene.Run(ComparedAge);
        var actual = TakeStroke(second);

        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Indices, actual[i].Indices);
            RibbonTests.AssertClose(expected[i].Vertices, actual[i].Vertices);
            RibbonTests.AssertClose(expected[i].Normals, actual[i].Normals);
            RibbonTests.AssertClose(expected[i].Uvs, actual[i].Uvs);
        }
    }

    [Fact]
    public void A_stroke_grown_after_a_longer_one_has_gone_allocates_nothing_per_frame()
    {
        using var scene = new PeelScene();
        GrowAndDiscard(scene, scene.SpawnStroke(), FirstStrokeFrames);
        var stroke = scene.SpawnStroke();
        // Copying the template and preparing the meshes belong to the stroke, not to its frames.
        scene.Run(2);
        var verticesBefore = PeelScene.MeshOf(stroke[0]).vertexCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < FirstStrokeFrames - 10; i++)
        {
            scene.World.Step(PeelScene.Step);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(PeelScene.MeshOf(stroke[0]).vertexCount > verticesBefore + 1000, "The stroke did not grow.");
        // Growing six meshes by doubling would allocate tens of kilobytes over these frames.
        Assert.True(allocated < 1024, $"{FirstStrokeFrames - 10} frames of growth allocated {allocated} bytes.");
    }
}
