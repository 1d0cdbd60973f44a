namespace Engine.Animation;

/// <summary>Runs the world's tweens in game time.</summary>
public sealed class TweenSystem
{
    private readonly World world;

    internal TweenSystem(World world) => this.world = world;

    internal void Update(float deltaTime)
    {
        _ = world;
        _ = deltaTime;
    }
}
