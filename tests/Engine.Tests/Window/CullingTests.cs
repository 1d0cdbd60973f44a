/*
 * Draws one red quad in front of the camera and counts red pixels, for each combination of facing
 * and double-sidedness. A one-sided quad turned away must leave no red pixel at all, while the
 * other three cases must cover a large area.
 */
namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class CullingTests(WindowFixture window)
{
    public static TheoryData<bool, bool, bool> Quads => new()
    {
        // faces the camera, double-sided, drawn
        { true, false, true },
        { false, false, false },
        { false, true, true },
        { true, true, true },
    };

    [WindowTheory]
    [MemberData(nameof(Quads))]
    public void A_one_sided_quad_is_drawn_only_from_its_front_and_a_double_sided_one_from_both(bool facesCamera, bool doubleSided, bool drawn)
    {
        var picture = window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10));
            // The camera looks along +Z, so a quad facing it has its front toward -Z.
            var quad = TestMeshes.Quad(facesCamera ? -Vector3.UnitZ : Vector3.UnitZ, size: 3f);
            TestScenes.Solid("Quad", quad, Vector3.Zero, Color.Red, doubleSided);
            return WindowScene.Capture(w, world);
        });

        // Nothing else in the scene is red, so the count measures the quad alone.
        var red = picture.Count(Picture.Reddish);
        if (drawn)
        {
            Assert.True(red > 10_000, $"the quad covers only {red} pixels");
        }
        else
        {
            Assert.Equal(0, red);
        }
    }
}
