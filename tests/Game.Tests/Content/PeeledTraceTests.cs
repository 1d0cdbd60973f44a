using Content;
using Content.Meshes;

namespace Game.Tests;

/// <summary>
/// The trace a stroke leaves on the shipped vegetables: a band laid on the vegetable's own skin
/// material (so it is drawn on that surface and nowhere else), from where the stroke began to where
/// the scraper is, just above the skin, in a colour unlike the skin's.
/// </summary>
public sealed class PeeledTraceTests
{
    [Theory]
    [MemberData(nameof(PeelShapeTests.FirstVegetables), MemberType = typeof(PeelShapeTests))]
    public void A_stroke_bares_a_band_on_the_vegetable_it_peels_that_grows_behind_the_scraper(int template, int kind)
    {
        // Its own content: the bands live on the skin materials, which the other tests' strokes share.
        using var game = new ContentWorld(ownContent: true);
        game.Step();
        game.StartLevel(template);
        game.Input.Press(game.Frame + 1);
        var controller = LevelManager.Instance.CurrentLevel!.GetComponentInChildren<TorusController>()!;
        Assert.True(game.StepUntil(() => controller.isCreatePeel, 8f), "the held press never started a stroke");
        var design = VegetableDesigns.All[kind];
        var vegetable = VegetableUnder(controller.scraper!.position, design);
        var skin = vegetable.GetComponent<MeshRenderer>()!.sharedMaterials[0]!;
        Assert.Equal(ShaderKind.Peelable, skin.shader);
        var strokeStart = controller.scraper.position;

        game.Step(30);
        var (start, endX, halfEnd) = Band(skin);
        game.Step(30);
        var (_, _, fullEnd) = Band(skin);

        Assert.Equal(strokeStart.Z, start.Z, 0.2f);
        Assert.Equal(strokeStart.X, start.X, 0.01f);
        Assert.Equal(controller.scraper.position.X, endX, 0.01f);
        // The band's end keeps up with the scraper: 4.2 units a second, one frame behind at most.
        Assert.InRange(halfEnd - start.Z, 1.9f, 2.2f);
        Assert.InRange(fullEnd - start.Z, 4.0f, 4.3f);
        Assert.True(fullEnd <= controller.scraper.position.Z + 0.01f, "the band runs ahead of the scraper");
        // Laid at the scraper's height where it starts: the skin along its run lies within the
        // band's reach, from 3 units below that height to 1 above it.
        for (var z = start.Z; z <= fullEnd; z += 0.1f)
        {
            var top = design.TopAt(z - vegetable.transform.position.Z);
            Assert.InRange(top - start.Y, -2.5f, 0.8f);
        }
        Assert.True(skin.GetFloat(PeelBands.HalfWidth) > 0.3f);
        // The bared flesh is clearly another colour than the skin around it.
        var under = new Vector3(skin.GetFloat(PeelBands.UnderRed), skin.GetFloat(PeelBands.UnderGreen), skin.GetFloat(PeelBands.UnderBlue));
        Assert.True(Vector3.Distance(under, AverageSkin(skin)) > 0.35f, $"flesh {under} against skin {AverageSkin(skin)}");
    }

    /// <summary>The band of the stroke's piece: the first one laid, as this is the level's first stroke.</summary>
    private static (Vector3 Start, float EndX, float EndZ) Band(Material skin) =>
        (new Vector3(skin.GetFloat(PeelBands.StartX(0)), skin.GetFloat(PeelBands.StartY(0)), skin.GetFloat(PeelBands.StartZ(0))),
            skin.GetFloat(PeelBands.EndX(0)), skin.GetFloat(PeelBands.EndZ(0)));

    private static SceneObject VegetableUnder(Vector3 scraper, VegetableDesign design)
    {
        Assert.True(Physics.Raycast(scraper + Vector3.UnitY, -Vector3.UnitY, out var hit), "nothing under the scraper");
        Assert.Equal(design.Tag, hit.sceneObject.tag);
        return hit.transform.parent!.sceneObject;
    }

    private static Vector3 AverageSkin(Material skin)
    {
        var texture = skin.mainTexture!;
        var sum = Vector3.Zero;
        for (var y = 0; y < texture.height; y++)
        {
            for (var x = 0; x < texture.width; x++)
            {
                var c = texture.GetPixel(x, y);
                sum += new Vector3(c.r, c.g, c.b);
            }
        }
        var tint = skin.color;
        return sum / (texture.width * texture.height) * new Vector3(tint.r, tint.g, tint.b);
    }
}
