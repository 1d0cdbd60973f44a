/*
 * Carries a light's colour settings and registers it with its world's rendering while enabled;
 * without a world, the calls are skipped.
 */
namespace Engine.Rendering;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Component
{
    public Color color = Color.White;
    public float intensity = 1f;
    public Color ambient = new(0.35f, 0.38f, 0.45f);

    protected internal override void OnEnable() => sceneObject.World?.Rendering.Register(this);

    protected internal override void OnDisable() => sceneObject.World?.Rendering.Unregister(this);

    /// <summary>
    /// Repeats the OnDisable call, so removal does not rely on a disable having run first.
    /// </summary>
    protected internal override void OnDestroy() => sceneObject.World?.Rendering.Unregister(this);
}
