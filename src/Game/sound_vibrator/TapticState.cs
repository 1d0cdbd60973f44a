/*
 * Backs AndroidTaptic's static methods; the waveforms are computed once, at construction, so a
 * duration or amplitude set later changes the single impacts but not the Success, Warning and
 * Failure patterns.
 */
namespace Marlin.SoundVibrator;

/// <summary>
/// What <see cref="AndroidTaptic"/> keeps for one world: the fixed durations and amplitudes, the
/// waveforms built from them, the API level once read and the Java handles once fetched.
/// </summary>
internal sealed class TapticState
{
    public long LightDuration = 20;
    public long MediumDuration = 40;
    public long HeavyDuration = 80;
    public int LightAmplitude = 40;
    public int MediumAmplitude = 120;
    public int HeavyAmplitude = 255;
    /// <summary>
    /// -1 means not read yet; AndroidSDKVersion replaces it once a parse succeeds.
    /// </summary>
    public int SdkVersion = -1;
    public readonly long[] SuccessPattern;
    public readonly int[] SuccessPatternAmplitude;
    public readonly long[] WarningPattern;
    public readonly int[] WarningPatternAmplitude;
    public readonly long[] FailurePattern;
    public readonly int[] FailurePatternAmplitude;
    public JavaClass? PlayerClass;
    public JavaObject? CurrentActivity;
    public JavaObject? AndroidVibrator;
    public JavaClass? VibrationEffectClass;
    public JavaObject? VibrationEffect;
    public IJavaBridge? Bridge;
    /// <summary>
    /// Set once the lookups finish, even if they gave null, so a missing vibrator is not looked up
    /// again on each call.
    /// </summary>
    public bool HandlesObtained;

    public TapticState()
    {
        // Even entries are waits, odd ones vibrations, in milliseconds: no wait, 20 on, 20 off, 80
        // on.
        SuccessPattern = [0, LightDuration, LightDuration, HeavyDuration];
        // Pairs with the timings entry by entry, so both arrays need equal length; waits get 0.
        SuccessPatternAmplitude = [0, LightAmplitude, 0, HeavyAmplitude];
        WarningPattern = [0, HeavyDuration, LightDuration, MediumDuration];
        WarningPatternAmplitude = [0, HeavyAmplitude, 0, MediumAmplitude];
        FailurePattern = [0, MediumDuration, LightDuration, MediumDuration, LightDuration, HeavyDuration, LightDuration, LightDuration];
        FailurePatternAmplitude = [0, MediumAmplitude, 0, MediumAmplitude, 0, HeavyAmplitude, 0, LightAmplitude];
    }
}
