/*
 * Checks that each world holds its own registry entries, keyed by type, and that worlds stay
 * separate when disposed or when objects are parented. Get makes an entry if there is none, while
 * Find only looks. New scene objects join the world that is current, which is the one created last
 * here, so the order of the constructor calls decides which world an object belongs to.
 */
namespace Engine.Tests.Core;

/// <summary>What code keeps in a world's registry is that world's alone, and stays until replaced.</summary>
public sealed class WorldRegistryTests
{
    [Fact]
    public void Each_world_keeps_its_own_entries()
    {
        using var first = new World();
        using var second = new World();

        var kept = first.Registry.Get<Entry<int>>();

        Assert.Same(kept, first.Registry.Get<Entry<int>>());
        Assert.Same(kept, first.Registry.Find<Entry<int>>());
        // Must come before the Get below, which would create the entry in the second world and
        // leave nothing to prove here.
        Assert.Null(second.Registry.Find<Entry<int>>());
        Assert.NotSame(kept, second.Registry.Get<Entry<int>>());
    }

    [Fact]
    public void Set_replaces_an_entry_and_null_removes_it()
    {
        using var world = new World();
        var made = world.Registry.Get<Entry<long>>();
        var replacement = new Entry<long>();

        world.Registry.Set(replacement);
        Assert.Same(replacement, world.Registry.Find<Entry<long>>());
        Assert.NotSame(made, world.Registry.Find<Entry<long>>());

        // The type argument is written out because a bare null gives the compiler nothing to infer
        // it from.
        world.Registry.Set<Entry<long>>(null);
        Assert.Null(world.Registry.Find<Entry<long>>());
    }

    [Fact]
    public void Many_kinds_of_entry_are_all_kept_apart()
    {
        using var world = new World();
        // Twenty closed forms of one generic type, each a separate key, so entries have to stay
        // apart even as the registry fills up.
        object[] entries =
        [
            world.Registry.Get<Entry<byte>>(), world.Registry.Get<Entry<sbyte>>(), world.Registry.Get<Entry<short>>(),
            world.Registry.Get<Entry<ushort>>(), world.Registry.Get<Entry<uint>>(), world.Registry.Get<Entry<ulong>>(),
            world.Registry.Get<Entry<float>>(), world.Registry.Get<Entry<double>>(), world.Registry.Get<Entry<decimal>>(),
            world.Registry.Get<Entry<char>>(), world.Registry.Get<Entry<bool>>(), world.Registry.Get<Entry<string>>(),
            world.Registry.Get<Entry<object>>(), world.Registry.Get<Entry<Guid>>(), world.Registry.Get<Entry<TimeSpan>>(),
            world.Registry.Get<Entry<DateTime>>(), world.Registry.Get<Entry<Half>>(), world.Registry.Get<Entry<Int128>>(),
            world.Registry.Get<Entry<UInt128>>(), world.Registry.Get<Entry<nint>>(),
        ];

        // Compared by reference, so two kinds sharing one instance would lower the count below
        // twenty.
        Assert.Equal(entries.Length, entries.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Same(entries[0], world.Registry.Find<Entry<byte>>());
        Assert.Same(entries[^1], world.Registry.Find<Entry<nint>>());
    }

    [Fact]
    public void The_last_callbacks_of_a_disposed_world_reach_that_world_whichever_is_current()
    {
        // Has no using because the test disposes it by hand, while the other world is current.
        var disposed = new World();
        new SceneObject("Leaving").AddComponent<WorldOnDestroy>();
        using var other = new World();

        disposed.Dispose();

        // OnDestroy reads World.Current, so the disposed world has to be current during its own
        // callbacks; the next check shows that the other world is current again afterwards.
        Assert.Same(disposed, WorldOnDestroy.LastSeen);
        Assert.Same(other, World.CurrentOrNull);
    }

    [Fact]
    public void Objects_of_two_worlds_cannot_be_parented_into_each_other()
    {
        using var first = new World();
        var inFirst = new SceneObject("InFirst");
        using var second = new World();
        var inSecond = new SceneObject("InSecond");

        var error = Assert.Throws<InvalidOperationException>(() => inSecond.transform.SetParent(inFirst.transform));
        Assert.Contains("different worlds", error.Message, StringComparison.Ordinal);
        // The refused call must leave the object as it was, still without a parent.
        Assert.Null(inSecond.transform.parent);
    }

    private sealed class Entry<T>;

    private sealed class WorldOnDestroy : Component
    {
        /// <summary>
        /// One value per thread, so a test running on another thread cannot overwrite what this one
        /// reads.
        /// </summary>
        [ThreadStatic] public static World? LastSeen;

        protected internal override void OnDestroy() => LastSeen = World.Current;
    }
}
