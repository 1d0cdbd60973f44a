/*
 * Compares the world-space box that a collider reports with one worked out by hand, for boxes,
 * spheres and capsules under moves, turns and scales. Each row carries a function instead of a
 * finished collider, because the rows are listed before the test has made the world that the
 * collider is built in.
 */
namespace Engine.Tests.Physics;

public sealed class ColliderBoundsTests
{
    /// <summary>Builds its collider in the current world; the box it should report.</summary>
    public sealed record BoundsCase(string Name, Func<Collider> Build, Vector3 Center, Vector3 Size)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<BoundsCase> Cases() =>
    [
        new("box, moved, with a centre", () =>
        {

            // The collider's centre is added to the object's position: (1, 2, 3) + (0, 1, 0) = (1,
            // 3, 3).
            var plain = new SceneObject("Plain");
            plain.transform.position = new Vector3(1, 2, 3);
            var box = plain.AddComponent<BoxCollider>();
            box.size = new Vector3(1, 2, 3);
            box.center = new Vector3(0, 1, 0);
            return box;
        }, new Vector3(1, 3, 3), new Vector3(1, 2, 3)),

        // Scale doubles X to 2 wide; the quarter turn lays that along Z and the centre with it.
        new("box, scaled and turned", () =>
        {
            var turned = new SceneObject("Turned");
            turned.transform.rotation = Rotation.Euler(0, 90, 0);
            turned.transform.localScale = new Vector3(2, 1, 1);
            var box = turned.AddComponent<BoxCollider>();
            box.size = new Vector3(1, 2, 3);
            box.center = new Vector3(1, 0, 0);
            return box;
        }, new Vector3(0, 0, -2), new Vector3(3, 2, 2)),

        new("sphere takes its largest scale", () =>
        {
            // A sphere stays round under uneven scale: 0.5 times the largest factor, 3, gives a
            // radius of 1.5 and a box 3 wide on each axis.
            var squashed = new SceneObject("Squashed");
            squashed.transform.localScale = new Vector3(1, 3, 0.5f);
            var sphere = squashed.AddComponent<SphereCollider>();
            sphere.radius = 0.5f;
            return sphere;
        }, Vector3.Zero, new Vector3(3)),

        new("capsule along X under a scaled parent", () =>
        {
            // The parent's scale reaches the child's offset, radius and height alike: 1 up becomes
            // 2, the height of 2 becomes 4 along X, and the radius of 0.25 gives a width of 1.
            var parent = new SceneObject("Parent");
            parent.transform.localScale = new Vector3(2);
            var lying = new SceneObject("Lying", parent.transform);
            lying.transform.localPosition = new Vector3(0, 1, 0);
            var capsule = lying.AddComponent<CapsuleCollider>();
            capsule.direction = 0;
            capsule.radius = 0.25f;
            capsule.height = 2f;
            return capsule;
        }, new Vector3(0, 2, 0), new Vector3(4, 1, 1)),

        new("capsule shorter than its width is a sphere", () =>
        {
            // A height of 1 cannot hold two round ends of radius 1, so the width of 2 counts on
            // each axis.
            var capsule = new SceneObject("Stubby").AddComponent<CapsuleCollider>();
            capsule.radius = 1f;
            capsule.height = 1f;
            return capsule;
        }, Vector3.Zero, new Vector3(2)),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bounds_cover_the_shape_in_world_space(BoundsCase row)
    {
        // Must exist before Build runs, since the scene objects go into the current world.
        using var world = new World();
        var bounds = row.Build().bounds;

        Assert.True(Vector3.Distance(row.Center, bounds.center) < 1e-4f, $"center {bounds.center}");
        Assert.True(Vector3.Distance(row.Size, bounds.size) < 1e-4f, $"size {bounds.size}");
    }
}
