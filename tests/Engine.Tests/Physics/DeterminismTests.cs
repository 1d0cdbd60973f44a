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
