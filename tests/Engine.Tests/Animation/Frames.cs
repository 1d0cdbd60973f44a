namespace Engine.Tests.Animation;

/// <summary>Steps a world by whole frames at the headless rate.</summary>
internal static class Frames
{
    public const float Step = 1f / 60f;

    public static void Run(this World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Step);
        }
    }
}
