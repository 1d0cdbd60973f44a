namespace Marlin.SoundVibrator;

/// <summary>
/// The persisted vibration switch and the trigger the game calls. The switch is off until a
/// component has been created, so triggers before then do nothing. A vibration is never worth
/// a crash: every failure below a trigger is logged and swallowed.
/// </summary>
public class VibratorManager : Component
{
    private const string VibratorEnableKey = "VibratorEnable";

    private static bool VibratorEnable
    {
        get => State.VibratorEnable;
        set
        {
            var state = State;
            state.VibratorEnable = value;
            Settings.SetInt(VibratorEnableKey, value ? 1 : 0);
            state.OnSwitch?.Invoke(value);
        }
    }

    /// <summary>The switch of the current world: every world has its own.</summary>
    private static SwitchState State => World.Current.Registry.Get<SwitchState>();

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
        var state = State;
        if (Time.time - state.LastTriggerTime < interval)
        {
            return;
        }
        Trigger(level);
        state.LastTriggerTime = Time.time;
    }

    public static void Switch() => VibratorEnable = !VibratorEnable;

    /// <summary>Subscribes, then tells every subscriber the current state at once.</summary>
    public static void BindEvent(Action<bool> actionEvent)
    {
        var state = State;
        state.OnSwitch += actionEvent;
        state.OnSwitch?.Invoke(state.VibratorEnable);
    }

    /// <summary>Tablets and music players get no vibration button (ordinal, case-sensitive test of the model).</summary>
    public static bool IsiPadOriPod()
    {
        var model = Device.model;
        return model.Contains("Pad", StringComparison.Ordinal) || model.Contains("Pod", StringComparison.Ordinal);
    }

    private sealed class SwitchState
    {
        public Action<bool>? OnSwitch;
        public bool VibratorEnable;
        public float LastTriggerTime;
    }
}
