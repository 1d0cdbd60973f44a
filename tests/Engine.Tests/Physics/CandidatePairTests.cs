namespace Engine.Tests.Physics;

public sealed class CandidatePairTests
{
    [Fact]
    public void A_trigger_on_a_body_meets_what_it_passes_and_neither_it_nor_static_neighbours_add_candidate_pairs()
    {
        var (pairsWithout, metWithout, _) = SlideOverTiles(withTrigger: false);
        var (pairsWith, metWith, crateHeight) = SlideOverTiles(withTrigger: true);

        Assert.Equal(0, metWithout);
        Assert.Equal(Tiles, metWith);
        Assert.Equal(pairsWithout, pairsWith);
        // Only the crate's pairs with the tiles it stands on or next to: the tiles side by side pair with nothing.
        Assert.InRange(pairsWithout, 1, 3);
        Assert.True(crateHeight > 0.45f, $"the crate sank to {crateHeight}");
    }

    private const int Tiles = 12;

    /// <summary>
    /// A row of floor tiles with a crate resting on them, and, when asked, a trigger on a body
    /// sliding low over the whole row (as a thrown ribbon flies over the track): the most candidate
    /// pairs the solver held in any frame, how many tiles the trigger met, and where the crate stands.
    /// </summary>
    private static (int MostPairs, int TilesMet, float CrateHeight) SlideOverTiles(bool withTrigger)
    {
        using var scene = new PhysicsScene();
        for (var i = 0; i < Tiles; i++)
        {
            PhysicsScene.Box(scene.Object($"Tile{i}", new Vector3(i, -0.5f, 0)), new Vector3(1, 1, 1));
        }
        var crate = scene.Object("Crate", new Vector3(0.5f, 0.5f, 0));
        PhysicsScene.Box(crate, new Vector3(1, 1, 1));
        PhysicsScene.Body(crate);
        if (withTrigger)
        {
            var ribbon = scene.Listening("Ribbon", new Vector3(-1, 0.1f, 0));
            PhysicsScene.Box(ribbon, new Vector3(0.8f, 0.4f, 0.8f), isTrigger: true);
            PhysicsScene.Body(ribbon, useGravity: false).velocity = new Vector3(6, 0, 0);
        }

        var mostPairs = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            scene.Run(1);
            mostPairs = Math.Max(mostPairs, scene.World.Physics.CandidatePairCount);
        }
        var met = scene.Events.Select(e => e.Split("<-")[1]).Where(n => n.StartsWith("Tile", StringComparison.Ordinal)).Distinct().Count();
        return (mostPairs, met, crate.transform.position.Y);
    }
}
