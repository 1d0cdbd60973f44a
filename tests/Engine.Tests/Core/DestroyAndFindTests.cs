/*
 * Checks how destruction and lookup treat objects that are destroyed, inactive or null. The tests
 * that need objects create a World first, and objects made afterwards are looked up through static
 * calls, so the World must exist before them and outlive the asserts. The nested components act as
 * probes: their callbacks run inside world.Step and leave results in public fields for the test to
 * read. The lookup tests take no Step, because a change of activity shows in the very next search.
 */
namespace Engine.Tests.Core;

public sealed class DestroyAndFindTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        public bool Destroyed;

        protected internal override void Update() => Updates++;

        protected internal override void OnDestroy() => Destroyed = true;
    }

    private sealed class DestroysOther : Component
    {
        public SceneObject? victim;

        protected internal override void Update() => SceneObject.Destroy(victim);
    }

    [Fact]
    public void Destroy_stops_callbacks_at_once_and_removes_the_tree_at_the_end_of_the_frame()
    {
        using var world = new World();
        // The destroyer is created first so its Update runs before the victim's in the same frame.
        var destroyer = new SceneObject("destroyer").AddComponent<DestroysOther>();
        // Kept off for the first frame so that both counters reach exactly 1 before anything is
        // destroyed.
        destroyer.enabled = false;
        var parent = new SceneObject("parent");
        var parentCounter = parent.AddComponent<Counter>();
        var child = new SceneObject("child", parent.transform);
        var childCounter = child.AddComponent<Counter>();
        destroyer.victim = parent;
        world.Step(1f / 60f);
        Assert.Equal(1, childCounter.Updates);

        destroyer.enabled = true;
        // Created last, so its Update comes after the destroyer's in the same frame and sees the
        // state between the Destroy call and the end of the frame.
        var probe = new SceneObject("probe").AddComponent<FindDuringFrame>();
        world.Step(1f / 60f);

        // Both counters stay at 1: the destroyer ran first in the second frame, so neither the
        // victim nor its child got another Update.
        Assert.Equal(1, parentCounter.Updates);
        Assert.Equal(1, childCounter.Updates);
        Assert.True(probe.FoundChildAfterDestroy);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.True(childCounter.Destroyed);
        Assert.Null(SceneObject.Find("child"));
        Assert.DoesNotContain(parent, world.Roots);
    }

    private sealed class FindDuringFrame : Component
    {
        public bool FoundChildAfterDestroy;

        protected internal override void Update()
        {
            var child = SceneObject.Find("parent/child");
            // For the rest of the frame a destroyed object can still be found and is still alive,
            // though already marked as destroyed.
            FoundChildAfterDestroy = child is not null && child.IsDestroyed && child.IsAlive();
        }
    }

    [Fact]
    public void Null_is_not_alive()
    {
        SceneObject? nothing = null;
        // The call works on a null reference because IsAlive is an extension method; an instance
        // method would throw here.
        Assert.False(nothing.IsAlive());
    }

    [Fact]
    public void Find_by_path_reaches_inactive_children_below_an_object_but_global_find_skips_them()
    {
        using var world = new World();
        var root = new SceneObject("Scene");
        var level = new SceneObject("Level", root.transform);
        var hidden = new SceneObject("destination", level.transform);
        hidden.SetActive(false);
        new SceneObject("Fire", hidden.transform);

        Assert.Same(hidden.transform, root.transform.Find("Level/destination"));
        Assert.NotNull(root.transform.Find("Level/destination/Fire"));
        Assert.Null(root.transform.Find("Level/missing"));
        Assert.Null(SceneObject.Find("destination"));
        // Even a full path from the root fails globally when the object it ends at is inactive.
        Assert.Null(SceneObject.Find("Scene/Level/destination"));
        Assert.Same(level, SceneObject.Find("Scene/Level"));
        Assert.Same(level, SceneObject.Find("Level"));
    }

    [Fact]
    public void Components_in_children_come_depth_first_and_inactive_ones_only_when_asked()
    {
        using var world = new World();
        var root = new SceneObject("r");
        root.AddComponent<Counter>();
        var a = new SceneObject("a", root.transform);
        a.AddComponent<Counter>();
        new SceneObject("a1", a.transform).AddComponent<Counter>();
        var b = new SceneObject("b", root.transform);
        b.AddComponent<Counter>();
        b.SetActive(false);
        new SceneObject("c", root.transform).AddComponent<Counter>();

        // Siblings keep creation order, and "a1" comes before "c" because the subtree of "a" is
        // finished first.
        Assert.Equal(["r", "a", "a1", "c"], root.GetComponentsInChildren<Counter>().Select(c => c.name));
        Assert.Equal(["r", "a", "a1", "b", "c"], root.GetComponentsInChildren<Counter>(includeInactive: true).Select(c => c.name));
        var bare = new SceneObject("bare", a.transform);
        // "bare" has no Counter of its own, so the search climbs to its parent "a".
        Assert.Same(a.GetComponent<Counter>(), bare.GetComponentInParent<Counter>());
    }

    [Fact]
    public void Find_with_tag_returns_active_objects_only()
    {
        using var world = new World();
        var hiddenWall = new SceneObject("w1") { tag = "Wall" };
        hiddenWall.SetActive(false);
        var wall = new SceneObject("w2") { tag = "Wall" };
        Assert.Same(wall, SceneObject.FindWithTag("Wall"));
        Assert.Equal([wall], SceneObject.FindAllWithTag("Wall"));
    }
}
