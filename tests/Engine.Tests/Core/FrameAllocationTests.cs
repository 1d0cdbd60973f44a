/*
 * Measures the bytes allocated on the current thread around a loop of lookups or of frames with
 * clicks, and fails when they reach Slack. Each test builds its scene and runs the measured path
 * once or more beforehand, so that one-time costs such as compilation and first-use buffers stay
 * out of the count. The order matters: set up, warm up, read the counter, run, read it again, and
 * only then build any message.
 */
namespace Engine.Tests.Core;

/// <summary>
/// Lookups that game code makes every frame, and pointer presses on a canvas, allocate nothing once
/// warmed up: garbage made per frame turns into collections in the middle of play.
/// </summary>
public sealed class FrameAllocationTests
{
    /// <summary>
    /// Enough repeats to make a small leak plain: one 24-byte object per call would add up to
    /// 24,000 bytes.
    /// </summary>
    private const int Calls = 1000;

    /// <summary>Far less than one object per call: anything allocated per call would exceed it many times.</summary>
    private const long Slack = 256;

    private sealed class Marker : Component
    {
    }

    public static TheoryData<string> Lookups => ["find by name", "find by path", "find by tag", "component in children", "descendant by path"];

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookups_allocate_nothing(string lookup)
    {
        using var world = new World();
        var scene = new SceneObject("Scene");
        var level = new SceneObject("Level", scene.transform);
        for (var i = 0; i < 5; i++)
        {
            // The fillers come before the target under the same parent, so a search from the top
            // has siblings to pass over.
            new SceneObject("Filler", level.transform).AddComponent<Marker>().enabled = false;
        }
        var target = new SceneObject("Target", level.transform) { tag = "Goal" };
        target.AddComponent<Marker>();
        // The delegate is made once, before measuring, so neither it nor what it captures counts
        // as an allocation of the lookup.
        Func<object?> run = lookup switch
        {
            "find by name" => () => SceneObject.Find("Target"),
            "find by path" => () => SceneObject.Find("Scene/Level/Target"),
            "find by tag" => () => SceneObject.FindWithTag("Goal"),
            "component in children" => () => target.GetComponentInChildren<Marker>(),
            _ => () => scene.transform.Find("Level/Target"),
        };
        // Warms up the lookup and proves that it finds something; a lookup returning null could
        // pass the byte check for the wrong reason.
        Assert.NotNull(run());

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Calls; i++)
        {
            run();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < Slack, $"{Calls} lookups ({lookup}) allocated {allocated} bytes.");
    }

    [Fact]
    public void Pressing_and_clicking_buttons_allocates_nothing()
    {
        var input = new ScriptedInput();
        // One click every fourth frame, at 2, 6, 10 and so on up to 398, which outlasts the 350
        // frames that are run.
        for (var frame = 2; frame < 400; frame += 4)
        {
            input.Click(frame, new Vector2(270, 480));
        }
        using var world = new World { ScreenSize = (540, 960) };
        world.Input.Source = input;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        for (var i = 0; i < 3; i++)
        {
            var panel = new SceneObject("Panel", canvas.transform);
            panel.AddComponent<RectTransform>().sizeDelta = new Vector2(1080, 1920);
            // The panels cover the button's area but take no pointer hits, so presses must still
            // reach the button.
            panel.AddComponent<Image>().raycastTarget = false;
        }
        var obj = new SceneObject("Next", canvas.transform);
        obj.AddComponent<RectTransform>().sizeDelta = new Vector2(400, 200);
        obj.AddComponent<Image>();
        var clicks = 0;
        obj.AddComponent<Button>().onClick.AddListener(() => clicks++);
        // These 100 frames already contain clicks, so the whole press path is warm before
        // measuring starts.
        Run(world, 100);
        var clicksBefore = clicks;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(world, 250);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Clicks every fourth frame give about 62 in 250 frames. Requiring more than 50 keeps the
        // test from passing because no press landed.
        Assert.True(clicks - clicksBefore > 50, $"Only {clicks - clicksBefore} clicks landed.");
        Assert.True(allocated < Slack, $"250 frames of clicks allocated {allocated} bytes.");
    }

    private static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60);
        }
    }
}
