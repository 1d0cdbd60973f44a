namespace Marlin.SoundVibrator;

/// <summary>
/// The persisted vibration switch and the trigger the game calls. The switch is off until a
/// component has been created, so triggers before then do nothing. A vibration is never worth
/// a crash: every failure below a trigger is logged and swallowed.
/// </summary>
public class VibratorManager : Component
{
    private const string VibratorEnableKey = "VibratorEnable";

    private static Action<bool>? _onSwitch;
    private static bool _vibratorEnable;
    private static float _lastTriggerTime;

    private static bool VibratorEnable
    {
        get => _vibratorEnable;
        set
        {
            _vibratorEnable = value;
            Settings.SetInt(VibratorEnableKey, value ? 1 : 0);
            _onSwitch?.Invoke(value);
        }
    }

    protected override void Awake() => VibratorEnable = Settings.GetInt(VibratorEnableKey, 1) == 1;

    /// <summary>Vibrates at feedback <paramref name="level"/> (a <see cref="HapticTypes"/> value) when the switch is on.</summary>
    public static void Trigger(int level)
    {
        try
        {
            if (!VibratorEnable)
            {
                return;
            }
            AndroidTaptic.Haptic((HapticTypes)level);
        }
        catch (Exception exception)
        {
            Debug.Log(exception.Message);
        }
    }

    /// <summary>Triggers at most once per <paramref name="interval"/> seconds of game time.</summary>
    public static void UpdateTrigger(int level = 0, float interval = 0.05f)
    {
        if (Time.time - _lastTriggerTime < interval)
        {
            return;
        }
        Trigger(level);
        _lastTriggerTime = Time.time;
    }

    public static void Switch() => VibratorEnable = !VibratorEnable;

    /// <summary>Subscribes, then tells every subscriber the current state at once.</summary>
    public static void BindEvent(Action<bool> actionEvent)
    {
        _onSwitch += actionEvent;
        _onSwitch?.Invoke(_vibratorEnable);
    }

    /// <summary>Tablets and music players get no vibration button (ordinal, case-sensitive test of the model).</summary>
    public static bool IsiPadOriPod()
    {
        var model = Device.model;
        return model.Contains("Pad", StringComparison.Ordinal) || model.Contains("Pod", StringComparison.Ordinal);
    }

    /// <summary>Puts the switch back as it is before any component exists, so that each test starts from a fresh run.</summary>
    internal static void ResetForTests()
    {
        _onSwitch = null;
        _vibratorEnable = false;
        _lastTriggerTime = 0f;
    }
}
