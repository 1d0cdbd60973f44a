using System.Globalization;

namespace Marlin.SoundVibrator;

/// <summary>
/// Vibration through the Android system vibrator, reached over the engine's Java bridge, with
/// fixed durations, amplitudes and waveforms. From API level 26 the vibrator takes amplitudes
/// through "android.os.VibrationEffect"; below it only durations. Without a vibrator every call
/// does nothing.
/// </summary>
public static class AndroidTaptic
{
    private const int FirstLevelWithEffects = 26;

    public static long LightDuration;
    public static long MediumDuration;
    public static long HeavyDuration;
    public static int LightAmplitude;
    public static int MediumAmplitude;
    public static int HeavyAmplitude;
    private static int _sdkVersion;
    private static long[] _successPattern = [];
    private static int[] _successPatternAmplitude = [];
    private static long[] _warningPattern = [];
    private static int[] _warningPatternAmplitude = [];
    private static long[] _failurePattern = [];
    private static int[] _failurePatternAmplitude = [];
    private static JavaClass? PlayerClass;
    private static JavaObject? CurrentActivity;
    private static JavaObject? AndroidVibrator;
    private static JavaClass? VibrationEffectClass;
    private static JavaObject? VibrationEffect;

    private static IJavaBridge? _bridge;
    private static bool _handlesObtained;

    static AndroidTaptic() => SetClassDefaults();

    /// <summary>Plays the vibration of one feedback level; other values do nothing.</summary>
    public static void Haptic(HapticTypes type)
    {
        try
        {
            switch (type)
            {
                case HapticTypes.Selection:
                case HapticTypes.LightImpact:
                    AndroidVibrate(LightDuration, LightAmplitude);
                    break;
                case HapticTypes.MediumImpact:
                    AndroidVibrate(MediumDuration, MediumAmplitude);
                    break;
                case HapticTypes.HeavyImpact:
                    AndroidVibrate(HeavyDuration, HeavyAmplitude);
                    break;
                case HapticTypes.Success:
                    AndroidVibrate(_successPattern, _successPatternAmplitude, -1);
                    break;
                case HapticTypes.Warning:
                    AndroidVibrate(_warningPattern, _warningPatternAmplitude, -1);
                    break;
                case HapticTypes.Failure:
                    AndroidVibrate(_failurePattern, _failurePatternAmplitude, -1);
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
        ObtainHandles();
        AndroidVibrator?.Call("vibrate", milliseconds);
    }

    /// <summary>A one-shot at <paramref name="amplitude"/> (1-255); below API level 26 the amplitude is dropped.</summary>
    public static void AndroidVibrate(long milliseconds, int amplitude)
    {
        ObtainHandles();
        if (AndroidSDKVersion() >= FirstLevelWithEffects)
        {
            VibrationEffectClassInitialization();
            if (VibrationEffectClass is not null)
            {
                VibrationEffect = VibrationEffectClass.CallStatic("createOneShot", milliseconds, amplitude);
                if (VibrationEffect is not null && AndroidVibrator is not null)
                {
                    AndroidVibrator.Call("vibrate", VibrationEffect);
                    return;
                }
            }
        }
        AndroidVibrate(milliseconds);
    }

    /// <summary>A waveform of alternating waits and vibrations; <paramref name="repeat"/> -1 plays it once.</summary>
    public static void AndroidVibrate(long[] pattern, int repeat)
    {
        ObtainHandles();
        if (AndroidSDKVersion() < FirstLevelWithEffects)
        {
            AndroidVibrator?.Call("vibrate", pattern, repeat);
            return;
        }
        VibrationEffectClassInitialization();
        if (VibrationEffectClass is null)
        {
            return;
        }
        VibrationEffect = VibrationEffectClass.CallStatic("createWaveform", pattern, repeat);
        if (VibrationEffect is not null && AndroidVibrator is not null)
        {
            AndroidVibrator.Call("vibrate", VibrationEffect);
        }
    }

    /// <summary>A waveform with a strength per timing; below API level 26 the amplitudes are dropped.</summary>
    public static void AndroidVibrate(long[] pattern, int[] amplitudes, int repeat)
    {
        ObtainHandles();
        if (AndroidSDKVersion() < FirstLevelWithEffects)
        {
            AndroidVibrator?.Call("vibrate", pattern, repeat);
            return;
        }
        VibrationEffectClassInitialization();
        if (VibrationEffectClass is null)
        {
            return;
        }
        VibrationEffect = VibrationEffectClass.CallStatic("createWaveform", pattern, amplitudes, repeat);
        if (VibrationEffect is not null && AndroidVibrator is not null)
        {
            AndroidVibrator.Call("vibrate", VibrationEffect);
        }
    }

    public static void AndroidCancelVibrations()
    {
        ObtainHandles();
        AndroidVibrator?.Call("cancel");
    }

    /// <summary>
    /// The Android API level, read once from the three characters after the first "-" of the
    /// operating-system description. A description that cannot be read raises a format error and
    /// leaves the level unknown, so the next call reads again.
    /// </summary>
    public static int AndroidSDKVersion()
    {
        if (_sdkVersion == -1)
        {
            var description = Device.operatingSystem;
            var dash = description.IndexOf('-', StringComparison.Ordinal);
            if (dash < 0 || dash + 4 > description.Length)
            {
                throw new FormatException($"No API level after a \"-\" in the operating-system description \"{description}\".");
            }
            _sdkVersion = int.Parse(description.AsSpan(dash + 1, 3),
                NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);
        }
        return _sdkVersion;
    }

    /// <summary>Puts the class back as it is before its first use, so that each test starts from a fresh run.</summary>
    internal static void ResetForTests() => SetClassDefaults();

    private static void VibrationEffectClassInitialization() =>
        VibrationEffectClass ??= _bridge?.FindClass("android.os.VibrationEffect");

    // The handles come once, on the first vibration call, and stay for the life of the process;
    // a bridge failure on the way leaves them to be fetched again by the next call.
    private static void ObtainHandles()
    {
        if (_handlesObtained)
        {
            return;
        }
        var bridge = World.Current.JavaBridge;
        var playerClass = bridge?.FindClass(bridge.PlayerClassName);
        var activity = playerClass?.GetStatic("currentActivity");
        var vibrator = activity?.Call("getSystemService", "vibrator");
        _bridge = bridge;
        PlayerClass = playerClass;
        CurrentActivity = activity;
        AndroidVibrator = vibrator;
        _handlesObtained = true;
    }

    private static void SetClassDefaults()
    {
        LightDuration = 20;
        MediumDuration = 40;
        HeavyDuration = 80;
        LightAmplitude = 40;
        MediumAmplitude = 120;
        HeavyAmplitude = 255;
        _sdkVersion = -1;
        _successPattern = [0, LightDuration, LightDuration, HeavyDuration];
        _successPatternAmplitude = [0, LightAmplitude, 0, HeavyAmplitude];
        _warningPattern = [0, HeavyDuration, LightDuration, MediumDuration];
        _warningPatternAmplitude = [0, HeavyAmplitude, 0, MediumAmplitude];
        _failurePattern = [0, MediumDuration, LightDuration, MediumDuration, LightDuration, HeavyDuration, LightDuration, LightDuration];
        _failurePatternAmplitude = [0, MediumAmplitude, 0, MediumAmplitude, 0, HeavyAmplitude, 0, LightAmplitude];
        PlayerClass = null;
        CurrentActivity = null;
        AndroidVibrator = null;
        VibrationEffectClass = null;
        VibrationEffect = null;
        _bridge = null;
        _handlesObtained = false;
    }
}
