namespace Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh drawn; shared with every copy of a template unless replaced.</summary>
    public Mesh? sharedMesh;

    /// <summary>The mesh drawn (same as <see cref="sharedMesh"/>: setting it replaces it).</summary>
    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}
