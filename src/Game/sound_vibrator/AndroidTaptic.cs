using System.Globalization;

namespace Marlin.SoundVibrator;

/// <summary>
/// Vibration through the Android system vibrator, reached over the engine's Java bridge, with
/// fixed durations, amplitudes and waveforms. From API level 26 the vibrator takes amplitudes
/// through "android.os.VibrationEffect"; below it only durations. Without a vibrator every call
/// does nothing. Its values and handles are the current world's: each world starts from the
/// defaults and fetches its own handles.
/// </summary>
public static class AndroidTaptic
{
    private const int FirstLevelWithEffects = 26;

    public static long LightDuration { get => State.LightDuration; set => State.LightDuration = value; }
    public static long MediumDuration { get => State.MediumDuration; set => State.MediumDuration = value; }
    public static long HeavyDuration { get => State.HeavyDuration; set => State.HeavyDuration = value; }
    public static int LightAmplitude { get => State.LightAmplitude; set => State.LightAmplitude = value; }
    public static int MediumAmplitude { get => State.MediumAmplitude; set => State.MediumAmplitude = value; }
    public static int HeavyAmplitude { get => State.HeavyAmplitude; set => State.HeavyAmplitude = value; }

    private static TapticState State => World.Current.Registry.Get<TapticState>();

    /// <summary>Plays the vibration of one feedback level; other values do nothing.</summary>
    public static void Haptic(HapticTypes type)
    {
        try
        {
            var state = State;
            switch (type)
            {
                case HapticTypes.Selection:
                case HapticTypes.LightImpact:
                    AndroidVibrate(state.LightDuration, state.LightAmplitude);
                    break;
                case HapticTypes.MediumImpact:
                    AndroidVibrate(state.MediumDuration, state.MediumAmplitude);
                    break;
                case HapticTypes.HeavyImpact:
                    AndroidVibrate(state.HeavyDuration, state.HeavyAmplitude);
                    break;
                case HapticTypes.Success:
                    AndroidVibrate(state.SuccessPattern, state.SuccessPatternAmplitude, -1);
                    break;
                case HapticTypes.Warning:
                    AndroidVibrate(state.WarningPattern, state.WarningPatternAmplitude, -1);
                    break;
                case HapticTypes.Failure:
                    AndroidVibrate(state.FailurePattern, state.FailurePatternAmplitude, -1);
                    break;
            }
        }
        catch (NullReferenceException exception)
        {
            // A Java handle that went missing below the bridge: say where, and carry on.
            Debug.Log(exception.StackTrace);
        }
    }

    public static void Vibrate() => AndroidVibrate(MediumDuration);

    public static void AndroidVibrate(long milliseconds)
    {
        var state = ObtainHandles();
        state.AndroidVibrator?.Call("vibrate", milliseconds);
    }

    /// <summary>A one-shot at <paramref name="amplitude"/> (1-255); below API level 26 the amplitude is dropped.</summary>
    public static void AndroidVibrate(long milliseconds, int amplitude)
    {
        var state = ObtainHandles();
        if (AndroidSDKVersion() >= FirstLevelWithEffects)
        {
            VibrationEffectClassInitialization(state);
            if (state.VibrationEffectClass is not null)
            {
                state.VibrationEffect = state.VibrationEffectClass.CallStatic("createOneShot", milliseconds, amplitude);
                if (state.VibrationEffect is not null && state.AndroidVibrator is not null)
                {
                    state.AndroidVibrator.Call("vibrate", state.VibrationEffect);
                    return;
                }
            }
        }
        AndroidVibrate(milliseconds);
    }

    /// <summary>A waveform of alternating waits and vibrations; <paramref name="repeat"/> -1 plays it once.</summary>
    public static void AndroidVibrate(long[] pattern, int repeat)
    {
        var state = ObtainHandles();
        if (AndroidSDKVersion() < FirstLevelWithEffects)
        {
            state.AndroidVibrator?.Call("vibrate", pattern, repeat);
            return;
        }
        VibrationEffectClassInitialization(state);
        if (state.VibrationEffectClass is null)
        {
            return;
        }
        state.VibrationEffect = state.VibrationEffectClass.CallStatic("createWaveform", pattern, repeat);
        if (state.VibrationEffect is not null && state.AndroidVibrator is not null)
        {
            state.AndroidVibrator.Call("vibrate", state.VibrationEffect);
        }
    }

    /// <summary>A waveform with a strength per timing; below API level 26 the amplitudes are dropped.</summary>
    public static void AndroidVibrate(long[] pattern, int[] amplitudes, int repeat)
    {
        var state = ObtainHandles();
        if (AndroidSDKVersion() < FirstLevelWithEffects)
        {
            state.AndroidVibrator?.Call("vibrate", pattern, repeat);
            return;
        }
        VibrationEffectClassInitialization(state);
        if (state.VibrationEffectClass is null)
        {
            return;
        }
        state.VibrationEffect = state.VibrationEffectClass.CallStatic("createWaveform", pattern, amplitudes, repeat);
        if (state.VibrationEffect is not null && state.AndroidVibrator is not null)
        {
            state.AndroidVibrator.Call("vibrate", state.VibrationEffect);
        }
    }

    public static void AndroidCancelVibrations()
    {
        var state = ObtainHandles();
        state.AndroidVibrator?.Call("cancel");
    }

    /// <summary>
    /// The Android API level, read once from the three characters after the first "-" of the
    /// operating-system description. A description that cannot be read raises a format error and
    /// leaves the level unknown, so the next call reads again.
    /// </summary>
    public static int AndroidSDKVersion()
    {
        var state = State;
        if (state.SdkVersion == -1)
        {
            var description = Device.operatingSystem;
            var dash = description.IndexOf('-', StringComparison.Ordinal);
            if (dash < 0 || dash + 4 > description.Length)
            {
                throw new FormatException($"No API level after a \"-\" in the operating-system description \"{description}\".");
            }
            state.SdkVersion = int.Parse(description.AsSpan(dash + 1, 3),
                NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);
        }
        return state.SdkVersion;
    }

    private static void VibrationEffectClassInitialization(TapticState state) =>
        state.VibrationEffectClass ??= state.Bridge?.FindClass("android.os.VibrationEffect");

    // The handles come once, on the world's first vibration call, and stay for the life of the
    // world; a bridge failure on the way leaves them to be fetched again by the next call.
    private static TapticState ObtainHandles()
    {
        var state = State;
        if (state.HandlesObtained)
        {
            return state;
        }
        var bridge = World.Current.JavaBridge;
        var playerClass = bridge?.FindClass(bridge.PlayerClassName);
        var activity = playerClass?.GetStatic("currentActivity");
        var vibrator = activity?.Call("getSystemService", "vibrator");
        state.Bridge = bridge;
        state.PlayerClass = playerClass;
        state.CurrentActivity = activity;
        state.AndroidVibrator = vibrator;
        state.HandlesObtained = true;
        return state;
    }
}
