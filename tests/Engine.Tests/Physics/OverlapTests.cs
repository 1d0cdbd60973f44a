namespace Engine.Tests.Physics;

public sealed class OverlapTests
{
    private const int AllLayers = ~0;

    /// <summary>
    /// "Floor", a box of side 2 at the origin; "Spike", a trigger sphere of radius 0.5 at (3, 0, 0);
    /// "Hidden" on layer 2 at (0, 0, 3); "Turned", a thin slab at (-3, 0, 0) turned 45 degrees about Y
    /// so that its bounding box is much larger than its shape; "Riding", a box on a body at (0, 3, 0);
    /// "Off", a disabled box at (0, -3, 0); "Rod", a capsule of radius 0.3 and height 2 lying along X
    /// at (0, 0, -3).
    /// </summary>
    private static PhysicsScene OverlapScene()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Object("Floor", Vector3.Zero), new Vector3(2));
        PhysicsScene.Sphere(scene.Object("Spike", new Vector3(3, 0, 0)), 0.5f, isTrigger: true);
        var hidden = scene.Object("Hidden", new Vector3(0, 0, 3));
        hidden.layer = Engine.Physics.Physics.IgnoreRaycastLayer;
        PhysicsScene.Box(hidden, new Vector3(1));
        var turned = scene.Object("Turned", new Vector3(-3, 0, 0));
        turned.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        PhysicsScene.Box(turned, new Vector3(4, 1, 0.1f));
        var riding = scene.Object("Riding", new Vector3(0, 3, 0));
        PhysicsScene.Box(riding, new Vector3(1));
        var body = riding.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var off = scene.Object("Off", new Vector3(0, -3, 0));
        PhysicsScene.Box(off, new Vector3(1));
        off.GetComponent<BoxCollider>()!.enabled = false;
        var rod = scene.Object("Rod", new Vector3(0, 0, -3)).AddComponent<CapsuleCollider>();
        rod.direction = 0;
        rod.radius = 0.3f;
        rod.height = 2f;
        scene.Run(1);
        return scene;
    }

    [Theory]
    // A thin box along X through the middle row: the floor and the trigger sphere, in the order they were made.
    [InlineData(1.5f, 0f, 0f, 2f, 0.01f, 0.01f, 0f, Engine.Physics.Physics.DefaultRaycastLayers, "Floor,Spike")]
    // Just short of the sphere's surface: only the floor.
    [InlineData(1.2f, 0f, 0f, 1.2f, 0.01f, 0.01f, 0f, Engine.Physics.Physics.DefaultRaycastLayers, "Floor")]
    // Inside the slab's bounding box but beside its shape: nothing; on its plane: the slab.
    [InlineData(-3.8f, 0f, -0.8f, 0.1f, 0.1f, 0.1f, 0f, Engine.Physics.Physics.DefaultRaycastLayers, "")]
    [InlineData(-3.8f, 0f, 0.8f, 0.1f, 0.1f, 0.1f, 0f, Engine.Physics.Physics.DefaultRaycastLayers, "Turned")]
    // Into the capsule's side, then just short of it; short of its rounded tip, then into it.
    [InlineData(0f, 0f, -2.66f, 0.5f, 0.05f, 0.05f, 0f, Engine.Physics.Physics.DefaultRaycastLayers, "Rod")]
    [InlineData(0f, 0f, -2.62f, 0.5f, 0.05f, 0.05f, 0f, Engine.Physics.Physics.DefaultRaycastLayers, "")]
    [InlineData(1.05f, 0f, -3f, 0.02f, 0.02f, 0.02f, 0f, Engine.Physics.Physics.DefaultRaycastLayers, "")]
    [InlineData(0.99f, 0f, -3f, 0.02f, 0.02f, 0.02f, 0f, Engine.Physics.Physics.DefaultRaycastLayers, "Rod")]
    // The query box turned too: a long thin box along the slab's own axis, beside the floor, meets the slab only.
    [InlineData(-2.5f, 0f, -0.5f, 1f, 0.05f, 0.05f, 45f, Engine.Physics.Physics.DefaultRaycastLayers, "Turned")]
    // Straight up through the floor, a body's box and the disabled one: the disabled one is passed by.
    [InlineData(0f, 0f, 0f, 0.01f, 4f, 0.01f, 0f, Engine.Physics.Physics.DefaultRaycastLayers, "Floor,Riding")]
    // The layer-2 box counts only when asked for.
    [InlineData(0f, 0f, 2.5f, 0.2f, 0.2f, 1.6f, 0f, Engine.Physics.Physics.DefaultRaycastLayers, "Floor")]
    [InlineData(0f, 0f, 2.5f, 0.2f, 0.2f, 1.6f, 0f, AllLayers, "Floor,Hidden")]
    public void OverlapBox_lists_the_colliders_the_box_touches(
        float cx, float cy, float cz, float hx, float hy, float hz, float yawDegrees, int layerMask, string expected)
    {
        using var scene = OverlapScene();
        var results = new Collider[8];
        var orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);

        var count = Engine.Physics.Physics.OverlapBoxNonAlloc(new Vector3(cx, cy, cz), new Vector3(hx, hy, hz), orientation, results, layerMask);

        Assert.Equal(expected, string.Join(",", results.Take(count).Select(c => c.sceneObject.name)));
    }

    [Fact]
    public void OverlapBox_fills_at_most_the_results_it_is_given_and_sees_a_moved_collider_at_once()
    {
        using var scene = OverlapScene();
        var one = new Collider[1];
        Assert.Equal(1, Engine.Physics.Physics.OverlapBoxNonAlloc(new Vector3(1.5f, 0, 0), new Vector3(2, 0.01f, 0.01f), Quaternion.Identity, one));
        Assert.Equal("Floor", one[0].sceneObject.name);

        // A static collider moved since the last step is found where it stands after the next one.
        one[0].transform.position = new Vector3(0, 0, -10);
        scene.Run(1);
        var results = new Collider[4];
        var count = Engine.Physics.Physics.OverlapBoxNonAlloc(new Vector3(0, 0, -10), new Vector3(0.1f), Quaternion.Identity, results);
        Assert.Equal(["Floor"], results.Take(count).Select(c => c.sceneObject.name));
    }
}
