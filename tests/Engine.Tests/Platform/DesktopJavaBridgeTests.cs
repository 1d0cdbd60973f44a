/*
 * Checks that vibration requests made through Java-style objects end up as rumbles on the world
 * and as lines in its log. The Vibrator helper walks from the bridge to the current activity and
 * on to the vibrator service and the effect class, and the theories hand those two objects to
 * delegates that each make one request. Rumbles and log belong to the world, so each test makes
 * its own and disposes it at the end.
 */
namespace Engine.Tests.Platform;

public sealed class DesktopJavaBridgeTests
{
    /// <summary>
    /// The bridge itself is not returned; the world is, because the caller has to dispose it and
    /// reads the results from it.
    /// </summary>
    private static (World World, JavaObject Vibrator, JavaClass Effects) Vibrator()
    {
        var world = new World();
        var bridge = new DesktopJavaBridge(world);
        var activity = bridge.FindClass(bridge.PlayerClassName)!.GetStatic("currentActivity")!;
        var vibrator = activity.Call("getSystemService", "vibrator")!;
        return (world, vibrator, bridge.FindClass("android.os.VibrationEffect")!);
    }

    /// <summary>
    /// Seconds are the sum of the timings, pauses included: 0 + 30 + 10 + 30 gives 70 ms, or 0.07.
    /// Strength is an amplitude over 255, and 0.5 where the call names no amplitude.
    /// </summary>
    public static TheoryData<string, Func<JavaObject, JavaClass, JavaObject?>, float, float, string> Vibrations => new()
    {
        { "one-shot effect", (v, e) => v.Call("vibrate", e.CallStatic("createOneShot", 40L, 120)!), 0.04f, 120 / 255f, "Vibrate 40 ms at 120" },
        {
            "waveform with amplitudes",
            (v, e) => v.Call("vibrate", e.CallStatic("createWaveform", new long[] { 0, 20, 20, 80 }, new[] { 0, 40, 0, 255 }, -1)!),
            0.12f, 1f, "Vibrate 120 ms at 255"
        },
        { "waveform without amplitudes", (v, e) => v.Call("vibrate", e.CallStatic("createWaveform", new long[] { 0, 30, 10, 30 }, -1)!), 0.07f, 0.5f, "Vibrate 70 ms" },
        { "plain length", (v, _) => v.Call("vibrate", 40L), 0.04f, 0.5f, "Vibrate 40 ms" },
        { "plain pattern", (v, _) => v.Call("vibrate", new long[] { 0, 40, 20, 40 }, -1), 0.1f, 0.5f, "Vibrate 100 ms" },
    };

    [Theory]
    [MemberData(nameof(Vibrations))]
    public void Each_vibration_becomes_a_rumble_and_a_log_line(string form, Func<JavaObject, JavaClass, JavaObject?> call, float seconds, float strength, string line)
    {
        var (world, vibrator, effects) = Vibrator();
        using var _ = world;

        // A Java method without a result comes back as null, so a vibrate that was served returns
        // null rather than throwing.
        Assert.Null(call(vibrator, effects));

        var rumble = Assert.Single(world.Rumbles);
        Assert.True(Math.Abs(rumble.Seconds - seconds) < 1e-6f, form);
        Assert.Equal(strength, rumble.Strength, 5);
        Assert.True(world.Log.Contains(line), $"{form}: {string.Join(" | ", world.Log.Lines.Select(l => l.Message))}");
    }

    [Fact]
    public void Rumbles_last_one_frame_and_cancel_drops_the_pending_one()
    {
        var (world, vibrator, _) = Vibrator();
        using var _ = world;
        vibrator.Call("vibrate", 20L);
        world.Step(1f / 60);
        Assert.Empty(world.Rumbles);

        // No step runs between these two calls, so only cancel can have emptied the list.
        vibrator.Call("vibrate", 20L);
        vibrator.Call("cancel");

        Assert.Empty(world.Rumbles);
    }

    /// <summary>
    /// The effect rows must fail while the effect is being built, before any vibrate. A repeat
    /// index of 2 is just past a two-entry pattern, whose valid indexes are 0 and 1, with -1 for no
    /// repeat.
    /// </summary>
    public static TheoryData<string, Func<JavaObject, JavaClass, JavaObject?>> BadCalls => new()
    {
        { "zero length", (_, e) => e.CallStatic("createOneShot", 0L, 100) },
        { "amplitude above 255", (_, e) => e.CallStatic("createOneShot", 20L, 300) },
        { "amplitudes of another length", (_, e) => e.CallStatic("createWaveform", new long[] { 0, 20 }, new[] { 0 }, -1) },
        { "repeat past the end", (_, e) => e.CallStatic("createWaveform", new long[] { 0, 20 }, new[] { 0, 40 }, 2) },
        { "negative timing", (v, _) => v.Call("vibrate", new long[] { 0, -5 }, -1) },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void Arguments_a_phone_would_refuse_are_refused(string form, Func<JavaObject, JavaClass, JavaObject?> call)
    {
        var (world, vibrator, effects) = Vibrator();
        using var _ = world;
        // Throws accepts this exact exception type only; a derived one such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => call(vibrator, effects));
        Assert.True(world.Rumbles.Count == 0, form);
    }

    [Fact]
    public void What_the_desktop_does_not_serve_is_missing_or_fails()
    {
        using var world = new World();
        var bridge = new DesktopJavaBridge(world);
        var activity = bridge.FindClass(bridge.PlayerClassName)!.GetStatic("currentActivity")!;

        Assert.Null(bridge.FindClass("android.os.Build"));
        // An unknown class or service is answered with null, while an unknown method, or a known
        // one with an argument type it does not take, throws.
        Assert.Null(activity.Call("getSystemService", "camera"));
        Assert.Throws<MissingMethodException>(() => activity.Call("finish"));
        Assert.Throws<MissingMethodException>(() => activity.Call("getSystemService", "vibrator")!.Call("vibrate", "long"));
    }

    [Fact]
    public void The_world_uses_the_desktop_bridge_and_the_desktop_reports_api_level_26()
    {
        using var world = new World();
        Assert.IsType<DesktopJavaBridge>(world.JavaBridge);
        var description = world.Device.OperatingSystem;
        // Takes the three characters after the first hyphen and trims them, so "API-26 x" gives
        // "26 " and then 26. At least three characters must follow the hyphen, or Substring
        // throws.
        var level = int.Parse(description.Substring(description.IndexOf('-', StringComparison.Ordinal) + 1, 3).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(level >= 26, description);
    }
}
