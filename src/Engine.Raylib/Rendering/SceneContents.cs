/*
 * Sorts a world's enabled, undestroyed components on active objects into one list per kind. Gather
 * empties and refills the same lists, so they show the world as of its last call, and a reference
 * held to one changes with the next. Entries follow the order of world.Components, except
 * canvases, which are then put in ascending sortingOrder.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib.Rendering;

/// <summary>What the frame draws, gathered in one pass over the world's components into lists kept between frames.</summary>
internal sealed class SceneContents
{
    public List<Camera> Cameras { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<Renderer> Renderers { get; } = [];

    public List<ParticleSystem> ParticleSystems { get; } = [];

    public List<Canvas> Canvases { get; } = [];

    public void Gather(World world)
    {
        // Clear keeps each list's capacity, so later gathers allocate only when a list outgrows
        // it.
        Cameras.Clear();
        Lights.Clear();
        Renderers.Clear();
        ParticleSystems.Clear();
        Canvases.Clear();
        var components = world.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.enabled || component.IsDestroyed)
            {
                continue;
            }
            switch (component)
            {
                // Subclasses such as SkinnedMeshRenderer match here too; a component whose object
                // is inactive falls through to default.
                case Renderer renderer when renderer.sceneObject.activeInHierarchy:
                    Renderers.Add(renderer);
                    break;
                case ParticleSystem particles when particles.sceneObject.activeInHierarchy:
                    ParticleSystems.Add(particles);
                    break;
                case Camera camera when camera.sceneObject.activeInHierarchy:
                    Cameras.Add(camera);
                    break;
                case Light light when light.sceneObject.activeInHierarchy:
                    Lights.Add(light);
                    break;
                case Canvas canvas when canvas.sceneObject.activeInHierarchy:
                    Canvases.Add(canvas);
                    break;
                default:
                    break;
            }
        }
        // Stable by creation order among equal sorting orders.
        for (var i = 1; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            var j = i - 1;
            // The strict comparison keeps equals in place, which List.Sort would not promise:
            // orders 5, 0, 5 become 0, first 5, second 5.
            while (j >= 0 && Canvases[j].sortingOrder > canvas.sortingOrder)
            {
                Canvases[j + 1] = Canvases[j];
                j--;
            }
            Canvases[j + 1] = canvas;
        }
    }
}
