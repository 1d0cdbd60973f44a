/*
 * Checks that a blend shape weight changed between frames reaches the picture, by measuring how
 * far a red quad has moved sideways.
 */
namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SkinnedMeshTests(WindowFixture window)
{
    [WindowTheory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 1.5f)]
    [InlineData(50f, 0.75f)]
    public void A_skinned_mesh_draws_its_blend_shape_at_the_weight_set_after_it_was_first_drawn(float weight, float shift)
    {
        var picture = window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10), orthographic: true);
            var mesh = TestMeshes.Quad(-Vector3.UnitZ, size: 1f);
            // The same offset for each vertex slides the quad without deforming it, so its
            // centroid moves by exactly the weighted offset.
            mesh.AddBlendShape("Right", Enumerable.Repeat(new Vector3(1.5f, 0, 0), mesh.vertexCount).ToArray());
            var obj = new SceneObject("Skinned");
            var skinned = obj.AddComponent<SkinnedMeshRenderer>();
            skinned.sharedMesh = mesh;
            skinned.sharedMaterial = new Material("Red", Color.Red);
            return WindowScene.Capture(w, world, frames: 3, beforeFrame: frame =>
            {
                // Set only at frame 2, so a renderer that kept the vertices of its first draw
                // would leave the quad in the centre.
                if (frame == 2)
                {
                    skinned.SetBlendShapeWeight(0, weight);
                }
            });
        });

        // Orthographic, 4 units above and below the centre: 120 pixels per unit, +X to the right.
        var expected = (picture.Width / 2f) + (shift * picture.Height / 8f);
        Assert.InRange(picture.Centroid(Picture.Reddish).X, expected - 3, expected + 3);
    }
}
