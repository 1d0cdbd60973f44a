/*
 * Plays two games in turn over one settings file in a temporary folder, and checks that the
 * switches clicked in the first are still off in the second. The first game is disposed before the
 * second opens the file, so the values can reach it only through the disk. Dispose deletes the
 * folder after the test.
 */
using Marlin.SoundVibrator;

namespace Game.Tests.Play;

public sealed class SettingsAcrossRunsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "peeler-runs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Switches_flipped_in_one_run_are_still_flipped_at_the_next_start()
    {
        var path = Path.Combine(folder, "settings.json");
        using (var first = new PlayedGame(settingsPath: path))
        {
            first.Step();
            Assert.True(AudioManager.SoundOn);
            first.Click("SoundToggle");
            first.Click("VibrationToggle");
            Assert.False(AudioManager.SoundOn);
        }

        using var second = new PlayedGame(settingsPath: path);
        second.Step();
        Assert.False(AudioManager.SoundOn);
        // The fallback of 1 makes a missing key fail here: 0 has to come from the file.
        Assert.Equal(0, second.World.Settings.GetInt("SoundOn", 1));
        Assert.Equal(0, second.World.Settings.GetInt("VibratorEnable", 1));
        Assert.DoesNotContain(second.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("settings", StringComparison.OrdinalIgnoreCase));
    }
}
