/*
 * Checks that PeeledBands copies the placement of a holder's child pieces into numbered float
 * properties on its surface materials. One test moves and scales two pieces, stepping a frame
 * after each change, and reads the values back through the Band helper. A band starts at its
 * piece's local position, and its far z is that z plus the local z scale.
 */
namespace Game.Tests;

/// <summary>
/// The bands on the peelable surfaces follow their pieces frame by frame, a piece that stays put
/// keeps its band, and surfaces handed over later get every band at once, even when no piece moves.
/// </summary>
public sealed class PeeledBandsTests
{
    [Fact]
    public void Bands_follow_their_pieces_and_reach_surfaces_handed_over_later()
    {
        using var world = new World();
        var holder = new SceneObject("Dissove");
        var pieces = new Transform[2];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = new SceneObject($"Strip{i}", holder.transform).transform;
            // The x differs per piece, so a band written from the wrong piece would show. The z
            // scale of 0 below makes both bands start with no length, ending at z 3.
            pieces[i].localPosition = new Vector3(i, 0.5f, 3);
            pieces[i].localScale = new Vector3(1, 1, 0);
        }
        var skin = new Material("skin", Color.White, ShaderKind.Peelable);
        var bands = holder.AddComponent<PeeledBands>();
        bands.surfaces = [skin];
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal((new Vector3(1, 0.5f, 3), 1f, 3f), Band(skin, 1));

        // Only piece 0 stretches: its far z becomes 3 + 2.5 = 5.5, while band 1 must keep its
        // values.
        pieces[0].localScale = new Vector3(1, 1, 2.5f);
        world.Step(1f / 60f);
        Assert.Equal((new Vector3(0, 0.5f, 3), 0f, 5.5f), Band(skin, 0));
        Assert.Equal((new Vector3(1, 0.5f, 3), 1f, 3f), Band(skin, 1));

        pieces[0].localPosition = new Vector3(-2, 1, 7);
        world.Step(1f / 60f);
        // The far z follows the move, 7 + 2.5 = 9.5, but EndX stays 0 although the start x is now
        // -2.
        Assert.Equal((new Vector3(-2, 1, 7), 0f, 9.5f), Band(skin, 0));

        var bark = new Material("bark", Color.White, ShaderKind.Peelable);
        bands.surfaces = [skin, bark];
        world.Step(1f / 60f);
        // Both bands are compared because piece 1 has not changed since setup; updating moved
        // pieces alone would leave band 1 of the new material unset.
        Assert.Equal(Band(skin, 0), Band(bark, 0));
        Assert.Equal(Band(skin, 1), Band(bark, 1));
    }

    private static (Vector3 Start, float EndX, float EndZ) Band(Material surface, int band) =>
        (new Vector3(surface.GetFloat(PeelBands.StartX(band)), surface.GetFloat(PeelBands.StartY(band)), surface.GetFloat(PeelBands.StartZ(band))),
            surface.GetFloat(PeelBands.EndX(band)), surface.GetFloat(PeelBands.EndZ(band)));
}
