/*
 * Steps a new world three times by a sixtieth of a second and checks its frame count and time.
 */
namespace Engine.Tests.Core;

public sealed class WorldSmokeTests
{
    [Fact]
    public void A_world_steps_frames_and_advances_its_clock()
    {
        using var world = new World();
        for (var i = 0; i < 3; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.Equal(3, world.Clock.FrameCount);
        Assert.Equal(3f / 60f, world.Clock.Time, 5);
    }
}
