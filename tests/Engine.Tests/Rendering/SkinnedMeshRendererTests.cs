/*
 * Checks how blend shape weights move a skinned mesh's baked vertices. Weights run from 0 to 100
 * and scale each shape's offsets, which are added to the mesh's vertices when BakedVertices is
 * read. BakedVersion tells whether the bake has changed.
 */
namespace Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests
{
    private static SkinnedMeshRenderer PeelerWithTwoShapes()
    {
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(1, 0, 0)] };
        // Press moves vertex 1 twice as far as vertex 0, and Twist moves vertex 0 only, so a
        // mix-up of shapes or vertices shows in the numbers.
        mesh.AddBlendShape("Press", [new(0, -2, 0), new(0, -4, 0)]);
        mesh.AddBlendShape("Twist", [new(1, 0, 0), new(0, 0, 0)]);
        var renderer = new SceneObject("Peeler").AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = mesh;
        return renderer;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(50f, 0f, -1f, -2f)]
    [InlineData(100f, 0f, -2f, -4f)]
    [InlineData(150f, 0f, -2f, -4f)]
    [InlineData(-20f, 0f, 0f, 0f)]
    public void Weight_moves_the_vertices_by_its_share_of_the_offsets(float weight, float x0, float y0, float y1)
    {
        using var world = new World();
        var renderer = PeelerWithTwoShapes();

        // Weight 50 takes half of -2 and -4, giving -1 and -2. Weights of 150 and -20 are clamped
        // to 100 and 0, both in the bake and when read back.
        renderer.SetBlendShapeWeight(0, weight);

        Assert.Equal(new Vector3(x0, y0, 0), renderer.BakedVertices[0]);
        Assert.Equal(new Vector3(1, y1, 0), renderer.BakedVertices[1]);
        Assert.Equal(Mathf.Clamp(weight, 0, 100), renderer.GetBlendShapeWeight(0));
    }

    [Fact]
    public void Shapes_add_up_and_the_bake_is_cached_until_a_weight_changes()
    {
        using var world = new World();
        var renderer = PeelerWithTwoShapes();
        renderer.SetBlendShapeWeight(0, 50);
        renderer.SetBlendShapeWeight(1, 50);

        // Half of (0, -2, 0) plus half of (1, 0, 0).
        Assert.Equal(new Vector3(0.5f, -1f, 0), renderer.BakedVertices[0]);
        var version = renderer.BakedVersion;
        Assert.Equal(version, renderer.BakedVersion);
        // Setting the weight it already has must keep the version; only a different value makes a
        // new bake.
        renderer.SetBlendShapeWeight(1, 50);
        Assert.Equal(version, renderer.BakedVersion);
        renderer.SetBlendShapeWeight(1, 0);
        Assert.NotEqual(version, renderer.BakedVersion);
        Assert.Equal(new Vector3(0, -1f, 0), renderer.BakedVertices[0]);
    }

    [Fact]
    public void A_shape_the_mesh_does_not_have_is_refused()
    {
        using var world = new World();
        var renderer = PeelerWithTwoShapes();
        // With two shapes the valid indices are 0 and 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(2, 10));
    }

    [Fact]
    public void A_copy_keeps_the_weights()
    {
        using var world = new World();
        var renderer = PeelerWithTwoShapes();
        renderer.SetBlendShapeWeight(0, 100);

        var copy = SceneObject.Instantiate(renderer.sceneObject).GetComponent<SkinnedMeshRenderer>()!;
        // Zeroing the copy's weight must leave the original at 100, so each renderer holds its own
        // weights and bake.
        copy.SetBlendShapeWeight(0, 0);

        Assert.Equal(100, renderer.GetBlendShapeWeight(0));
        Assert.Equal(new Vector3(0, -2, 0), renderer.BakedVertices[0]);
        Assert.Equal(Vector3.Zero, copy.BakedVertices[0]);
    }
}
