namespace Engine.Tests.Physics;

public sealed class RaycastTests
{
    private const int AllLayers = ~0;

    /// <summary>
    /// Along +Z from the origin: "Around" (size 2) contains the origin, "Ignored" on layer 2 has its
    /// face at 2.5, "Near" at 4.5, "Far" at 9.5. Off to the side at x = 3, a trigger sphere "Sensor"
    /// whose front is at z = 4.5; at x = -3 a capsule "Pill" lying along X (radius 0.5, its straight
    /// part from x = -4 to -2).
    /// </summary>
    private static PhysicsScene RayScene()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Object("Around", Vector3.Zero), new Vector3(2));
        var ignored = scene.Object("Ignored", new Vector3(0, 0, 3));
        ignored.layer = Engine.Physics.Physics.IgnoreRaycastLayer;
        PhysicsScene.Box(ignored, new Vector3(1));
        PhysicsScene.Box(scene.Object("Near", new Vector3(0, 0, 5)), new Vector3(1));
        PhysicsScene.Box(scene.Object("Far", new Vector3(0, 0, 10)), new Vector3(1));
        PhysicsScene.Sphere(scene.Object("Sensor", new Vector3(3, 0, 5)), 0.5f, isTrigger: true);
        var pill = scene.Object("Pill", new Vector3(-3, 0, 5)).AddComponent<CapsuleCollider>();
        pill.direction = 0;
        pill.height = 3;
        pill.radius = 0.5f;
        scene.Run(1);
        return scene;
    }

    [Theory]
    // Nearest of several; the box around the origin and the layer-2 box are passed by.
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers, "Near", 4.5f, 0f, 0f, -1f)]
    // Asked for every layer, the layer-2 box is hit.
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, float.PositiveInfinity, AllLayers, "Ignored", 2.5f, 0f, 0f, -1f)]
    // The direction need not be a unit vector: the distance is in world units.
    [InlineData(0.25f, 0.25f, 0f, 0f, 0f, 10f, float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers, "Near", 4.5f, 0f, 0f, -1f)]
    // Triggers are hit; a slanted ray meets the sphere at its exact surface point.
    [InlineData(3f, 0.3f, 0f, 0f, 0f, 1f, float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers, "Sensor", 4.6f, 0f, 0.6f, -0.8f)]
    // The capsule's round side, then its end cap.
    [InlineData(-3.8f, 0.3f, 0f, 0f, 0f, 1f, float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers, "Pill", 4.6f, 0f, 0.6f, -0.8f)]
    [InlineData(-4.3f, 0f, 0f, 0f, 0f, 1f, float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers, "Pill", 4.6f, -0.6f, 0f, -0.8f)]
    // From above, straight down onto the top face of the far box.
    [InlineData(0.2f, 5f, 10.3f, 0f, -1f, 0f, float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers, "Far", 4.5f, 0f, 1f, 0f)]
    // Beyond the reach of maxDistance: a miss; just within it: a hit.
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 4.4f, Engine.Physics.Physics.DefaultRaycastLayers, null, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 4.6f, Engine.Physics.Physics.DefaultRaycastLayers, "Near", 4.5f, 0f, 0f, -1f)]
    // Out of the box that holds the origin, into empty space.
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, float.PositiveInfinity, AllLayers, null, 0f, 0f, 0f, 0f)]
    // A zero direction hits nothing.
    [InlineData(0f, 0f, -5f, 0f, 0f, 0f, float.PositiveInfinity, AllLayers, null, 0f, 0f, 0f, 0f)]
    public void Raycast_finds_the_nearest_collider_it_may_hit(
        float ox, float oy, float oz, float dx, float dy, float dz, float maxDistance, int layerMask,
        string? expected, float distance, float nx, float ny, float nz)
    {
        using var scene = RayScene();
        var origin = new Vector3(ox, oy, oz);
        var direction = new Vector3(dx, dy, dz);

        var found = Engine.Physics.Physics.Raycast(origin, direction, out var hit, maxDistance, layerMask);

        Assert.Equal(expected is not null, found);
        if (expected is null)
        {
            return;
        }
        Assert.Equal(expected, hit.sceneObject.name);
        Assert.Same(hit.collider.sceneObject, hit.sceneObject);
        Assert.Equal(distance, hit.distance, 1e-4f);
        AssertNear(origin + (Vector3.Normalize(direction) * distance), hit.point, 1e-4f);
        AssertNear(new Vector3(nx, ny, nz), hit.normal, 1e-3f);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var scene = RayScene();

        var hits = Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(["Near", "Far"], hits.Select(h => h.sceneObject.name));
        Assert.Equal([4.5f, 9.5f], hits.Select(h => MathF.Round(h.distance, 4)));
        Assert.Equal(["Ignored", "Near", "Far"], Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 9f + 1f, AllLayers)
            .Select(h => h.sceneObject.name));
    }

    [Theory]
    [InlineData(4, new[] { "Ignored", "Near", "Far" })]
    [InlineData(2, new[] { "Ignored", "Near" })]
    [InlineData(0, new string[0])]
    public void RaycastNonAlloc_writes_the_nearest_hits_that_fit_and_allocates_nothing(int room, string[] expected)
    {
        using var scene = RayScene();
        var results = new RaycastHit[room];
        Engine.Physics.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, results, 10f, AllLayers);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = Engine.Physics.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, results, 10f, AllLayers);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(expected, results.Take(count).Select(h => h.sceneObject.name));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_disabled_or_destroyed_collider_is_passed_by_at_once_and_a_new_one_is_hit_from_the_next_step()
    {
        using var scene = RayScene();
        var near = SceneObject.Find("Near")!;
        near.GetComponent<BoxCollider>()!.enabled = false;
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Far", hit.sceneObject.name);

        SceneObject.Destroy(SceneObject.Find("Far"));
        PhysicsScene.Box(scene.Object("Late", new Vector3(0, 0, 7)), new Vector3(1));
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        scene.Run(1);
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Late", hit.sceneObject.name);
        Assert.Equal(6.5f, hit.distance, 1e-4f);
    }

    [Fact]
    public void A_ray_hits_a_moved_static_collider_where_its_transform_put_it_after_the_next_step()
    {
        using var scene = RayScene();
        SceneObject.Find("Near")!.transform.position = new Vector3(0, 0, 7);

        scene.Run(1);

        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Near", hit.sceneObject.name);
        Assert.Equal(6.5f, hit.distance, 1e-4f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
