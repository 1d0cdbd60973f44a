/*
 * Exercises the show and hide cycle of a single panel: waking, arguments, callbacks and hooks. The
 * constructor runs before each test and leaves a registered ProbePanel that is inactive and not
 * yet woken. Tests then call Show and Hide on it directly and read back what the probe recorded in
 * AwakeCount, LastArgs, LastHideArg and Hooks. Order matters for callbacks, because Show clears
 * those attached before it.
 */
using Oru;

namespace Game.Tests.Panels;

public sealed class UIPanelTests : IDisposable
{
    private readonly World world = new(seed: 1) { RethrowExceptions = true };
    private readonly ProbePanel panel;

    public UIPanelTests()
    {
        var root = new SceneObject("UI");
        panel = UIManagerTests.AddPanel<ProbePanel>(root, "Probe", active: false);
        root.AddComponent<UIManager>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_panel_that_starts_inactive_is_created_by_its_first_show()
    {
        Assert.Equal(0, panel.AwakeCount);
        Assert.False(panel.isShowIng);

        // The empty collection is passed as the argument list itself, so this is a show with zero
        // arguments. Activating the object is what wakes the panel, which is why AwakeCount goes
        // from 0 to 1.
        var shown = panel.Show([]);

        Assert.Same(panel, shown);
        Assert.Equal(1, panel.AwakeCount);
        Assert.True(panel.isShowIng);
        Assert.True(panel.sceneObject.activeSelf);
        Assert.Same(panel.GetComponent<RectTransform>(), panel.panelRect);
    }

    [Fact]
    public void An_empty_show_keeps_the_arguments_of_an_earlier_show()
    {
        panel.Show("first", 1);
        panel.Show([]);
        Assert.Equal(new object[] { "first", 1 }, panel.LastArgs);

        panel.Show("second");
        Assert.Equal(new object[] { "second" }, panel.LastArgs);
    }

    [Fact]
    public void Show_needs_an_argument_list()
    {
        // The null stands for the whole argument list, not for one null argument. The check after
        // it shows that the failed call did not mark the panel as shown.
        Assert.Throws<ArgumentNullException>(() => panel.Show(null!));
        Assert.False(panel.isShowIng);
    }

    [Fact]
    public void A_hide_callback_attached_before_show_is_cleared_by_it()
    {
        var calls = 0;
        panel.OnPanelHide(_ => calls++);

        panel.Show([]).Hide("gone");

        Assert.Equal(0, calls);
        Assert.Null(panel.GetOnPanelHideAction);
    }

    [Fact]
    public void A_hide_callback_attached_after_show_runs_on_every_hide_with_its_argument()
    {
        var seen = new List<object?>();
        panel.Show([]).OnPanelHide(seen.Add);

        panel.Hide("first");
        Assert.False(panel.isShowIng);
        Assert.False(panel.sceneObject.activeSelf);
        Assert.Equal("first", panel.LastHideArg);

        // The panel is already hidden, yet the callback and the LHide hook run again. Omitting the
        // argument delivers null, hence the second entry in the list.
        panel.Hide();
        Assert.Equal(new object?[] { "first", null }, seen);
        Assert.Equal(["LShow", "LHide", "LHide"], panel.Hooks);
        Assert.False(panel.sceneObject.activeSelf);
    }

    [Fact]
    public void The_show_callback_runs_only_when_the_panel_invokes_it()
    {
        var calls = 0;
        panel.OnPanelShow(() => calls++);
        panel.Show([]);
        // This callback was attached before Show and so has been dropped; the count stays 0 even
        // though the panel now invokes its show callback.
        panel.FinishShowing();
        Assert.Equal(0, calls);

        panel.OnPanelShow(() => calls++);
        panel.Hide();
        Assert.Equal(0, calls);
        panel.FinishShowing();
        // Neither the hide nor the first invocation removes the callback, so two invocations give
        // a count of 2.
        panel.FinishShowing();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Show_and_hide_of_a_shown_panel_run_their_hooks_again()
    {
        panel.Show([]).Show([]);
        Assert.Equal(["LShow", "LShow"], panel.Hooks);
        Assert.Equal(1, panel.AwakeCount);
    }
}
