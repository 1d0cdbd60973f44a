/*
 * Drives UI buttons with scripted pointer and key input and counts the clicks that come out. The
 * fixture builds a world, a canvas and one centred button; each test then runs a number of frames
 * and compares counters. Script entries are tied to frame numbers starting at 1, so the frames
 * passed to Run must line up with the script. Tests with several phases change the scene between
 * runs so that each phase meets just one click or key tap.
 */
namespace Engine.Tests.UI;

public sealed class ButtonTests
{
    // Window 540x960 = reference scale 0.5. The button is centred, 400x200 reference units,
    // so it covers window pixels x 170..370, y 430..530.
    private static readonly Vector2 Inside = new(270, 480);
    /// <summary>
    /// 170 pixels below the button's lower edge at y 530.
    /// </summary>
    private static readonly Vector2 Outside = new(270, 700);

    private sealed class Fixture : IDisposable
    {
        public Fixture(ScriptedInput input)
        {
            // The world comes first, since the scene objects made after it belong to it, and the
            // input source is set before any frame runs.
            World = new World { ScreenSize = (540, 960) };
            World.Input.Source = input;
            Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            Button = AddButton(Canvas.sceneObject, "Next", Vector2.Zero);
            // This counter is the button's first listener, so it runs before any that a test adds.
            Button.onClick.AddListener(() => Clicks++);
        }

        public World World { get; }

        public Canvas Canvas { get; }

        public Button Button { get; }

