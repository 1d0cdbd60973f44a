/*
 * Checks which Java calls each haptic level leads to, by giving a World a RecordingJavaBridge and
 * a DeviceInfo and comparing the recorded calls as text. A typical test sets up the device and the
 * bridge, calls CreateSwitch, then VibratorManager.Trigger, and reads VibrationCalls, which leaves
 * out the fetching of handles. The order matters, because the API level is kept after its first
 * successful read and a device set later in the same world no longer counts. The desktop test
 * swaps in a DesktopJavaBridge and checks the world's rumbles and log instead.
 */
using Marlin.SoundVibrator;

namespace Game.Tests.SoundVibrator;

public sealed class VibrationTests : IDisposable
{
    /// <summary>
    /// These two systems stand on either side of a boundary: at 26 the calls go through effect
    /// objects with amplitudes, at 25 they pass plain durations and patterns.
    /// </summary>
    private const string Api26 = "Android OS 8.0.0 / API-26 (OPR6.170623.013)";
    private const string Api25 = "Android OS 7.1.1 / API-25 (NMF26F)";

    /// <summary>
    /// A recorded call prints its receiver first, and the vibrator prints as the call that returned
    /// it, as in "getSystemService(vibrator).vibrate(20)".
    /// </summary>
    private const string Vibrator = "getSystemService(vibrator).";
    private const string Effects = "android.os.VibrationEffect.";
    private const string FakePlayer = DesktopJavaBridge.DefaultPlayerClassName;

    private readonly World world = new(seed: 1) { RethrowExceptions = true };
    private readonly RecordingJavaBridge bridge = new();

    /// <summary>
    /// API 26 is the default here; a test that needs another device must set it before the first
    /// haptic.
    /// </summary>
    public VibrationTests()
    {
        world.JavaBridge = bridge;
        world.Device = new DeviceInfo("Pixel 2", Api26);
    }

    public void Dispose()
    {
        world.Dispose();
    }

