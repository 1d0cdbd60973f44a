using System.Numerics;

namespace Engine.Physics;

/// <summary>The world's rigid-body simulation (Jitter2 inside), trigger reports and ray casts.</summary>
public sealed class PhysicsSystem : IDisposable
{
    private readonly World world;

    internal PhysicsSystem(World world) => this.world = world;

    /// <summary>Runs fixed steps for <paramref name="deltaTime"/> of game time, then reports trigger entries.</summary>
    internal void Simulate(float deltaTime)
    {
        _ = world;
        _ = deltaTime;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask) =>
        throw new NotImplementedException();

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask) =>
        throw new NotImplementedException();

    public void Dispose()
    {
    }
}
