/*
 * Checks the shake animation frame by frame: its timeline, the R and S keys, and what stopping and
 * restarting do to a shake that is running, finished or absent. NewButton makes an element with
 * auto shake on or off, and Step advances the world by sixtieths of a second. Keys come from a
 * ScriptedInput set as the world's input source, each tap tied to a frame number counted from the
 * start of the world.
 */
namespace Game.Tests.Panels;

public sealed class ShakeButtonTests : IDisposable
{
    private readonly World world = new(seed: 1) { RethrowExceptions = true };
    private readonly ScriptedInput input = new();

    public ShakeButtonTests() => world.Input.Source = input;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// One pass lasts 120 frames. It swells to 1.1 by frame 18, rocks between -7 and 7 degrees
    /// until 54, shrinks back by 60 and rests until 120. Frames 138 and 141 repeat 18 and 21 of the
    /// next pass.
    /// </summary>
    public static TheoryData<int, float, float> DefaultPass => new()
    {
        // frame (1/60 s), scale, z rotation in degrees (-180..180)
        { 9, 1.05f, 0f },
        { 18, 1.1f, 0f },
        { 21, 1.1f, -7f },
        { 27, 1.1f, 7f },
        { 33, 1.1f, -7f },
        { 51, 1.1f, 7f },
        { 54, 1.1f, 0f },
        { 60, 1f, 0f },
        { 90, 1f, 0f },
        { 120, 1f, 0f },
        { 138, 1.1f, 0f },
        { 141, 1.1f, -7f },
    };

    [Theory]
    [MemberData(nameof(DefaultPass))]
    public void With_the_defaults_a_pass_swells_rocks_settles_rests_and_starts_again(int frame, float scale, float angle)
    {
        var button = NewButton();

        Step(frame);

        Assert.Equal(scale, button.transform.localScale.X, 3);
        Assert.Equal(scale, button.transform.localScale.Y, 3);
        Assert.Equal(angle, SignedZ(button), 1);
    }

    [Fact]
    public void Without_auto_shake_nothing_moves_until_R_starts_an_endless_shake()
    {
        var button = NewButton(autoShake: false);
        Step(60);
        Assert.Equal(Vector3.One, button.transform.localScale);

        input.Tap(61, Key.R);
        Step(1 + 18);
        Assert.Equal(1.1f, button.transform.localScale.X, 3);
        // A whole pass later the scale is 1.1 again; a shake of one pass would be resting at 1 by
        // then.
        Step(120);
        Assert.Equal(1.1f, button.transform.localScale.X, 3);
    }

    [Fact]
    public void Key_S_puts_the_element_at_rest_mid_swing_and_keeps_it_there()
    {
        var button = NewButton();
        // Frame 24 lies between the swings of frames 21 and 27, with the scale at 1.1.
        input.Tap(24, Key.S);
        Step(24);

        Assert.Equal(Quaternion.Identity, button.transform.rotation);
        Assert.Equal(Vector3.One, button.transform.localScale);
        Step(60);
        Assert.Equal(Quaternion.Identity, button.transform.rotation);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void Stopping_without_a_shake_still_puts_the_element_at_rest()
    {
        var button = NewButton(autoShake: false);
        // Tilted and enlarged by hand, so the stop has something to undo though no shake was
        // started.
        button.transform.rotation = Rotation.Euler(new Vector3(0, 0, 20));
        button.transform.localScale = new Vector3(2, 2, 2);

        button._StopShakeTween();

        Assert.Equal(Quaternion.Identity, button.transform.rotation);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void R_after_S_in_the_same_frame_restarts_the_shake_from_its_beginning()
    {
        var button = NewButton();
        // Frame 70 falls in the rest of the first pass, which would last until 120. Swelling right
        // after it therefore proves a restart.
        input.Tap(70, Key.S).Tap(70, Key.R);
        Step(69);
        Assert.Equal(Vector3.One, button.transform.localScale);

        // The restart in frame 70 plays its first sixtieth of a second in that same frame.
        Step(1 + 17);
        Assert.Equal(1.1f, button.transform.localScale.X, 3);
        Step(3);
        Assert.Equal(-7f, SignedZ(button), 1);
    }

    [Fact]
    public void A_single_pass_that_has_finished_is_played_again_from_its_start()
    {
        var button = NewButton(autoShake: false);
        button._DoShake(false);
        // Twice the length of a pass, so the single one has ended well before the restart.
        Step(240);
        Assert.Equal(Vector3.One, button.transform.localScale);

        button._RestartShakeTween();
        Step(18);
        Assert.Equal(1.1f, button.transform.localScale.X, 3);
    }

    [Fact]
    public void An_earlier_shake_keeps_driving_the_element_after_a_new_one_is_stopped()
    {
        var button = NewButton();
        Step(30);
        button._DoShake(true);
        // Stops the second shake and puts the element at rest, but the automatic one from frame 0
        // runs on. Three frames later, at frame 33, it has the element at -7 degrees.
        button._StopShakeTween();

        Step(3);

        Assert.NotEqual(Quaternion.Identity, button.transform.rotation);
    }

    private ShakeButton NewButton(bool autoShake = true)
    {
        var obj = new SceneObject("PlayButton");
        // Inactive until isEnableAutoShake is set, so the button wakes with the wanted value.
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        var shake = obj.AddComponent<ShakeButton>();
        shake.isEnableAutoShake = autoShake;
        obj.SetActive(true);
        return shake;
    }

    private static float SignedZ(Component button)
    {
        // Euler angles are read as 0 to 360, so a tilt of -7 arrives as 353 and is brought back by
        // subtracting 360.
        var z = button.transform.eulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60);
        }
    }
}
