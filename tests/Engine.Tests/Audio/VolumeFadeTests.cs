/*
 * Checks the step function that moves a volume towards a target over time, by feeding its result
 * back in until silence and by single calls at its limits.
 */
using Engine.Raylib;

namespace Engine.Tests.Audio;

public sealed class VolumeFadeTests
{
    /// <summary>A volume turned from full to nothing takes a fifth of a second, however often the device is updated.</summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(24)]
    [InlineData(12)]
    public void A_fade_lasts_a_fifth_of_a_second_at_any_frame_rate(int framesPerSecond)
    {
        var volume = 1f;
        var seconds = 0d;
        while (volume > 0f)
        {
            var next = RaylibAudio.Faded(volume, 0f, 1d / framesPerSecond);
            // Also guards the loop: without progress it would never end.
            Assert.True(next < volume, "the volume stalled on its way down");
            Assert.True(volume - next <= 0.5f + 1e-6f, $"one update cut {volume - next:F2} of the volume");
            volume = next;
            seconds += 1d / framesPerSecond;
        }
        // The last update may overshoot the fifth of a second: at 12 updates a second the fade
        // takes three, or 0.25 seconds.
        Assert.InRange(seconds, 0.2 - 1e-6, 0.2 + 1d / framesPerSecond);
    }

    [Fact]
    public void A_stall_moves_the_volume_by_half_at_most_no_time_moves_it_not_at_all_and_it_stops_at_its_target()
    {
        Assert.Equal(0.5f, RaylibAudio.Faded(1f, 0f, 3.0), 5);
        Assert.Equal(0.7f, RaylibAudio.Faded(0.7f, 0f, 0.0));
        // A full step would pass 0.3, so the result stops there.
        Assert.Equal(0.3f, RaylibAudio.Faded(0.25f, 0.3f, 1d / 60));
    }
}
