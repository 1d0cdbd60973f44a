/*
 * Tests the four-vertices-per-frame strip that MeshGenerator grows while scraping, and what
 * StopScraping does to its collider, body and lifetime. The constructor builds a complete spiral
 * object, Run advances it at 60 frames a second, and the tests read the mesh or the components
 * back. Growth starts from 8 vertices and 12 indices, so the frame count fixes the sizes.
 * Releasing ends the growth and starts the countdown to destruction.
 */
namespace Game.Tests.Peeling;

public sealed class MeshGeneratorTests : IDisposable
{
    private readonly World world = new() { RethrowExceptions = true };
    private readonly MeshGenerator generator;
    private readonly Rigidbody body;

    public MeshGeneratorTests()
    {
        var spiral = new SceneObject("Spiral");
        // Kept inactive while fields are set and sibling components added, so that nothing wakes
        // until the object is complete.
        spiral.SetActive(false);
        generator = spiral.AddComponent<MeshGenerator>();
        generator.unitLength = 0.1f;
        generator.thickness = 0.05f;
        generator.startingEulerAngles = new Vector3(0f, 30f, 0f);
        generator.rotationEulerAngles = new Vector3(7f, 0f, 0f);
        generator.spiralVelocity = new Vector3(0f, 2f, 1f);
        generator.spiralLifeSpan = 0.51f;
        spiral.AddComponent<MeshFilter>();
        spiral.AddComponent<MeshRenderer>();
        spiral.AddComponent<CapsuleCollider>().enabled = false;
        body = spiral.AddComponent<Rigidbody>();
        body.useGravity = false;
        spiral.AddComponent<FollowScraper>().scraper = new SceneObject("Scraper").transform;
        spiral.SetActive(true);
    }

    public void Dispose() => world.Dispose();

    private Mesh Mesh => generator.GetComponent<MeshFilter>()!.mesh!;

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
    }

    /// <summary>
    /// The starting block gives 8 vertices and 12 indices, and a frame adds 4 and 12. Eleven frames
    /// give 8 + 44 = 52 vertices and 12 + 132 = 144 indices. The log entry appears once however
    /// many frames run.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(40)]
    public void After_f_growing_frames_it_has_8_plus_4f_vertices_and_12_plus_12f_indices(int frames)
    {
        Run(frames);

        Assert.Equal(8 + 4 * frames, Mesh.vertexCount);
        Assert.Equal(12 + 12 * frames, Mesh.indexCount);
        Assert.Equal(1, world.Log.Count("111"));
    }

    [Fact]
    public void Slices_are_stitched_to_the_last_four_vertices_and_the_whole_strip_curls_and_pushes()
    {
        Run(2);

        // Three groups of 12: the starting block, then one group per frame. Frame 1 adds vertices
        // 8 to 11 and joins them to 4 to 7; frame 2 adds 12 to 15 and joins them to 8 to 11, so
        // its indices are the previous group's plus 4.
        Assert.Equal(
            [3, 2, 0, 3, 0, 1, 7, 4, 6, 7, 5, 4,
             8, 5, 9, 8, 4, 5, 10, 11, 7, 10, 7, 6,
             12, 9, 13, 12, 8, 9, 14, 15, 11, 14, 11, 10],
            Mesh.triangles);
        var curl = Rotation.Euler(generator.rotationEulerAngles);
        var push1 = new Vector3(0f, 0.1f, 0f);
        // The second push is longer by 1/600, which is unitLength 0.1 times one frame of 1/60 s.
        var push2 = new Vector3(0f, 0.1f + 1f / 600f, 0f);
        var vertices = generator.GetCurrentVertices();
        var start = new Vector3(1f, 0.1f, 0.05f);
        // Vertex 5 belongs to the starting block and has been through both frames, curled first
        // and pushed second each time. Vertex 10 came in frame 1 and has moved once, with the
        // second push; vertex 15 is from the newest slice and has not moved.
        RibbonTests.AssertClose(Vector3.Transform(Vector3.Transform(start, curl) + push1, curl) + push2, vertices[5]);
        RibbonTests.AssertClose(Vector3.Transform(new Vector3(0f, 0f, 0.05f), curl) + push2, vertices[10]);
        RibbonTests.AssertClose(new Vector3(1f, 0f, 0.05f), vertices[15]);
        RibbonTests.AssertNormalsRecalculated(Mesh);
    }

    [Fact]
    public void Released_before_growing_the_capsule_spans_vertices_0_and_1_and_reaches_vertex_3()
    {
        generator.StopScraping();

        var capsule = generator.GetComponent<CapsuleCollider>()!;
        var center = new Vector3(0.5f, 0.1f, 0f);
        RibbonTests.AssertClose(center, capsule.center);
        // The point (1, 0, 0) is vertex 3, the fifth from the end of 8 vertices. The radius is
        // sqrt(0.25 + 0.01) - 0.05, about 0.46.
        Assert.Equal(Vector3.Distance(center, new Vector3(1f, 0f, 0f)) - 0.05f, capsule.radius, 1e-5f);
    }

    /// <summary>
    /// Ten frames give 48 vertices, too few for index 49, so vertex 1 is used instead; eleven give
    /// 52 and vertex 49 exists.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(11, 49)]
    public void The_capsule_spans_vertex_49_once_the_mesh_holds_50_or_more_vertices(int frames, int other)
    {
        Run(frames);

        generator.StopScraping();

        var vertices = generator.GetCurrentVertices();
        var capsule = generator.GetComponent<CapsuleCollider>()!;
        var center = (vertices[0] + vertices[other]) / 2f;
        Assert.Equal(center, capsule.center);
        // The last four vertices are the newest slice, so the fifth from the end closes the slice
        // before it: index 43 of 48, or 47 of 52.
        Assert.Equal(Vector3.Distance(center, vertices[^5]) - 0.05f, capsule.radius);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Release_stops_following_gives_the_velocity_keeps_the_kinematic_flag_and_ends_after_the_lifespan(bool kinematic)
    {
        body.isKinematic = kinematic;
        Run(5);

        generator.StopScraping();

        Assert.False(generator.GetComponent<FollowScraper>()!.enabled);
        Assert.True(generator.GetComponent<CapsuleCollider>()!.enabled);
        Assert.Equal(kinematic, body.isKinematic);
        // The velocity is checked for a non-kinematic body alone; for a kinematic one the test
        // asserts just that the flag survives.
        if (!kinematic)
        {
            Assert.Equal(generator.spiralVelocity, body.velocity);
        }
        // Thirty frames are 0.5 s, short of the 0.51 s lifespan; the 31st reaches about 0.517 s
        // and the object goes. The 28 vertices are 8 + 4 * 5, so nothing grew after the release.
        Run(30);
        Assert.True(generator.sceneObject.IsAlive());
        Assert.Equal(28, Mesh.vertexCount);
        Run(1);
        Assert.False(generator.sceneObject.IsAlive());
    }
}
