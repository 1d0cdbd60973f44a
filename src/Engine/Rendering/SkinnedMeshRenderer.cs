using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a mesh with its blend shapes mixed in by weight (0 to 100).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;

    public float GetBlendShapeWeight(int index) => throw new NotImplementedException();

    public void SetBlendShapeWeight(int index, float weight) => throw new NotImplementedException();

    /// <summary>The vertices with the blend shapes applied (what is drawn).</summary>
    public ReadOnlySpan<Vector3> BakedVertices => throw new NotImplementedException();
}
