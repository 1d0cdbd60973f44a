/*
 * Checks the first two obstacle templates against the heights the scraper moves between. The first
 * two tests place a copy, step the game once and compare the world bounds of its trigger box with
 * the rest and pressed heights, widened by the probe's radius. The last reads the wall template
 * itself, without placing it, and checks its pieces and their order.
 */
using Content;
using Content.Levels;

namespace Game.Tests;

public sealed class ObstacleTemplateTests
{
    /// <summary>How far the probe's trigger reaches around its centre.</summary>
    private const float ProbeRadius = 0.2f;

    /// <summary>The lowest the scraper gets: 2 units down the camera's tilted up axis from rest.</summary>
    private static readonly float PressedHeight = LevelLayout.ScraperRestHeight - (2f * MathF.Cos(LevelLayout.CameraPitch * MathF.PI / 180f));

    [Fact]
    public void Spines_reach_a_lowered_scraper_but_not_one_at_rest()
    {
        using var game = new ContentWorld(launch: false);
        var spines = SceneObject.Instantiate(game.Load<SceneObject>(AssetNames.Obstacles[0]), Vector3.Zero, Quaternion.Identity);
        game.Step();

        Assert.Equal("Spine", spines.tag);
        var reach = spines.GetComponent<BoxCollider>()!;
        Assert.True(reach.isTrigger);
        // Together with the next check this leaves a window for the spines' top: more than 0.7
        // above the pressed height (0.2 of probe and 0.5 of overlap), yet more than 0.2 below the
        // rest height.
        Assert.True(reach.bounds.max.Y < LevelLayout.ScraperRestHeight - ProbeRadius, "a scraper at rest would touch the spines");
        Assert.True(reach.bounds.max.Y > PressedHeight + ProbeRadius + 0.5f, "a pressed scraper would pass over the spines");
        Assert.True(reach.bounds.min.X < -1.5f && reach.bounds.max.X > 1.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    public void The_wall_blocks_the_scraper_at_any_height_even_raised(float lift)
    {
        using var game = new ContentWorld(launch: false);
        var wall = SceneObject.Instantiate(game.Load<SceneObject>(AssetNames.Obstacles[1]), new Vector3(0, lift, 0), Quaternion.Identity);
        game.Step();

        Assert.Equal(11, wall.layer);
        Assert.NotNull(wall.GetComponent<WallBehaviour>());
        var block = wall.GetComponent<BoxCollider>()!;
        Assert.True(block.isTrigger);
        // The raised case is the harder one here, since a lift of 0.35 brings the bottom up by as
        // much; for the top, checked next, the wall at lift 0 is the harder one.
        Assert.True(block.bounds.min.Y < PressedHeight - ProbeRadius);
        Assert.True(block.bounds.max.Y > LevelLayout.ScraperRestHeight + ProbeRadius);
    }

    [Fact]
    public void The_walls_pieces_are_its_direct_children_each_a_floating_trigger_crate_off_the_wall_layer()
    {
        using var game = new ContentWorld(launch: false);
        var wall = game.Load<SceneObject>(AssetNames.Obstacles[1]);
        var boxes = wall.GetComponentsInChildren<BoxCollider>(includeInactive: true);

        // The wall's own box comes first, then one per direct child, as the ribbon's knock-over counts them.
        Assert.Same(wall.GetComponent<BoxCollider>(), boxes[0]);
        // The wall's own box takes index 0, so child i pairs with box i + 1. An extra box deeper
        // down would break the count.
        Assert.Equal(wall.transform.childCount + 1, boxes.Count);
        for (var i = 0; i < wall.transform.childCount; i++)
        {
            var piece = wall.transform.GetChild(i).sceneObject;
            Assert.Same(piece.GetComponent<BoxCollider>(), boxes[i + 1]);
            Assert.Equal("Wall", piece.tag);
            // A piece on the wall layer would itself crash the peeler after the wall has fallen.
            Assert.NotEqual(11, piece.layer);
            Assert.True(boxes[i + 1].isTrigger);
            var body = piece.GetComponent<Rigidbody>()!;
            Assert.False(body.useGravity);
            Assert.False(body.isKinematic);
        }
    }
}
