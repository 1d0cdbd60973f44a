namespace Engine.Rendering;

/// <summary>
/// Base of what draws: a list of materials. <see cref="material"/> and <see cref="materials"/> give
/// this renderer its own copies (made once); the shared ones are the assets.
/// </summary>
public abstract class Renderer : Component
{
    public Material[] sharedMaterials { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    public Material? sharedMaterial { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    /// <summary>This renderer's own copy of its first material.</summary>
    public Material material { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material[] materials { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
}
