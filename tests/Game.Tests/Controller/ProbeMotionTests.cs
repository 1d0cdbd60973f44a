/*
 * Pins down how what lies below and ahead of the probe decides the scraper's motion, speed and
 * limits, and how floor checkpoints shift the scenery. The motion theories hold the rig still by
 * disabling its camera behaviour, lay out boxes through PeelStage and let MeasureScraperSpeed
 * press and time the scraper. Speeds are in local units per second, negative when sinking. The
 * scraper rests at 2.5.
 */
using Motion = TorusController.transType;

namespace Game.Tests.Controller;

public sealed class ProbeMotionTests
{
    /// <summary>
    /// 15 frames are a quarter of a second. Even at 4 units a second the scraper sinks only about
    /// 1.1 units, settling frames included, so the measurement ends before the limit of 2 units can
    /// flatten it.
    /// </summary>
    private const int MeasuredFrames = 15;

    /// <summary>Presses, lets the probe settle for two frames, then measures the scraper over <see cref="MeasuredFrames"/> frames.</summary>
    private static float MeasureScraperSpeed(PeelStage peel)
    {
        peel.Stage.Step();
        peel.Stage.PressNext();
        peel.Stage.Step(2);
        var before = peel.ScraperY;
        peel.Stage.Step(MeasuredFrames);
        return (peel.ScraperY - before) / (MeasuredFrames * GameStage.FrameSeconds);
    }

    /// <summary>
    /// The tag below picks the base motion, and an object ahead counts only if it is named
    /// "Vegetable", which is why "Other" leaves the carrot at DownSlow. A spine below outweighs
    /// even that. The climb of 1.5 is the base 0.25 times the carrot's factor of 6.
    /// </summary>
    [Theory]
    // tag below, depth of its top below the probe, name of what lies ahead (null: nothing), motion, scraper units/s
    [InlineData("carrot", 0.5f, null, Motion.DownQuick, -4f)]
    [InlineData("carrot", 0.2f, null, Motion.DownSlow, -0.25f)]
    [InlineData("carrot", 0.2f, "Vegetable", Motion.UpSlow, 1.5f)]
    [InlineData("carrot", 0.5f, "Vegetable", Motion.UpSlow, 1.5f)]
    [InlineData("carrot", 0.2f, "Other", Motion.DownSlow, -0.25f)]
    [InlineData("potato", -0.1f, null, Motion.None, 0f)]
    [InlineData("Spine", 0.2f, "Vegetable", Motion.DownQuick, -4f)]
    [InlineData("Wall", 0.2f, null, Motion.DownQuick, -4f)]
    [InlineData(null, 0f, null, Motion.DownQuick, -4f)]
    public void The_rays_choose_the_motion_and_the_scraper_follows_it(string? tag, float depth, string? ahead, Motion motion, float speed)
    {
        using var peel = new PeelStage();
        // With the camera behaviour off the rig does not travel, so the box ahead keeps its
        // distance for the whole measurement.
        peel.Rig.Camera.enabled = false;
        if (tag is not null)
        {
            peel.Vegetable(tag, depth);
        }
        if (ahead is not null)
        {
            peel.Ahead(ahead);
        }

        var measured = MeasureScraperSpeed(peel);

        Assert.Equal(motion, peel.Controller.MoveType);
        Assert.Equal(speed, measured, 2);
        // Depth in blend-shape units follows the scraper: 40 per unit below rest.
        Assert.Equal(Math.Clamp(40 * (2.5f - peel.ScraperY), 0, 100), peel.Rig.Blend, 1);
    }

    /// <summary>
    /// The factor scales climbing only, as downScaleRatio stays 1: a cucumber climbs at 0.25 * 8 =
    /// 2 units a second, a banana at 0.25.
    /// </summary>
    [Theory]
    [InlineData("cucumber", 0, 8f)]
    [InlineData("eggplant", 1, 8.5f)]
    [InlineData("carrot", 2, 6f)]
    [InlineData("yam", 3, 9f)]
    [InlineData("potato", 4, 10f)]
    [InlineData("banana", 5, 1f)]
    public void Each_vegetable_reports_its_type_and_climb_speed(string tag, int fruit, float factor)
    {
        using var peel = new PeelStage();
        peel.Rig.Camera.enabled = false;
        peel.Vegetable(tag, 0.2f);
        peel.Ahead("Vegetable");

        var climb = MeasureScraperSpeed(peel);

        Assert.Equal(fruit, PeelManager.Instance.CurrentFruit);
        Assert.Equal(factor, peel.Controller.upScaleRatio);
        Assert.Equal(1f, peel.Controller.downScaleRatio);
        Assert.Equal(0.25f * factor, climb, 2);
    }

    [Fact]
    public void Over_nothing_the_scraper_sinks_two_units_at_most_and_rises_back_on_release()
    {
        using var peel = new PeelStage();
        peel.Stage.Step();
        peel.Stage.PressNext();
        peel.Stage.Step(60);

        // 60 frames at 4 units a second would sink 4 units, but the scraper stops at the first
        // frame at or past 0.5. It may therefore overshoot by one frame's travel, 4/60.
        Assert.InRange(peel.ScraperY, 0.5f - (4f / 60) - 1e-4f, 0.5f);
        Assert.Equal(Motion.DownQuick, peel.Controller.MoveType);
        Assert.False(peel.Controller.isCreatePeel);
        Assert.Equal(0, peel.Stage.Plays(0));

        peel.Stage.ReleaseNext();
        // Rising a little over 2 units at the same speed takes about 31 frames, so 35 are enough.
        peel.Stage.Step(35);

        Assert.InRange(peel.ScraperY, 2.5f, 2.5f + (4f / 60) + 1e-4f);
        Assert.Equal(Motion.None, peel.Controller.MoveType);
        // The stop line belongs to the end of a stroke, and none began here.
        Assert.DoesNotContain("停止播放", peel.Stage.LogLines);
        Assert.Equal(1, peel.Stage.LogLines.Count(static l => l == "按下"));
    }

    [Theory]
    [InlineData("SceneCheckOne", 1, 330, 0)]
    [InlineData("SceneCheckTwo", 0, 0, 330)]
    [InlineData("Untagged", 0, 0, 0)]
    public void Floor_checkpoints_move_the_scenery_ahead(string tag, int floorCopies, float group1Step, float group2Step)
    {
        using var peel = new PeelStage();
        var scenery = new SceneObject("Scenery");
        new SceneObject("Floor", scenery.transform);
        var tree = new SceneObject("Tree").transform;
        var hill = new SceneObject("Hill").transform;
        var group = scenery.AddComponent<SceneGroupBehaviour>();
        group.Group1 = [tree];
        group.Group2 = [hill];
        peel.Stage.Step();

        var checkpoint = peel.MarkerAtProbe(tag);
        // The checkpoint becomes a child of the scenery with its world position kept, so it still
        // surrounds the probe. It also accounts for the second of the two children counted below,
        // next to the floor.
        checkpoint.transform.SetParent(scenery.transform, true);
        peel.Stage.Step(2);

        Assert.Equal(2 + floorCopies, scenery.transform.childCount);
        // Tree and hill start at z 0, so their position afterwards is the step itself.
        Assert.Equal(group1Step, tree.position.Z);
        Assert.Equal(group2Step, hill.position.Z);
    }
}
