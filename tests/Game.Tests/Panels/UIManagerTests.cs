/*
 * Checks how UIManager indexes the panels below its object by concrete type and serves static
 * lookups by type. xUnit makes a new instance of the class per test, so each test gets its own
 * World, and Dispose tears it down. That matters because the lookups are static and the
 * last-but-one test needs no registry to be left over. A typical test builds a small tree with
 * AddPanel, adds UIManager last, then checks lookups and isShowIng without stepping a frame.
 * UIPanelTests borrows AddPanel too.
 */
using Oru;

namespace Game.Tests.Panels;

public sealed class UIManagerTests : IDisposable
{
    private readonly World world = new(seed: 1) { RethrowExceptions = true };

    public void Dispose() => world.Dispose();

    [Fact]
    public void Panels_are_found_by_their_concrete_class_including_inactive_ones()
    {
        var root = new SceneObject("UI");
        var active = AddPanel<ProbePanel>(root, "Active");
        var hidden = AddPanel<OtherPanel>(root, "Hidden", active: false);
        root.AddComponent<UIManager>();

        Assert.Same(active, UIManager.GetPanel<ProbePanel>());
        Assert.Same(hidden, UIManager.GetPanel<OtherPanel>());
        // AddPanel set only the object's activity, so these flags show the registry deriving
        // isShowIng from it, for inactive panels as well.
        Assert.True(active.isShowIng);
        Assert.False(hidden.isShowIng);
    }

    [Fact]
    public void Of_two_panels_of_one_class_the_later_in_depth_first_order_wins()
    {
        var root = new SceneObject("UI");
        // The extra level tells the two orders apart. Depth first visits Group, Deep, Later, so
        // Later is last and wins; breadth first would visit Group, Later, Deep and leave Deep as
        // the winner.
        var group = new SceneObject("Group", root.transform);
        var deep = AddPanel<ProbePanel>(group, "Deep");
        var later = AddPanel<ProbePanel>(root, "Later");
        root.AddComponent<UIManager>();

        Assert.NotSame(deep, later);
        Assert.Same(later, UIManager.GetPanel<ProbePanel>());
    }

    [Fact]
    public void A_panel_left_out_of_the_index_still_takes_its_shown_state_from_its_activity()
    {
        var root = new SceneObject("UI");
        var panel = AddPanel<ProbePanel>(root, "Unlisted");
        panel.addToUIManager = false;
        // Switching the object off directly bypasses Hide, so isShowIng stays true until the
        // registry is added and corrects it. That makes the later change to false attributable to
        // the registry.
        panel.sceneObject.SetActive(false);
        Assert.True(panel.isShowIng);

        root.AddComponent<UIManager>();

        Assert.False(panel.isShowIng);
        Assert.Throws<KeyNotFoundException>(UIManager.GetPanel<ProbePanel>);
    }

    [Fact]
    public void Only_the_concrete_class_is_a_key()
    {
        var root = new SceneObject("UI");
        AddPanel<ProbePanel>(root, "Probe");
        root.AddComponent<UIManager>();

        // Assert.Throws accepts the exact exception type, so a subclass of KeyNotFoundException
        // would fail here. A ProbePanel is registered, yet neither of these two lookups resolves
        // to it.
        Assert.Throws<KeyNotFoundException>(UIManager.GetPanel<ProbePanelBase>);
        Assert.Throws<KeyNotFoundException>(UIManager.GetPanel<UIPanel>);
        Assert.Throws<KeyNotFoundException>(UIManager.ShowPanel<OtherPanel>);
    }

    [Fact]
    public void A_second_registry_registers_nothing_until_the_first_is_destroyed()
    {
        var first = new SceneObject("FirstUI");
        var kept = AddPanel<ProbePanel>(first, "Kept");
        first.AddComponent<UIManager>();
        var second = new SceneObject("SecondUI");
        var other = AddPanel<OtherPanel>(second, "Other", active: false);
        // The flag deliberately contradicts the inactive object and serves as a marker: a registry
        // that processed this panel would reset it to false. It is still true after the second
        // registry is added, and false once the first has gone.
        other.isShowIng = true;
        second.AddComponent<UIManager>();

        Assert.Same(kept, UIManager.GetPanel<ProbePanel>());
        Assert.Throws<KeyNotFoundException>(UIManager.GetPanel<OtherPanel>);
        Assert.True(other.isShowIng);

        SceneObject.Destroy(first);
        world.Step(1f / 60);

        Assert.Same(other, UIManager.GetPanel<OtherPanel>());
        Assert.False(other.isShowIng);
    }

    [Fact]
    public void A_lookup_builds_the_index_when_the_registry_has_not()
    {
        // A copy wakes its components in turn: one woken before the registry already looks panels up.
        var template = SceneObject.CreateTemplate("UI");
        // Added ahead of UIManager so that in the copy it wakes first and does its lookup before
        // the registry has woken.
        template.AddComponent<PanelLookupOnWake>();
        AddPanel<ProbePanel>(template, "Probe");
        template.AddComponent<UIManager>();

        var copy = SceneObject.Instantiate(template);

        var panel = copy.transform.Find("Probe")!.sceneObject.GetComponent<ProbePanel>();
        Assert.NotNull(panel);
        // The panel found must be the one in the copy, not its counterpart in the template.
        Assert.Same(panel, copy.GetComponent<PanelLookupOnWake>()!.Found);
        Assert.Same(panel, UIManager.GetPanel<ProbePanel>());
    }

    [Fact]
    public void A_lookup_without_a_registry_says_so()
    {
        var error = Assert.Throws<InvalidOperationException>(UIManager.GetPanel<ProbePanel>);
        Assert.Contains("UIManager", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ShowPanel_and_HidePanel_of_the_registry_show_and_hide_by_type()
    {
        var root = new SceneObject("UI");
        var panel = AddPanel<ProbePanel>(root, "Probe", active: false);
        root.AddComponent<UIManager>();

        UIManager.ShowPanel<ProbePanel>();
        Assert.True(panel.isShowIng);
        Assert.True(panel.sceneObject.activeSelf);

        UIManager.HidePanel<ProbePanel>();
        Assert.False(panel.isShowIng);
        Assert.False(panel.sceneObject.activeSelf);
    }

    internal static T AddPanel<T>(SceneObject parent, string name, bool active = true) where T : UIPanel, new()
    {
        var obj = new SceneObject(name, parent.transform);
        obj.AddComponent<RectTransform>();
        // Activity is set before the panel is added, so a panel meant to start hidden is not woken
        // by being added. UIPanelTests relies on this when it expects an AwakeCount of 0.
        obj.SetActive(active);
        return obj.AddComponent<T>();
    }
}
