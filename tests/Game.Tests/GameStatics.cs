using Marlin.SoundVibrator;
using Oru;

namespace Game.Tests;

/// <summary>The game's static state, put back to how a fresh run finds it between tests.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        UIManager.ResetForTests();
        VibratorManager.ResetForTests();
        AndroidTaptic.ResetForTests();
        AudioManager.ResetForTests();
        SoundManagerBase<BGMManager>.ResetForTests();
        SoundManagerBase<SFXManager>.ResetForTests();
    }
}
