namespace Engine.Tests.Core;

/// <summary>Activity in the hierarchy is remembered between changes: every kind of change must reach the whole subtree.</summary>
public sealed class HierarchyActivityTests
{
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
        original.SetActive(false);

        var copy = SceneObject.Instantiate(original, null);

        Assert.False(copy.activeInHierarchy);
        Assert.False(copy.transform.GetChild(0).sceneObject.activeInHierarchy);
        copy.SetActive(true);
        Assert.True(copy.transform.GetChild(0).sceneObject.activeInHierarchy);
    }
}
