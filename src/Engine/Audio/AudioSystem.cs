namespace Engine.Audio;

/// <summary>Times the world's audio sources.</summary>
public sealed class AudioSystem
{
    private readonly World world;

    internal AudioSystem(World world) => this.world = world;

    internal void Update(float deltaTime)
    {
        _ = world;
        _ = deltaTime;
    }
}
