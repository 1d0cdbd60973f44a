/*
 * Checks the ribbon template on its own, without a launched level. The first test looks for the
 * components that the ribbon and its child layer need. The second sets up bare managers and a
 * scraper, ties three ribbons to that scraper, moves it frame by frame and then measures how
 * tightly each strip has rolled up.
 */
using Content;

namespace Game.Tests;

public sealed class RibbonTemplateTests
{
    [Fact]
    public void The_template_has_what_the_ribbon_and_its_second_layer_need()
    {
        using var game = new ContentWorld(launch: false);
        var ribbon = game.Load<SceneObject>(AssetNames.Ribbon);

        Assert.NotNull(ribbon.GetComponent<MSG>());
        Assert.True(ribbon.GetComponent<Curve>()!.anim.keys.Count >= 2);
        Assert.NotNull(ribbon.GetComponent<MeshFilter>());
        Assert.NotNull(ribbon.GetComponent<MeshRenderer>()!.sharedMaterial);
        var capsule = ribbon.GetComponent<CapsuleCollider>()!;
        // A disabled collider touches nothing and a kinematic body ignores gravity and forces, so
        // a new ribbon stays where it is put.
        Assert.False(capsule.enabled);
        Assert.True(ribbon.GetComponent<Rigidbody>()!.isKinematic);
        // Rays look for vegetables and must not see a flying peel.
        Assert.Equal(Physics.IgnoreRaycastLayer, ribbon.layer);

        var layer = ribbon.transform.GetChild(0).sceneObject;
        Assert.NotNull(layer.GetComponent<MSG_Sec>());
        Assert.NotNull(layer.GetComponent<Curve>());
        Assert.NotNull(layer.GetComponent<MeshFilter>());
        Assert.NotNull(layer.GetComponent<MeshRenderer>()!.sharedMaterial);
    }

    [Fact]
    public void A_stroke_rolls_each_strip_into_a_tight_spiral()
    {
        using var game = new ContentWorld(launch: false);
        var managers = new SceneObject("Managers");
        managers.AddComponent<LevelManager>().CurrentLevelNum = 1;
        managers.AddComponent<PeelManager>();
        managers.AddComponent<SoundManager>();
        new SceneObject("RotatePos").tag = "RotatePos";
        var scraper = new SceneObject("Scraper");
        scraper.transform.position = new Vector3(0, 1.5f, 0);
        game.Step();
        var template = game.Load<SceneObject>(AssetNames.Ribbon);
        var ribbons = new SceneObject[3];
        for (var k = 0; k < 3; k++)
        {
            ribbons[k] = SceneObject.Instantiate(template, scraper.transform.position, Quaternion.Identity);
            var msg = ribbons[k].GetComponent<MSG>()!;
            msg.scraper = scraper.transform;
            // The loop index serves both as the ribbon's PeelType and as its place in CurrentPeel,
            // so the two must agree.
            msg.PeelType = (MSG.PeelIndex)k;
            PeelManager.Instance.CurrentPeel[k] = ribbons[k];
        }

        // A stroke of a second and a half along the track, as the camera rig carries the scraper.
        for (var frame = 0; frame < 90; frame++)
        {
            // At 4.2 units a second, 90 frames or 1.5 seconds carry the scraper 6.3 units, just
            // over the 6 that each strip must exceed.
            scraper.transform.position += new Vector3(0, 0, 4.2f * ContentWorld.FrameSeconds);
            game.Step();
        }

        foreach (var ribbon in ribbons)
        {
            var vertices = ribbon.GetComponent<MSG>()!.GetCurrentVertices();
            const int row = 20;
            var length = 0f;
            // Sums the distances between the first vertices of every second row, 0 to 2, 2 to 4
            // and so on, which follows one edge of the strip through its turns.
            for (var r = 0; r + 2 < vertices.Length / row; r += 2)
            {
                length += Vector3.Distance(vertices[r * row], vertices[(r + 2) * row]);
            }
            // The temporary mesh serves only to get bounds in the ribbon's own axes. A strip 6.3
            // long may spread about 1.57 across the roll, while a flat one would measure nearly
            // its whole length.
            var size = new Mesh { vertices = vertices }.bounds.size;
            Assert.True(length > 6f, $"the strip is only {length} long");
            // Rolled about its width (local X): its extent across the roll stays small.
            Assert.True(MathF.Max(size.Y, size.Z) < length / 4f, $"a strip of {length} spreads over {size}");
        }
    }
}
