namespace Marlin.SoundVibrator;

/// <summary>Feedback levels, passed to <see cref="VibratorManager.Trigger"/> as integers.</summary>
public enum HapticTypes
{
    Selection = 0,
    LightImpact = 1,
    MediumImpact = 2,
    HeavyImpact = 3,
    Success = 4,
    Warning = 5,
    Failure = 6,
}
