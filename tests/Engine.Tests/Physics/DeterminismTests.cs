namespace Engine.Tests.Physics;

/// <summary>
/// The same scene plays the same, frame for frame, bit for bit, whatever ran before it in the
/// process: the solver numbers bodies and shapes from one counter for the whole process and keeps
/// its pairs in a table hashed per process, and neither may change how a stack falls.
/// </summary>
public sealed class DeterminismTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(120)]
    public void A_wall_of_crates_knocked_over_falls_alike_after_other_worlds_took_ids(int bodiesBefore)
    {
        var first = KnockOverWall();
        using (var other = new PhysicsScene())
        {
            for (var i = 0; i < bodiesBefore; i++)
            {
                var filler = other.Object($"Filler{i}", new Vector3(i * 3, 1, 0));
                PhysicsScene.Box(filler, Vector3.One);
                PhysicsScene.Body(filler);
            }
            other.Run(2);
        }
        var second = KnockOverWall();

        Assert.Equal(first, second);
    }

    [Fact]
    public void The_digest_tells_apart_worlds_that_differ_by_one_bit_of_one_velocity()
    {
        var justAbove = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1f) + 1);

        Assert.Equal(BallDigest(1f), BallDigest(1f));
        Assert.NotEqual(BallDigest(1f), BallDigest(justAbove));
    }

    /// <summary>One change each to a small scene: a ball with a body, and a crate with a lid on it.</summary>
    public static TheoryData<string, Action<SceneObject, SceneObject, SceneObject>> Changes => new()
    {
        { "a name", (_, crate, _) => crate.name = "Crates" },
        { "where one name ends and the next begins", (ball, crate, _) => (ball.name, crate.name) = ("Bal", "lCrate") },
        { "an activity", (_, _, lid) => lid.SetActive(false) },
        { "a layer", (_, crate, _) => crate.layer = 3 },
        { "a position", (_, _, lid) => lid.transform.localPosition = Next(lid.transform.localPosition) },
        { "a rotation", (_, crate, _) => crate.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1e-3f) },
        { "a scale", (_, crate, _) => crate.transform.localScale = Next(crate.transform.localScale) },
        { "a velocity", (ball, _, _) => ball.GetComponent<Rigidbody>()!.velocity = Next(Vector3.Zero) },
        { "an angular velocity", (ball, _, _) => ball.GetComponent<Rigidbody>()!.angularVelocity = Next(Vector3.Zero) },
        { "a parent", (ball, _, lid) => lid.transform.SetParent(ball.transform, worldPositionStays: false) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_digest_tells_apart_worlds_that_differ_in_one_value_it_covers(string change, Action<SceneObject, SceneObject, SceneObject> apply)
    {
        _ = change;
        Assert.Equal(SmallSceneDigest(null), SmallSceneDigest(null));
        Assert.NotEqual(SmallSceneDigest(null), SmallSceneDigest(apply));
    }

    /// <summary>The vector with the lowest bit of its X flipped up.</summary>
    private static Vector3 Next(Vector3 value) => value with { X = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(value.X) + 1) };

    private static ulong SmallSceneDigest(Action<SceneObject, SceneObject, SceneObject>? change)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Object("Ball", new Vector3(0, 5, 0));
        PhysicsScene.Sphere(ball, 0.5f);
        PhysicsScene.Body(ball, useGravity: false);
        var crate = scene.Object("Crate", new Vector3(2, 0.5f, 0));
        PhysicsScene.Box(crate, Vector3.One);
        var lid = scene.Object("Lid", new Vector3(0, 0.5f, 0), crate.transform);
        change?.Invoke(ball, crate, lid);
        return StateDigest.Of(scene.World);
    }

    private static ulong BallDigest(float speed)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Object("Ball", new Vector3(0, 5, 0));
        PhysicsScene.Sphere(ball, 0.5f);
        PhysicsScene.Body(ball, useGravity: false).velocity = new Vector3(0, 0, speed);
        return StateDigest.Of(scene.World);
    }

    /// <summary>A ball thrown into a three-by-three wall of crates, each turned a little, as the levels build them: the digest of every frame.</summary>
    private static List<ulong> KnockOverWall()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Object("Floor", new Vector3(0, -0.5f, 0)), new Vector3(30, 1, 30));
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var crate = scene.Object($"Crate{(row * 3) + column}", new Vector3((column - 1) * 1.02f, 0.5f + (row * 1.02f), 4));
                crate.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (column - 1) * 0.01f);
                PhysicsScene.Box(crate, Vector3.One);
                PhysicsScene.Body(crate);
            }
        }
        var ball = scene.Object("Ball", new Vector3(0.3f, 1.2f, 0));
        PhysicsScene.Sphere(ball, 0.4f);
        PhysicsScene.Body(ball).velocity = new Vector3(0, 0, 14);
        var digests = new List<ulong>();
        for (var frame = 0; frame < 150; frame++)
        {
            scene.Run(1);
            digests.Add(StateDigest.Of(scene.World));
        }
        return digests;
    }
}
