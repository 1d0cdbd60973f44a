/*
 * Drives the vibration toggle against a world whose Java bridge records the calls it receives. The
 * constructor installs that bridge and an API 26 phone before a test adds the manager, and
 * NewToggle then builds the button. Presses go through onClick, and their effect is read back from
 * the sprite, the stored setting and the recorded vibrate calls.
 */
using Marlin.SoundVibrator;

namespace Game.Tests.SoundVibrator;

public sealed class VibratorButtonTests : IDisposable
{
    private readonly World world = new(seed: 1) { RethrowExceptions = true };
    private readonly RecordingJavaBridge bridge = new();
    private readonly Sprite onSprite = new("VibrateOn", new Texture2D(4, 4));
    private readonly Sprite offSprite = new("VibrateOff", new Texture2D(4, 4));

    public VibratorButtonTests()
    {
        world.JavaBridge = bridge;
        world.Device = new DeviceInfo("Pixel 2", "Android OS 8.0.0 / API-26 (OPR6)");
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Pressing_while_on_turns_vibration_off_without_a_pulse_and_pressing_again_pulses_lightly()
    {
        new SceneObject("Vibrator").AddComponent<VibratorManager>();
        var (obj, button, image) = NewToggle();
        Assert.True(obj.activeSelf);
        Assert.Same(onSprite, image.sprite);

        button.onClick.Invoke();
        Assert.Same(offSprite, image.sprite);
        Assert.Empty(bridge.CallsOf("vibrate"));
        // The default of -1 tells a stored 0 from a setting that was never written.
        Assert.Equal(0, world.Settings.GetInt("VibratorEnable", -1));

        button.onClick.Invoke();
        Assert.Same(onSprite, image.sprite);
        Assert.Equal(["createOneShot(20, 40)"], bridge.CallsOf("vibrate").Select(c => c.Arguments.Single().ToString()));
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// The Lenovo row has a lower-case "ipad" in the middle of its name and must keep its button,
    /// so a case-insensitive search of the whole model name would fail here.
    /// </summary>
    [Theory]
    [InlineData("iPad8,1", false)]
    [InlineData("iPod touch", false)]
    [InlineData("Lenovo Tab ipad-like", true)]
    [InlineData("Pixel 2", true)]
    public void The_button_hides_itself_on_tablets_and_music_players(string model, bool shown)
    {
        world.Device = new DeviceInfo(model, "Android OS 8.0.0 / API-26 (OPR6)");
        new SceneObject("Vibrator").AddComponent<VibratorManager>();

        var (obj, button, image) = NewToggle();

        Assert.Equal(shown, obj.activeSelf);
        // A hidden button is also left unwired, with no listener and no sprite.
        Assert.Equal(shown ? 1 : 0, button.onClick.ListenerCount);
        Assert.Same(shown ? onSprite : null, image.sprite);
    }

    private (SceneObject Obj, Button Button, Image Image) NewToggle()
    {
        var obj = new SceneObject("VibratorToggle");
        // Inactive while the fields are filled, so that the toggle's start-up code first runs at
        // SetActive(true), when button, image and sprites are in place.
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var toggle = obj.AddComponent<VibratorBtnUI>();
        toggle.btn = button;
        toggle.btnImg = image;
        toggle.vibratorOnSprite = onSprite;
        toggle.vibratorOffSprite = offSprite;
        obj.SetActive(true);
        return (obj, button, image);
    }
}
