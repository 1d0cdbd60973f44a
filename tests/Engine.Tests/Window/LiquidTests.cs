/*
 * Draws a cube with the liquid shader and reads the liquid's level and tilt back from the pixels.
 * Container renders one fill and wobble in a fresh world, Top finds the surface in a single
 * column, and the tests turn world units into pixels through the orthographic view.
 */
namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class LiquidTests(WindowFixture window)
{
    private static bool Liquid((byte R, byte G, byte B) c) => Picture.Bluish(c);

    private static Picture Container(WindowFixture window, float fill, float wobbleX)
    {
        return window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10), orthographic: true);
            // A 2-unit cube around its pivot: the liquid's surface sits 0.5 - fill above the pivot.
            var container = TestScenes.Solid("Container", TestMeshes.Cube(2f), Vector3.Zero, Color.Blue, shader: ShaderKind.Liquid);
            container.sharedMaterial!.SetFloat("_FillAmount", fill);
            container.sharedMaterial.SetFloat("_WobbleX", wobbleX);
            return WindowScene.Capture(w, world);
        });
    }

    /// <summary>Topmost row with liquid in column <paramref name="x"/>, or -1.</summary>
    private static int Top(Picture picture, int x)
    {
        // Row 0 is the top of the picture, so the first match going down is the liquid's surface.
        for (var y = 0; y < picture.Height; y++)
        {
            if (Liquid(picture[x, y]))
            {
                return y;
            }
        }
        return -1;
    }

    /// <summary>
    /// A larger fill amount means less liquid: 1.5 puts the surface at -1, the cube's bottom, so
    /// none shows; 0.5 puts it at the pivot, -0.5 at the top.
    /// </summary>
    [WindowTheory]
    [InlineData(1.5f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.5f, 1f)]
    public void The_fill_amount_sets_the_liquid_level(float fill, float share)
    {
        var picture = Container(window, fill, wobbleX: 0f);

        // Orthographic, 4 units above and below the centre: 120 pixels per unit.
        var pixelsPerUnit = picture.Height / 8f;
        // At 120 pixels per unit the cube's face is 240 by 240, or 57,600 pixels, which makes the
        // 3% tolerance 1,728.
        var cubeArea = (int)(2 * pixelsPerUnit * 2 * pixelsPerUnit);
        var liquid = picture.Count(Liquid);
        Assert.InRange(liquid, (cubeArea * share) - (cubeArea * 0.03), (cubeArea * share) + (cubeArea * 0.03));
        // Only the half-full case has its surface on the middle row; an empty cube gives -1 and a
        // full one its top edge.
        if (share is > 0f and < 1f)
        {
            Assert.InRange(Top(picture, picture.Width / 2), (picture.Height / 2) - 3, (picture.Height / 2) + 3);
        }
    }

    [WindowFact]
    public void Wobble_along_x_tilts_the_surface_up_toward_plus_x()
    {
        var picture = Container(window, fill: 0.5f, wobbleX: 4f);

        var pixelsPerUnit = picture.Height / 8f;
        // Both columns lie 0.8 units from the centre, inside the cube's half-width of 1, and the
        // surface there moves only 0.32 up or down, so the cube's edges don't cut it off.
        var left = Top(picture, (int)((picture.Width / 2f) - (0.8f * pixelsPerUnit)));
        var right = Top(picture, (int)((picture.Width / 2f) + (0.8f * pixelsPerUnit)));
        Assert.True(left > 0 && right > 0, "the liquid shows on both sides");
        // 0.1 of height per unit of wobble and distance: 0.4 up per unit, 0.64 units over 1.6.
        Assert.InRange(left - right, (0.64f * pixelsPerUnit) - 4, (0.64f * pixelsPerUnit) + 4);
    }
}
