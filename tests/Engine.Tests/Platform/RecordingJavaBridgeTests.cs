/*
 * Pins down what the recording bridge writes down for each Java call and how a test can make it
 * fail. The objects it hands out carry the name of the call that made them, so a whole chain can
 * be compared as readable text. Failures are set up on the bridge before the calls that should
 * meet them.
 */
namespace Engine.Tests.Platform;

public sealed class RecordingJavaBridgeTests
{
    [Fact]
    public void Records_calls_in_order_and_names_results_after_their_calls()
    {
        var bridge = new RecordingJavaBridge();
        var activity = bridge.FindClass(bridge.PlayerClassName)!.GetStatic("currentActivity")!;
        var vibrator = activity.Call("getSystemService", "vibrator")!;
        var effect = bridge.FindClass("android.os.VibrationEffect")!.CallStatic("createWaveform", new long[] { 0, 20 }, new[] { 0, 40 }, -1)!;

        Assert.Null(vibrator.Call("vibrate", effect));

        // A result used as receiver or argument prints as its own call without that call's
        // receiver, which keeps nested lines short. FindClass leaves no entry.
        Assert.Equal(
            [
                $"{bridge.PlayerClassName}.currentActivity()",
                "currentActivity.getSystemService(vibrator)",
                "android.os.VibrationEffect.createWaveform([0, 20], [0, 40], -1)",
                "getSystemService(vibrator).vibrate(createWaveform([0, 20], [0, 40], -1))",
            ],
            bridge.Calls.Select(c => c.ToString()));
        Assert.Same(effect, Assert.Single(bridge.CallsOf("vibrate")).Arguments[0]);
    }

    [Fact]
    public void Can_be_told_to_throw_or_to_miss_a_class()
    {
        var bridge = new RecordingJavaBridge();
        bridge.MissingClasses.Add("android.os.VibrationEffect");
        bridge.ThrowOn("getSystemService", new InvalidOperationException("no service"));
        var activity = bridge.FindClass(bridge.PlayerClassName)!.GetStatic("currentActivity")!;

        Assert.Null(bridge.FindClass("android.os.VibrationEffect"));
        Assert.Throws<InvalidOperationException>(() => activity.Call("getSystemService", "vibrator"));
        // The call is recorded before the exception leaves, so a failed call is still the last
        // entry.
        Assert.Equal("getSystemService", bridge.Calls[^1].Member);
    }
}
