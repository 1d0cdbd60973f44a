/*
 * Drives a peeling rig with scripted presses: a ClickListener spawns ribbons from a template,
 * ScraperMovement lowers and advances the scraper, and FollowScraper keeps the ribbon at an offset
 * from it. The constructor wires these up for each test, which then scripts its holds before it
 * runs any frames.
 */
namespace Game.Tests.Peeling;

public sealed class ScraperRigTests : IDisposable
{
    private static readonly Vector3 FollowOffset = new(0f, 0.2f, -0.5f);
    private readonly PeelScene scene = new();
    private readonly ScriptedInput input = new();
    private readonly Rigidbody scraperBody;
    private readonly Vector3 scraperStart;

    public ScraperRigTests()
    {
        scene.World.Input.Source = input;
        scraperBody = scene.Scraper.sceneObject.AddComponent<Rigidbody>();
        // Gravity would pull the scraper off the heights that the tests measure from its start.
        scraperBody.useGravity = false;
        scene.Scraper.sceneObject.AddComponent<ScraperMovement>().scraper = scraperBody;
        scraperStart = scene.Scraper.position;
        // The rig's ribbon is placed by its follower; its own First placement has no scraper to use.
        var template = PeelScene.RibbonTemplate();
        template.AddComponent<FollowScraper>().offset = FollowOffset;
        var listener = new SceneObject("Rig").AddComponent<ClickListener>();
        listener.scraper = scene.Scraper;
        listener.spiralGeneratorPrefab = template;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Spawned copies are picked by their clone name. The list is a snapshot, so it must be taken
    /// again after a new press.
    /// </summary>
    private List<MSG> Ribbons() =>
        [.. scene.World.Roots.Where(r => r.IsAlive() && r.name == "Ribbon(Clone)").Select(r => r.GetComponent<MSG>()!)];

    [Fact]
    public void Holding_grows_one_ribbon_for_the_whole_hold_that_follows_the_lowered_scraper()
    {
        input.Hold(5, 185);

        scene.Run(183);

        var ribbon = Assert.Single(Ribbons());
        // Spawned in frame 5, it grows from frame 6 on.
        Assert.Equal(40 + 20 * 179, PeelScene.MeshOf(ribbon).vertexCount);
        RibbonTests.AssertClose(scene.Scraper.position + FollowOffset, ribbon.transform.position);
        Assert.Equal(scraperStart.Y - 1f, scene.Scraper.position.Y, 1e-4f);
        // Two units a second for 180 frames at 60 a second is 6 units; the tolerance of 0.1 is
        // about three frames of travel.
        Assert.Equal(scraperStart.Z + 2f * 180 / 60, scene.Scraper.position.Z, 0.1f);
    }

    [Fact]
    public void Releasing_raises_the_scraper_and_stops_the_ribbon_and_a_new_press_spawns_another()
    {
        input.Hold(5, 30).Hold(60, 90);

        scene.Run(29);
        var first = Assert.Single(Ribbons());
        var frozenAt = PeelScene.MeshOf(first).vertexCount;
        scene.Run(58);

        Assert.Equal(frozenAt, PeelScene.MeshOf(first).vertexCount);
        // The first hold grows 24 rows and the release adds a closing row of 20 to the layer, 540
        // vertices in all.
        Assert.Equal(40 + 20 * 24 + 20, PeelScene.MeshOf(PeelScene.SecondLayerOf(first)).vertexCount);
        Assert.True(first.GetComponent<CapsuleCollider>()!.enabled);
        var ribbons = Ribbons();
        Assert.Equal(2, ribbons.Count);
        Assert.Equal(40 + 20 * 28, PeelScene.MeshOf(ribbons[1]).vertexCount);
        Assert.Equal(scraperStart.Y - 1f, scene.Scraper.position.Y, 1e-4f);
        // The second hold is still on until here, so the raised height can only be checked after a
        // few more frames.
        scene.Run(5);
        Assert.Equal(scraperStart.Y, scene.Scraper.position.Y, 1e-4f);
    }
}
