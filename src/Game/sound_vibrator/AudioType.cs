namespace Marlin.SoundVibrator;

/// <summary>Which kind of clips a player plays.</summary>
public enum AudioType
{
    BGM = 0,
    SFX = 1,
}
