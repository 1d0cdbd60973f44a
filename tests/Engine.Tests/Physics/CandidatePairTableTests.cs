/*
 * Checks that the solver's table of candidate pairs can start small, grow when a pile needs room
 * and be brought down again without a body losing its support. Each test makes its own world,
 * heaps balls with Pile, steps the world on one thread and reads the table through
 * CandidatePairTable. TryShrink comes before the pile, since it declines a world that already
 * holds pairs, while TryTrim is used on a world that has been running.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

public sealed class CandidatePairTableTests
{
    [Fact]
    public void A_new_world_gets_the_small_table_and_a_world_with_pairs_keeps_its_own()
    {
        using var fresh = new Jitter2.World();
        Assert.True(CandidatePairTable.TryShrink(fresh), "the solver's pair table is not where it used to be");
        Assert.Equal(CandidatePairTable.InitialSlots, CandidatePairTable.SlotCount(fresh));

        using var busy = new Jitter2.World();
        Pile(busy, 10);
        // One step is what gives the solver pairs to hold; without it the refusal below would have
        // nothing to rest on.
        busy.Step(1f / 60f, multiThread: false);
        Assert.False(CandidatePairTable.TryShrink(busy));
    }

    [Fact]
    public void The_small_table_grows_when_a_pile_needs_room_and_nothing_falls_through()
    {
        using var world = new Jitter2.World();
        CandidatePairTable.TryShrink(world);
        var balls = Pile(world, 600);

        for (var step = 0; step < 180; step++)
        {
            world.Step(1f / 60f, multiThread: false);
        }

        Assert.True(CandidatePairTable.SlotCount(world) > CandidatePairTable.InitialSlots);
        // A ball at rest on the floor has its centre at 0.5, its radius, so one below 0.3 has sunk
        // into the floor by more than 0.2.
        Assert.All(balls, ball => Assert.True(ball.Position.Y > 0.3f, $"a ball sank to {ball.Position.Y}"));
    }

    [Fact]
    public void A_grown_table_shrinks_back_once_the_pile_is_gone_and_what_still_rests_stays_up()
    {
        using var world = new Jitter2.World();
        CandidatePairTable.TryShrink(world);
        var balls = Pile(world, 600);
        for (var step = 0; step < 60; step++)
        {
            world.Step(1f / 60f, multiThread: false);
        }
        Assert.False(CandidatePairTable.TryTrim(world), "a table full of pairs was trimmed");

        foreach (var ball in balls.Skip(10))
        {
            world.Remove(ball);
        }
        // The solver drops the pairs of removed bodies a slice of the table per step.
        for (var step = 0; step < 300; step++)
        {
            world.Step(1f / 60f, multiThread: false);
        }
        Assert.True(CandidatePairTable.TryTrim(world));
        // Five more seconds on the trimmed table: a contact lost in the exchange would show as a
        // ball leaving its height of 0.5.
        for (var step = 0; step < 300; step++)
        {
            world.Step(1f / 60f, multiThread: false);
        }

        Assert.Equal(CandidatePairTable.InitialSlots, CandidatePairTable.SlotCount(world));
        Assert.All(balls.Take(10), ball => Assert.InRange(ball.Position.Y, 0.45f, 0.55f));
    }

    [Fact]
    public void A_grown_table_still_holding_hundreds_of_pairs_is_brought_down_to_a_size_they_fill_to_a_quarter()
    {
        using var world = new Jitter2.World();
        CandidatePairTable.TryShrink(world);
        var balls = Pile(world, 600);
        world.Step(1f / 60f, multiThread: false);
        var grown = CandidatePairTable.SlotCount(world);
        foreach (var ball in balls.Skip(120))
        {
            world.Remove(ball);
        }
        for (var step = 0; step < 300; step++)
        {
            world.Step(1f / 60f, multiThread: false);
        }
        var pairs = world.DynamicTree.HashSetInfo.Count;
        // With fewer pairs the smallest table would already be at most a quarter full, and the
        // trim would not have to choose a size in between.
        Assert.True(pairs > CandidatePairTable.InitialSlots / 4, $"only {pairs} pairs are left: the case no longer tells");

        Assert.True(CandidatePairTable.TryTrim(world));

        var slots = CandidatePairTable.SlotCount(world);
        Assert.InRange(slots, 4 * pairs, grown - 1);
        // Together with the range above this pins the size: with 300 pairs, 2048 slots pass, as
        // 1024 is less than 1200, but 4096 fail, as 2048 would still have done.
        Assert.True(slots / 2 < 4 * pairs, $"{slots} slots for {pairs} pairs: could be half");
        for (var step = 0; step < 120; step++)
        {
            world.Step(1f / 60f, multiThread: false);
        }
        Assert.All(balls.Take(120), ball => Assert.True(ball.Position.Y > 0.3f, $"a ball sank to {ball.Position.Y}"));
    }

    /// <summary>A floor and a heap of touching spheres over it.</summary>
    private static List<RigidBody> Pile(Jitter2.World world, int count)
    {
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(200, 1, 200));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        var balls = new List<RigidBody>();
        for (var i = 0; i < count; i++)
        {
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.5f));
            // Rows of 30, 0.95 apart for balls 1 wide, so neighbours overlap by 0.05 and pair up
            // from the first step. Ball 31 sits at (0.95, 1.45, 0).
            ball.Position = new JVector((i % 30) * 0.95f, 0.5f + ((i / 30) * 0.95f), 0);
            balls.Add(ball);
        }
        return balls;
    }
}
