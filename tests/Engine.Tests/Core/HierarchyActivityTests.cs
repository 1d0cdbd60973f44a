/*
 * Checks that activeInHierarchy follows changes to an object's own state, its ancestors or its
 * parent, and that activation callbacks run in a fixed order. The theory builds a chain of root,
 * middle and leaf, applies one change and asks the leaf both at once and after a frame. The copy
 * test does the same for an instantiated tree. The last test uses Relay components sharing one
 * journal, where a callback in one tree switches another tree while the first is still being
 * walked.
 */
namespace Engine.Tests.Core;

/// <summary>Activity in the hierarchy is remembered between changes: every kind of change must reach the whole subtree.</summary>
public sealed class HierarchyActivityTests
{
    /// <summary>
    /// Each row gives a label for the failure message, the change to make, and whether the leaf
    /// should be active afterwards.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, SceneObject, SceneObject>, bool> Changes => new()
    {
        { "root deactivated", (root, _, _) => root.SetActive(false), false },
        { "root deactivated and activated again", (root, _, _) => { root.SetActive(false); root.SetActive(true); }, true },
        { "middle moved under an inactive object", (_, middle, _) => { var off = new SceneObject("off"); off.SetActive(false); middle.transform.SetParent(off.transform); }, false },
        { "middle moved out to the top", (root, middle, _) => { root.SetActive(false); middle.transform.SetParent(null); }, true },
        { "leaf itself deactivated", (_, _, leaf) => leaf.SetActive(false), false },
        { "an inactive parent destroyed leaves its former children alone", (_, _, _) => { var other = new SceneObject("other"); other.SetActive(false); SceneObject.Destroy(other); }, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_anywhere_above_reaches_the_leaf_at_once(string change, Action<SceneObject, SceneObject, SceneObject> apply, bool leafActive)
    {
        using var world = new World();
        var root = new SceneObject("root");
        var middle = new SceneObject("middle", root.transform);
        var leaf = new SceneObject("leaf", middle.transform);
        // Ask first, so that a remembered answer exists before the change.
        Assert.True(leaf.activeInHierarchy);

        apply(root, middle, leaf);

        Assert.True(leafActive == leaf.activeInHierarchy, change);
        // Destroyed objects are removed at the end of the frame, so the second check also covers
        // what that removal does to the remembered state.
        world.Step(1f / 60f);
        Assert.True(leafActive == leaf.activeInHierarchy, change + " (next frame)");
    }

    [Fact]
    public void A_copy_of_an_inactive_object_is_inactive_and_its_children_too()
    {
        using var world = new World();
        var original = new SceneObject("original");
        var child = new SceneObject("child", original.transform);
        Assert.True(child.activeInHierarchy);
        // The child's own flag stays on; it is inactive through its parent alone. That is why
        // switching on just the copy's root, further down, brings its child back.
        original.SetActive(false);

        var copy = SceneObject.Instantiate(original, null);

        Assert.False(copy.activeInHierarchy);
        Assert.False(copy.transform.GetChild(0).sceneObject.activeInHierarchy);
        copy.SetActive(true);
        Assert.True(copy.transform.GetChild(0).sceneObject.activeInHierarchy);
    }

    private sealed class Relay : Component
    {
        /// <summary>
        /// The test replaces this list with one shared by all relays, which puts their entries in a
        /// single sequence.
        /// </summary>
        public List<string> journal = [];
        public SceneObject? onEnableActivates;
        public SceneObject? onDisableDeactivates;

        protected internal override void Awake() => journal.Add($"{name}.Awake");

        protected internal override void OnEnable()
        {
            // Written before the other tree is switched, so the entries of the nested walk follow
            // this one.
            journal.Add($"{name}.OnEnable");
            onEnableActivates?.SetActive(true);
        }

        protected internal override void OnDisable()
        {
            journal.Add($"{name}.OnDisable");
            onDisableDeactivates?.SetActive(false);
        }
    }

    [Fact]
    public void A_callback_that_changes_another_tree_midway_leaves_both_walks_whole()
    {
        using var world = new World();
        var journal = new List<string>();
        Relay Add(SceneObject obj)
        {
            var relay = obj.AddComponent<Relay>();
            relay.journal = journal;
            return relay;
        }
        var other = new SceneObject("other");
        var otherChild = new SceneObject("otherChild", other.transform);
        // Switched off before the relays are added, so their Awake waits for the first activation
        // and shows up in the journal.
        other.SetActive(false);
        Add(other);
        Add(otherChild);
        var first = new SceneObject("first");
        var firstChild = new SceneObject("firstChild", first.transform);
        first.SetActive(false);
        var relay = Add(first);
        relay.onEnableActivates = other;
        relay.onDisableDeactivates = other;
        Add(firstChild);
        // A second component on the same object: the walk must go on to it after the other tree's walk.
        Add(first);

        // The first relay's OnEnable activates "other", and that whole tree is walked before this
        // call goes on to the second relay on "first" and then to "firstChild".
        first.SetActive(true);
        Assert.Equal(
            ["first.Awake", "first.OnEnable", "other.Awake", "other.OnEnable", "otherChild.Awake", "otherChild.OnEnable", "first.Awake", "first.OnEnable", "firstChild.Awake", "firstChild.OnEnable"],
            journal);

        journal.Clear();
        // The same nesting on the way down. Awake does not appear, since it has already run for
        // each relay.
        first.SetActive(false);
        Assert.Equal(["first.OnDisable", "other.OnDisable", "otherChild.OnDisable", "first.OnDisable", "firstChild.OnDisable"], journal);
    }
}
