namespace Engine.Rendering;

/// <summary>
/// The cameras, lights, renderers and particle systems of a world that are active and enabled,
/// in the order they became so: what the backend draws and what <see cref="Camera.main"/> picks from.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<ParticleSystem> particleSystems = [];

    internal RenderRegistry()
    {
    }

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    internal static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    internal void Register(Camera camera) => Add(cameras, camera);

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    internal void Register(Light light) => Add(lights, light);

    internal void Unregister(Light light) => lights.Remove(light);

    internal void Register(Renderer renderer) => Add(renderers, renderer);

    internal void Unregister(Renderer renderer) => renderers.Remove(renderer);

    internal void Register(ParticleSystem system) => Add(particleSystems, system);

    internal void Unregister(ParticleSystem system) => particleSystems.Remove(system);
}
