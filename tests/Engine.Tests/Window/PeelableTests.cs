namespace Engine.Tests.Window;

/// <summary>
/// The peelable shader in the window: a tapering plate seen from above, with a band laid along it
/// that is wider than the plate's tip. What the band changes must lie on the plate, grow with the
/// band and show the under-colour, clearly unlike the skin.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PeelableTests(WindowFixture window)
{
    private static readonly Color Skin = new(0.15f, 0.45f, 0.12f);
    private static readonly Color Flesh = new(0.95f, 0.9f, 0.7f);

    /// <summary>The scene seen from above: nothing, the bare plate, or the plate peeled over <paramref name="bandLength"/>.</summary>
    private static Picture Plate(WindowFixture window, bool withPlate, float bandLength)
    {
        return window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(new Vector3(0, 10, -0.01f), orthographic: true);
            if (withPlate)
            {
                var plate = TestScenes.Solid("Plate", Triangle(), Vector3.Zero, Skin, doubleSided: true, shader: ShaderKind.Peelable);
                var material = plate.sharedMaterial!;
                material.SetFloat(PeelBands.UnderRed, Flesh.r);
                material.SetFloat(PeelBands.UnderGreen, Flesh.g);
                material.SetFloat(PeelBands.UnderBlue, Flesh.b);
                material.SetFloat(PeelBands.HalfWidth, 1f);
                // The band starts before the tip, half a unit above the plate, as a stroke's piece does.
                PeelBands.Set(material, 0, new Vector3(0, 0.5f, -3f), 0f, -3f + bandLength);
            }
            return WindowScene.Capture(w, world);
        });
    }

    /// <summary>A flat plate facing up: 3 units wide at z = 1.5, narrowing to a point at z = -2.5.</summary>
    private static Mesh Triangle()
    {
        var mesh = new Mesh { name = "Triangle" };
        mesh.vertices = [new Vector3(-1.5f, 0, 1.5f), new Vector3(1.5f, 0, 1.5f), new Vector3(0, 0, -2.5f)];
        mesh.triangles = [0, 1, 2];
        mesh.normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        return mesh;
    }

    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static List<(int X, int Y)> Changed(Picture before, Picture after)
    {
        var changed = new List<(int, int)>();
        for (var y = 0; y < before.Height; y++)
        {
            for (var x = 0; x < before.Width; x++)
            {
                if (Distance(before[x, y], after[x, y]) > 40)
                {
                    changed.Add((x, y));
                }
            }
        }
        return changed;
    }

    [WindowFact]
    public void A_band_bares_the_under_colour_on_the_surface_only_and_grows_with_its_length()
    {
        var empty = Plate(window, withPlate: false, 0f);
        var bare = Plate(window, withPlate: true, 0f);
        var shortBand = Plate(window, withPlate: true, 2f);
        var longBand = Plate(window, withPlate: true, 4f);

        var outline = Changed(empty, bare).ToHashSet();
        var peeledShort = Changed(bare, shortBand);
        var peeledLong = Changed(bare, longBand);

        Assert.True(outline.Count > 1000, "the plate does not show");
        Assert.True(peeledShort.Count > 200, "the short band bares nothing");
        // The band is wider than the plate's tip, yet nothing beside the plate changes (an
        // edge pixel or two of smoothing aside).
        Assert.True(peeledShort.Count(p => !outline.Contains(p)) <= peeledShort.Count / 100, "the short band reaches off the plate");
        Assert.True(peeledLong.Count(p => !outline.Contains(p)) <= peeledLong.Count / 100, "the long band reaches off the plate");
        Assert.True(peeledLong.Count > peeledShort.Count * 1.5, $"a band twice as long bares {peeledLong.Count} pixels against {peeledShort.Count}");
        // What is bared looks like flesh, not like the skin it replaced.
        var skin = bare[peeledShort[peeledShort.Count / 2].X, peeledShort[peeledShort.Count / 2].Y];
        var flesh = shortBand[peeledShort[peeledShort.Count / 2].X, peeledShort[peeledShort.Count / 2].Y];
        Assert.True(Distance(skin, flesh) > 200, $"bared {flesh} against skin {skin}");
        Assert.True(flesh.R > skin.R + 100 && flesh.B > skin.B + 100, $"bared {flesh} is not the light under-colour");
    }
}