        public int Clicks { get; private set; }

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                World.Step(1f / 60);
            }
        }

        public void Dispose() => World.Dispose();
    }

    private static Button AddButton(SceneObject parent, string name, Vector2 position)
    {
        var obj = new SceneObject(name, parent.transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(400, 200);
        rect.anchoredPosition = position;
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Each row holds a script and the clicks expected. A second Press without a Release between
    /// moves the held pointer, so only where it went down and where it came up decide the click.
    /// </summary>
    public static TheoryData<string, ScriptedInput, int> Gestures => new()
    {
        { "press and release inside", new ScriptedInput().Press(2, Inside).Release(4), 1 },
        { "press inside, release outside", new ScriptedInput().Press(2, Inside).Press(3, Outside).Release(4), 0 },
        { "press outside, release inside", new ScriptedInput().Press(2, Outside).Press(3, Inside).Release(4), 0 },
        { "slide out and back in", new ScriptedInput().Press(2, Inside).Press(3, Outside).Press(4, Inside).Release(5), 1 },
        { "two clicks", new ScriptedInput().Click(2, Inside).Click(5, Inside), 2 },
        { "held, never released", new ScriptedInput().Press(2, Inside), 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Click_fires_on_release_over_the_button_it_was_pressed_on(string gesture, ScriptedInput input, int clicks)
    {
        using var fixture = new Fixture(input);
        // Eight frames reach past the last scripted entry of every row.
        fixture.Run(8);
        Assert.True(clicks == fixture.Clicks, $"{gesture}: {fixture.Clicks} clicks");
    }

    [Fact]
    public void The_click_comes_in_the_release_frame_and_the_game_still_sees_the_pointer()
    {
        using var fixture = new Fixture(new ScriptedInput().Press(2, Inside).Release(3));
        fixture.Run(2);
        // The press lands on the button, yet the game's input state still reports it: the UI does
        // not swallow the pointer.
        Assert.True(fixture.World.Input.State.PointerPressed);
        Assert.Equal(0, fixture.Clicks);

        fixture.Run(1);

        Assert.True(fixture.World.Input.State.PointerReleased);
        Assert.Equal(1, fixture.Clicks);
    }

    [Fact]
    public void Only_the_frame_of_a_press_names_the_element_it_landed_on()
    {
        // Three presses: frame 2 on the button, frame 6 beside it, and frame 9 on the spot where
        // the button has been switched off. Only the first may name an element, and only in its
        // own frame, not while held in frame 3.
        using var fixture = new Fixture(new ScriptedInput().Press(2, Inside).Release(4).Press(6, Outside).Release(7).Press(9, Inside).Release(10));
        var landed = new List<(int, SceneObject)>();
        for (var frame = 1; frame <= 10; frame++)
        {
            if (frame == 8)
            {
                // A button switched off takes nothing any more.
                fixture.Button.sceneObject.SetActive(false);
            }
            fixture.Run(1);
            if (fixture.World.Ui.PressedElement is { } element)
            {
                landed.Add((fixture.World.Clock.FrameCount, element));
            }
        }

        Assert.Equal([(2, fixture.Button.sceneObject)], landed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_inactive_does_not_fire()
    {
        using var fixture = new Fixture(new ScriptedInput().Click(2, Inside).Click(5, Inside).Click(8, Inside));
        fixture.Button.interactable = false;
        // Each run of three frames holds one click: the first meets a button that is not
        // interactable, the second an inactive one, and only the third counts.
        fixture.Run(3);
        fixture.Button.interactable = true;
        fixture.Button.sceneObject.SetActive(false);
        fixture.Run(3);
        fixture.Button.sceneObject.SetActive(true);
        fixture.Run(3);

        Assert.Equal(1, fixture.Clicks);
    }

    [Fact]
    public void The_topmost_element_takes_the_click()
    {
        using var fixture = new Fixture(new ScriptedInput().Click(2, Inside).Click(5, Inside).Click(8, Inside));
        // Later in depth-first order: drawn above the first button.
        var above = AddButton(fixture.Canvas.sceneObject, "Above", Vector2.Zero);
        var aboveClicks = 0;
        above.onClick.AddListener(() => aboveClicks++);
        fixture.Run(3);

        // A higher canvas with a plain image over the same spot blocks both.
        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 5;
        var cover = new SceneObject("Cover", overlay.transform);
        // Covers the whole screen in reference units, twice the 540x960 window at scale 0.5.
        cover.AddComponent<RectTransform>().sizeDelta = new Vector2(1080, 1920);
        var coverImage = cover.AddComponent<Image>();
        fixture.Run(3);

        // An image that lets the pointer through does not.
        coverImage.raycastTarget = false;
        fixture.Run(3);

        Assert.Equal(0, fixture.Clicks);
        // The upper button gets the clicks of the first and third runs; the second is stopped by
        // the cover, which has no button of its own.
        Assert.Equal(2, aboveClicks);
    }

    [Fact]
    public void Start_clicks_the_topmost_button_on_screen_that_is_marked_for_it()
    {
        // The pointer stays off every button: only Start can click.
        using var fixture = new Fixture(new ScriptedInput().Press(1, Outside).Release(2).Tap(3, Key.Start).Tap(6, Key.Start).Tap(9, Key.Start).Tap(12, Key.Start));
        // 600 reference units are 300 window pixels, far enough to clear both the first button and
        // the resting pointer.
        var marked = AddButton(fixture.Canvas.sceneObject, "Retry", new Vector2(0, -600));
        marked.pressedByStart = true;
        var markedClicks = 0;
        marked.onClick.AddListener(() => markedClicks++);
        var panel = new SceneObject("Panel").AddComponent<Canvas>();
        panel.sortingOrder = 2;
        var upper = AddButton(panel.sceneObject, "Next", Vector2.Zero);
        upper.pressedByStart = true;
        var upperClicks = 0;
        upper.onClick.AddListener(() => upperClicks++);

        // Takes in the tap of frame 3. The panel's higher sorting order puts its button above the
        // other marked one, and the fixture's unmarked button must never react.
        fixture.Run(4);
        Assert.Equal((0, 1, 0), (markedClicks, upperClicks, fixture.Clicks));

        // The panel hidden: the one below takes Start.
        panel.sceneObject.SetActive(false);
        fixture.Run(3);
        Assert.Equal((1, 1), (markedClicks, upperClicks));

        // A marked button that cannot be clicked is skipped, and with none left Start does nothing.
        marked.interactable = false;
        // The taps of frames 9 and 12 test the two ways of being unclickable apart: first active
        // but not interactable, then interactable but inactive.
        fixture.Run(3);
        marked.sceneObject.SetActive(false);
        marked.interactable = true;
        fixture.Run(3);
        Assert.Equal((1, 1, 0), (markedClicks, upperClicks, fixture.Clicks));
    }

    [Fact]
    public void A_label_on_the_button_passes_the_click_to_it()
    {
        using var fixture = new Fixture(new ScriptedInput().Click(2, Inside));
        var label = new SceneObject("Label", fixture.Button.transform);
        // Centred on the button, the label lies right over the pressed point, so the press meets
        // it first and has to reach the parent.
        label.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 50);
        label.AddComponent<Text>().text = "Next";
        fixture.Run(4);

        Assert.Equal(1, fixture.Clicks);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_frame_goes_on()
    {
        using var fixture = new Fixture(new ScriptedInput().Click(2, Inside));
        fixture.Button.onClick.AddListener(() => throw new InvalidOperationException("broken"));
        fixture.Run(4);

        Assert.Equal(1, fixture.Clicks);
        // All four frames are counted although a listener threw during one of them, and the error
        // is kept under a key that holds its message.
        Assert.Equal(4, fixture.World.Clock.FrameCount);
        Assert.Contains(fixture.World.ErrorCounts.Keys, k => k.Contains("broken"));
    }

    [Fact]
    public void A_copied_button_starts_without_the_originals_listeners()
    {
        using var fixture = new Fixture(new ScriptedInput());
        var copy = SceneObject.Instantiate(fixture.Button.sceneObject, fixture.Canvas.transform).GetComponent<Button>()!;

        Assert.NotSame(fixture.Button.onClick, copy.onClick);
        // The original already has the fixture's counting listener, so a copy that shared or
        // cloned the list would not show 0.
        Assert.Equal(0, copy.onClick.ListenerCount);
    }
}