    /// <summary>
    /// Light, medium and heavy pulses last 20, 40 and 80 ms at amplitudes 40, 120 and 255. Patterns
    /// alternate pause and pulse: [0, 20, 20, 80] with [0, 40, 0, 255] is no wait, a light pulse, a
    /// 20 ms pause and a heavy pulse, and -1 means no repeat. Levels 0 and 1 give the same pulse,
    /// and levels outside 0 to 6 give no calls.
    /// </summary>
    public static TheoryData<string, int, string[]> Levels => new()
    {
        { Api26, 0, [Effects + "createOneShot(20, 40)", Vibrator + "vibrate(createOneShot(20, 40))"] },
        { Api26, 1, [Effects + "createOneShot(20, 40)", Vibrator + "vibrate(createOneShot(20, 40))"] },
        { Api26, 2, [Effects + "createOneShot(40, 120)", Vibrator + "vibrate(createOneShot(40, 120))"] },
        { Api26, 3, [Effects + "createOneShot(80, 255)", Vibrator + "vibrate(createOneShot(80, 255))"] },
        { Api26, 4, [Effects + "createWaveform([0, 20, 20, 80], [0, 40, 0, 255], -1)",
            Vibrator + "vibrate(createWaveform([0, 20, 20, 80], [0, 40, 0, 255], -1))"] },
        { Api26, 5, [Effects + "createWaveform([0, 80, 20, 40], [0, 255, 0, 120], -1)",
            Vibrator + "vibrate(createWaveform([0, 80, 20, 40], [0, 255, 0, 120], -1))"] },
        { Api26, 6, [Effects + "createWaveform([0, 40, 20, 40, 20, 80, 20, 20], [0, 120, 0, 120, 0, 255, 0, 40], -1)",
            Vibrator + "vibrate(createWaveform([0, 40, 20, 40, 20, 80, 20, 20], [0, 120, 0, 120, 0, 255, 0, 40], -1))"] },
        { Api25, 0, [Vibrator + "vibrate(20)"] },
        { Api25, 1, [Vibrator + "vibrate(20)"] },
        { Api25, 2, [Vibrator + "vibrate(40)"] },
        { Api25, 3, [Vibrator + "vibrate(80)"] },
        { Api25, 4, [Vibrator + "vibrate([0, 20, 20, 80], -1)"] },
        { Api25, 5, [Vibrator + "vibrate([0, 80, 20, 40], -1)"] },
        { Api25, 6, [Vibrator + "vibrate([0, 40, 20, 40, 20, 80, 20, 20], -1)"] },
        { Api26, 7, [] },
        { Api26, -1, [] },
        { Api25, 7, [] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_makes_its_calls_for_the_api_level(string operatingSystem, int level, string[] expected)
    {
        world.Device = new DeviceInfo("Pixel 2", operatingSystem);
        CreateSwitch();

        VibratorManager.Trigger(level);

        Assert.Equal(expected, VibrationCalls());
        // Levels out of range must also leave the log empty: they are ignored, not reported.
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void The_api_level_is_read_after_the_first_dash_and_kept()
    {
        // The blank after the dash must be tolerated, and the later dash in "x-y" must not be the
        // one that counts.
        world.Device = new DeviceInfo("Pixel 2", "Android OS 7.1.1 / API- 25 (x-y)");
        Assert.Equal(25, AndroidTaptic.AndroidSDKVersion());

        world.Device = new DeviceInfo("Pixel 2", Api26);
        // The device now says 26, but the value already read stays in force.
        Assert.Equal(25, AndroidTaptic.AndroidSDKVersion());
    }

    /// <summary>
    /// The three cases are no dash at all, a single digit after the dash, and letters after it.
    /// </summary>
    [Theory]
    [InlineData("Android OS 8.0.0 API 26")]
    [InlineData("Android-2")]
    [InlineData("Android-abc")]
    public void An_unreadable_api_level_is_logged_and_read_again_next_time(string operatingSystem)
    {
        world.Device = new DeviceInfo("Pixel 2", operatingSystem);
        CreateSwitch();

        VibratorManager.Trigger((int)HapticTypes.MediumImpact);

        Assert.Empty(VibrationCalls());
        var line = Assert.Single(world.Log.Lines);
        Assert.False(string.IsNullOrWhiteSpace(line.Message));

        // A failed read is not kept: in the same world, the next trigger reads 25 and vibrates in
        // the plain form.
        world.Device = new DeviceInfo("Pixel 2", Api25);
        VibratorManager.Trigger((int)HapticTypes.MediumImpact);
        Assert.Equal([Vibrator + "vibrate(40)"], VibrationCalls());
    }

    [Fact]
    public void A_bridge_failure_is_logged_and_the_game_goes_on()
    {
        CreateSwitch();
        // Only the waveform call throws, so Failure, which is a pattern, breaks, while
        // HeavyImpact, a one-shot, still works.
        bridge.ThrowOn("createWaveform", new InvalidOperationException("vibrator service died"));

        VibratorManager.Trigger((int)HapticTypes.Failure);
        VibratorManager.Trigger((int)HapticTypes.HeavyImpact);

        Assert.Equal(["vibrator service died"], world.Log.Lines.Select(l => l.Message));
        // The call that threw is recorded too, but no vibrate follows it; the next haptic then
        // makes both of its calls.
        Assert.Equal([Effects + "createWaveform([0, 40, 20, 40, 20, 80, 20, 20], [0, 120, 0, 120, 0, 255, 0, 40], -1)",
            Effects + "createOneShot(80, 255)", Vibrator + "vibrate(createOneShot(80, 255))"], VibrationCalls());
    }

    [Fact]
    public void A_missing_object_below_a_haptic_is_logged_with_its_stack_trace()
    {
        CreateSwitch();
        // The exception type matters: a NullReferenceException is logged by its stack trace, which
        // names the method, whereas the InvalidOperationException in the test above is logged by
        // its message.
        bridge.ThrowOn("vibrate", new NullReferenceException("handle gone"));

        VibratorManager.Trigger((int)HapticTypes.Success);

        var line = Assert.Single(world.Log.Lines);
        Assert.Contains("AndroidTaptic.Haptic", line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("handle gone", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_effect_class_a_one_shot_drops_its_amplitude_and_a_waveform_does_nothing()
    {
        // The device is still at API 26, so the effect path is tried and finds no class.
        // MediumImpact falls back to its 40 ms without the amplitude of 120; Warning has no
        // fallback.
        bridge.MissingClasses.Add("android.os.VibrationEffect");
        CreateSwitch();

        VibratorManager.Trigger((int)HapticTypes.MediumImpact);
        VibratorManager.Trigger((int)HapticTypes.Warning);

        Assert.Equal([Vibrator + "vibrate(40)"], VibrationCalls());
    }

    [Fact]
    public void Without_a_built_effect_a_one_shot_falls_back_and_a_waveform_stops()
    {
        // Here the class exists but its builders return null, so each create call is recorded
        // first. The one-shot then falls back to vibrate(20), and the waveform ends there.
        bridge.NullResults.UnionWith(["createOneShot", "createWaveform"]);
        CreateSwitch();

        VibratorManager.Trigger((int)HapticTypes.LightImpact);
        VibratorManager.Trigger((int)HapticTypes.Success);

        Assert.Equal([Effects + "createOneShot(20, 40)", Vibrator + "vibrate(20)", Effects + "createWaveform([0, 20, 20, 80], [0, 40, 0, 255], -1)"],
            VibrationCalls());
    }

    [Theory]
    [InlineData(Api26)]
    [InlineData(Api25)]
    public void Without_a_vibrator_nothing_vibrates_and_nothing_fails(string operatingSystem)
    {
        world.Device = new DeviceInfo("Pixel 2", operatingSystem);
        // A null service means there is no vibrator handle for any level, nor for the cancel call
        // after the loop.
        bridge.NullResults.Add("getSystemService");
        CreateSwitch();

        for (var level = 0; level <= 6; level++)
        {
            VibratorManager.Trigger(level);
        }
        AndroidTaptic.AndroidCancelVibrations();

        // Only vibrate and cancel are ruled out; building an effect that is never played would
        // pass.
        Assert.DoesNotContain(bridge.Calls, call => call.Member is "vibrate" or "cancel");
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void The_plain_forms_use_the_medium_duration_and_the_pattern_without_amplitudes()
    {
        world.Device = new DeviceInfo("Pixel 2", Api25);
        AndroidTaptic.Vibrate();
        AndroidTaptic.AndroidVibrate([0, 10, 10], 1);
        AndroidTaptic.AndroidCancelVibrations();

        // The API level is read once per world: a newer phone is another run.
        using (new World(seed: 1) { JavaBridge = bridge, Device = new DeviceInfo("Pixel 2", Api26) })
        {
            // Without amplitudes, createWaveform takes just the pattern and the repeat index. Both
            // worlds share one bridge, so these calls join the same list as the API 25 ones.
            AndroidTaptic.AndroidVibrate([0, 10, 10], -1);
        }

        Assert.Equal([Vibrator + "vibrate(40)", Vibrator + "vibrate([0, 10, 10], 1)", Vibrator + "cancel()",
            Effects + "createWaveform([0, 10, 10], -1)", Vibrator + "vibrate(createWaveform([0, 10, 10], -1))"], VibrationCalls());
    }

    [Fact]
    public void Triggers_do_nothing_until_a_switch_exists()
    {
        // CreateSwitch is left out on purpose; not even a class lookup may happen before a switch
        // exists.
        VibratorManager.Trigger((int)HapticTypes.HeavyImpact);
        Assert.Empty(bridge.Calls);
        Assert.Empty(bridge.ClassLookups);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_switch_starts_from_the_stored_setting_and_writes_it_back(int? stored, bool expectedOn)
    {
        // Null stands for a player with nothing stored, for whom vibration starts on.
        if (stored is { } value)
        {
            world.Settings.SetInt("VibratorEnable", value);
        }
        var seen = new List<bool>();
        VibratorManager.BindEvent(seen.Add);

        CreateSwitch();
        VibratorManager.Trigger((int)HapticTypes.LightImpact);

        Assert.Equal(expectedOn ? 1 : 0, world.Settings.GetInt("VibratorEnable", -1));
        // Binding before the switch exists reports false at once; creating the switch then reports
        // the loaded state. A stored 2 is read as off and written back as 0.
        Assert.Equal([false, expectedOn], seen);
        Assert.Equal(expectedOn, VibrationCalls().Count > 0);
    }

    [Fact]
    public void Switch_flips_and_persists_and_every_subscriber_hears_of_it()
    {
        CreateSwitch();
        var first = new List<bool>();
        var second = new List<bool>();
        VibratorManager.BindEvent(first.Add);
        VibratorManager.BindEvent(second.Add);

        VibratorManager.Switch();
        VibratorManager.Trigger((int)HapticTypes.LightImpact);

        // The first subscriber hears true when it binds, true again when the second binds, and
        // false on the switch; the second misses only the first of these.
        Assert.Equal([true, true, false], first);
        Assert.Equal([true, false], second);
        Assert.Equal(0, world.Settings.GetInt("VibratorEnable", -1));
        Assert.Empty(VibrationCalls());
    }

    /// <summary>
    /// The rows bound the interval: a call at frame 3 fires but frame 2 is too early, and after a
    /// pulse at 3, frame 5 is too early but 6 is not. It is therefore more than two and at most
    /// three frames of 1/60 s. In the last row only frames 3 and 6 fire.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 0)]
    [InlineData(new[] { 3 }, 1)]
    [InlineData(new[] { 3, 5 }, 1)]
    [InlineData(new[] { 3, 6 }, 2)]
    [InlineData(new[] { 2, 3, 4, 5, 6 }, 2)]
    public void UpdateTrigger_fires_at_most_once_per_interval_of_game_time(int[] callFrames, int expectedPulses)
    {
        // Each frame is stepped before the call, so a call at frame 3 sees three steps of game
        // time.
        CreateSwitch();
        for (var frame = 1; frame <= callFrames.Max(); frame++)
        {
            world.Step(1f / 60);
            if (callFrames.Contains(frame))
            {
                VibratorManager.UpdateTrigger();
            }
        }

        Assert.Equal(expectedPulses, bridge.CallsOf("vibrate").Count());
    }

    [Fact]
    public void Trigger_alone_leaves_the_spacing_of_UpdateTrigger_alone()
    {
        CreateSwitch();
        // Three frames are just enough for UpdateTrigger to fire. If Trigger restarted the
        // interval, the second call would be held back and only one vibrate recorded.
        StepFrames(3);
        VibratorManager.Trigger((int)HapticTypes.LightImpact);
        VibratorManager.UpdateTrigger();

        Assert.Equal(2, bridge.CallsOf("vibrate").Count());
    }

    /// <summary>
    /// The rows fit a search for "Pad" or "Pod" anywhere in the model: "SuperPadX" and
    /// "MyPodcastBox" match, while "ipad" and "iPOD" fail on case alone.
    /// </summary>
    [Theory]
    [InlineData("iPad7,3", true)]
    [InlineData("iPod touch", true)]
    [InlineData("SuperPadX", true)]
    [InlineData("MyPodcastBox", true)]
    [InlineData("ipad", false)]
    [InlineData("iPOD", false)]
    [InlineData("Pixel 2", false)]
    public void Tablets_and_music_players_are_told_apart_by_case_sensitive_model_text(string model, bool expected)
    {
        world.Device = new DeviceInfo(model, Api26);
        Assert.Equal(expected, VibratorManager.IsiPadOriPod());
    }

    [Fact]
    public void The_handles_are_fetched_once_from_the_player_class()
    {
        CreateSwitch();
        VibratorManager.Trigger((int)HapticTypes.LightImpact);
        VibratorManager.Trigger((int)HapticTypes.Success);

        // Two haptics of different kinds share one fetch of the activity and the vibrator, and
        // each class is looked up once.
        Assert.Equal([FakePlayer + ".currentActivity()", "currentActivity.getSystemService(vibrator)"],
            bridge.Calls.Where(c => c.Member is "currentActivity" or "getSystemService").Select(c => c.ToString()));
        Assert.Equal([FakePlayer, "android.os.VibrationEffect"], bridge.ClassLookups);
    }

    [Fact]
    public void On_the_desktop_every_level_rumbles_without_an_error()
    {
        world.Device = DeviceInfo.Desktop();
        world.JavaBridge = new DesktopJavaBridge(world);
        CreateSwitch();

        for (var level = 0; level <= 6; level++)
        {
            VibratorManager.Trigger(level);
        }

        // Levels 0 to 6 give seven rumbles and seven log lines, one for each; here the lines are
        // the expected output, not errors.
        Assert.Equal(7, world.Rumbles.Count);
        Assert.All(world.Log.Lines, line => Assert.StartsWith("Vibrate ", line.Message, StringComparison.Ordinal));
        Assert.Equal(7, world.Log.Lines.Count);
    }

    /// <summary>
    /// Fetching the activity and the vibrator is left out, so expected lists do not depend on
    /// whether the handles were already there.
    /// </summary>
    private List<string> VibrationCalls() =>
        [.. bridge.Calls.Where(c => c.Member is "vibrate" or "cancel" or "createOneShot" or "createWaveform").Select(c => c.ToString())];

    /// <summary>
    /// The component is added to an active object, so it loads and reports its setting at once;
    /// settings and early subscribers must be in place before this call.
    /// </summary>
    private void CreateSwitch() => new SceneObject("Vibrator").AddComponent<VibratorManager>();

    private void StepFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Step(1f / 60);
        }
    }
}
