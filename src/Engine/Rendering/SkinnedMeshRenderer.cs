using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a mesh with its blend shapes mixed in by weight (0 to 100).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;

    /// <summary>Weights by blend-shape index; authored state, so copies keep it.</summary>
    [SerializeField] private float[] blendShapeWeights = [];

    private Vector3[] baked = [];
    private Mesh? bakedMesh;
    private int bakedMeshVersion = -1;
    private bool bakedStale = true;
    private int bakeCount;

    /// <summary>The weight of blend shape <paramref name="index"/>; 0 for one never set.</summary>
    public float GetBlendShapeWeight(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return index < blendShapeWeights.Length ? blendShapeWeights[index] : 0f;
    }

    /// <summary>Sets a weight, clamped to 0..100; the mesh (when set) must have that blend shape.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (sharedMesh is not null && index >= sharedMesh.blendShapeCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Mesh \"{sharedMesh.name}\" has {sharedMesh.blendShapeCount} blend shapes; there is no shape {index}.");
        }
        var clamped = float.IsNaN(weight) ? 0f : Mathf.Clamp(weight, 0f, 100f);
        if (index >= blendShapeWeights.Length)
        {
            Array.Resize(ref blendShapeWeights, index + 1);
        }
        if (blendShapeWeights[index] != clamped)
        {
            blendShapeWeights[index] = clamped;
            bakedStale = true;
        }
    }

    /// <summary>
    /// The vertices with the blend shapes applied (what is drawn): base + sum of weight/100 x offset.
    /// Recomputed only when a weight or the mesh has changed.
    /// </summary>
    public ReadOnlySpan<Vector3> BakedVertices
    {
        get
        {
            if (sharedMesh is not { } mesh)
            {
                return [];
            }
            if (bakedStale || !ReferenceEquals(bakedMesh, mesh) || bakedMeshVersion != mesh.Version)
            {
                Bake(mesh);
            }
            return baked.AsSpan(0, mesh.vertexCount);
        }
    }

    /// <summary>Bumped whenever <see cref="BakedVertices"/> would give new values, so the backend re-uploads.</summary>
    public int BakedVersion
    {
        get
        {
            _ = BakedVertices;
            return bakeCount;
        }
    }


    private void Bake(Mesh mesh)
    {
        if (baked.Length < mesh.vertexCount)
        {
            baked = new Vector3[mesh.VertexCapacity];
        }
        var target = baked.AsSpan(0, mesh.vertexCount);
        mesh.VertexSpan.CopyTo(target);
        var shapes = mesh.blendShapes;
        var count = Math.Min(shapes.Count, blendShapeWeights.Length);
        for (var s = 0; s < count; s++)
        {
            var factor = blendShapeWeights[s] / 100f;
            if (factor == 0f)
            {
                continue;
            }
            var deltas = shapes[s].DeltaVertices;
            var n = Math.Min(deltas.Length, target.Length);
            for (var i = 0; i < n; i++)
            {
                target[i] += deltas[i] * factor;
            }
        }
        bakedMesh = mesh;
        bakedMeshVersion = mesh.Version;
        bakedStale = false;
        bakeCount++;
    }
}
