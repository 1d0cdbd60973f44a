/*
 * Exercises the life of one peeling stroke: pointer down spawns three ribbons and grows a cut
 * piece, holding feeds a HUD bar, and release or an "End" marker lets the ribbons go. Each test
 * builds its own PeelStage and alternates scheduling input with stepping frames, because PressNext
 * and ReleaseNext only book the coming frame and nothing happens until Step runs it. Results are
 * read as differences between two snapshots, so the stage must be stepped between them.
 */
using Motion = TorusController.transType;

namespace Game.Tests.Controller;

public sealed class StrokeTests
{
    /// <summary>A carrot just under the probe: pressing sinks slowly and peels.</summary>
    private static PeelStage OverCarrot(int levelNum = 2)
    {
        var peel = new PeelStage(levelNum);
        peel.Vegetable("carrot", 0.2f);
        // Runs one frame with the carrot in place, so a press booked by a test falls on a later
        // frame than the carrot's first.
        peel.Stage.Step();
        return peel;
    }

    /// <summary>
    /// The carrot goes to the bar that shows vegetable 2 in the level. Level 2 shows 1, 2, 3, so it
    /// is the second bar; levels 3 and 9 show 2, 3, 4, so it is the first; level 6 shows 5, 0, 1,
    /// so no bar may move.
    /// </summary>
    [Theory]
    // running level, HUD bar fed by carrot peeling (null: none), its growth per second
    [InlineData(1, "AllProgress/AllFruitP", 0.08f)]
    [InlineData(7, "AllProgress/AllFruitP", 0.08f)]
    [InlineData(2, "Progress1/FruitP1", 0.7f)]
    [InlineData(3, "Progress/FruitP", 0.7f)]
    [InlineData(8, "AllProgress/AllFruitP", 0.08f)]
    [InlineData(9, "Progress/FruitP", 0.7f)]
    [InlineData(6, null, 0f)]
    public void A_stroke_spawns_three_ribbons_feeds_the_vegetables_bar_and_plays_the_peel_sound(int levelNum, string? bar, float growth)
    {
        using var peel = OverCarrot(levelNum);
        string[] bars = ["Progress/FruitP", "Progress1/FruitP1", "Progress2/FruitP2", "AllProgress/AllFruitP"];
        peel.Stage.PressNext();
        peel.Stage.Step(3);

        Assert.True(peel.Controller.isCreatePeel);
        var ribbons = peel.Ribbons;
        Assert.Equal(3, ribbons.Distinct().Count());
        // The order matters as well as the set: slot 0 must hold First, slot 1 Second and slot 2
        // Third.
        Assert.Equal([MSG.PeelIndex.First, MSG.PeelIndex.Second, MSG.PeelIndex.Third], ribbons.Select(static r => r.GetComponent<MSG>()!.PeelType));
        Assert.All(ribbons, r => Assert.Same(peel.Rig.Scraper, r.GetComponent<MSG>()!.scraper));
        Assert.All(ribbons, r => Assert.Same(peel.Rig.Inmats[2], r.GetComponent<MeshRenderer>()!.sharedMaterial));
        Assert.All(ribbons, r => Assert.Same(peel.Rig.Outmats[2], r.transform.GetChild(0).sceneObject.GetComponent<MeshRenderer>()!.sharedMaterial));

        // The baselines are taken after the stroke has started, so the differences below cover
        // exactly the next 60 frames, one second.
        var fillsBefore = bars.Select(b => peel.Stage.Fill(b).fillAmount).ToArray();
        var piece = peel.Rig.Dissove.GetChild(0);
        var pieceBefore = piece.localScale.Z;
        var growing = peel.RibbonGrowth();
        peel.Stage.Step(60);

        // 4.2 in one second is 0.07 of z scale per frame.
        Assert.Equal(4.2f, piece.localScale.Z - pieceBefore, 2);
        for (var i = 0; i < bars.Length; i++)
        {
            // Bars other than the expected one are held to zero growth, which catches peeling that
            // feeds two bars at once.
            var expected = bars[i] == bar ? growth : 0f;
            Assert.Equal(expected, peel.Stage.Fill(bars[i]).fillAmount - fillsBefore[i], 2);
        }
        Assert.NotEqual(growing, peel.RibbonGrowth());
        // The 0.25 s peel clip is asked for in every frame and starts again as soon as it ends.
        Assert.InRange(peel.Stage.Plays(0), 4, 5);
    }

    [Fact]
    public void Releasing_ends_the_stroke_the_ribbons_fly_and_the_peel_sound_stops()
    {
        using var peel = OverCarrot();
        peel.Stage.PressNext();
        peel.Stage.Step(20);
        var ribbons = peel.Ribbons;

        peel.Stage.ReleaseNext();
        peel.Stage.Step();
        // Taken after the release frame has run, so the ten frames that follow must add nothing to
        // the ribbons or the bar.
        var frozen = peel.RibbonGrowth();
        var fill = peel.Stage.Fill("Progress1/FruitP1").fillAmount;
        peel.Stage.Step(10);

        Assert.False(peel.Controller.isCreatePeel);
        Assert.False(peel.Controller.isDown);
        Assert.Equal(Motion.None, peel.Controller.MoveType);
        Assert.Equal(1, peel.Stage.LogLines.Count(static l => l == "停止播放"));
        Assert.False(peel.Stage.Speaker.isPlaying);
        Assert.Equal(frozen, peel.RibbonGrowth());
        Assert.All(ribbons, r => Assert.False(r.GetComponent<Rigidbody>()!.isKinematic));
        Assert.All(ribbons, r => Assert.True(r.GetComponent<CapsuleCollider>()!.enabled));
        Assert.Equal(fill, peel.Stage.Fill("Progress1/FruitP1").fillAmount);
    }

    [Fact]
    public void A_stroke_within_a_tenth_of_a_second_of_the_last_restarts_its_piece_and_logs_the_counter()
    {
        using var peel = OverCarrot();
        var pieces = peel.Rig.Dissove;
        var used = new List<int>();

        // Stroke gaps in frames: the first stroke starts at once, the second 1 frame after the
        // first ended (0.1 s not reached, time before the first stroke included), then longer gaps.
        foreach (var gap in new[] { 0, 1, 12, 12, 12, 12 })
        {
            // Comes on top of the frame that ran the previous release. A gap of 12 frames is 0.2
            // s, well past the 0.1 s limit.
            peel.Stage.Step(gap);
            var before = Enumerable.Range(0, 4).Select(i => pieces.GetChild(i).position).ToArray();
            peel.Stage.PressNext();
            peel.Stage.Step(10);
            // The piece a stroke takes is put where the scraper is; the rig has moved on since.
            used.Add(Enumerable.Range(0, 4).Single(i => pieces.GetChild(i).position != before[i]));
            peel.Stage.ReleaseNext();
            peel.Stage.Step();
        }

        // The second stroke reuses piece 0, the later ones advance by one, and after piece 3 the
        // choice wraps to 0.
        Assert.Equal([0, 0, 1, 2, 3, 0], used);
        Assert.Equal(["0"], peel.Stage.LogLines.Where(static l => l.All(char.IsAsciiDigit)));
    }

    [Fact]
    public void The_end_of_a_vegetable_stops_the_stroke_once()
    {
        using var peel = OverCarrot();
        peel.Stage.PressNext();
        peel.Stage.Step(10);
        var first = peel.Ribbons;

        var end = peel.MarkerAtProbe("End");
        peel.Stage.Step(2);

        Assert.False(peel.Controller.isCreatePeel);
        Assert.False(peel.Controller.isDown);
        // The pointer is still held here, yet the motion is already UpQuick; a plain release ends
        // in None instead.
        Assert.Equal(Motion.UpQuick, peel.Controller.MoveType);
        Assert.All(first, r => Assert.False(r.GetComponent<Rigidbody>()!.isKinematic));
        // With its collider off, the marker cannot end the second stroke pressed over the same
        // spot.
        Assert.False(end.GetComponent<BoxCollider>()!.enabled);

        // Lifted and pressed again over the same marker: the new stroke runs on.
        peel.Stage.ReleaseNext();
        // The release needs a frame of its own: without this step, release and press would both be
        // booked for the same frame.
        peel.Stage.Step();
        peel.Stage.PressNext();
        peel.Stage.Step(20);

        Assert.True(peel.Controller.isCreatePeel);
        Assert.DoesNotContain(peel.Ribbons, first.Contains);
        // Still one stop in the log: the release after the marker had already ended the stroke
        // adds no second one.
        Assert.Equal(1, peel.Stage.LogLines.Count(static l => l == "停止播放"));
    }

    [Fact]
    public void Holding_on_while_the_finish_clears_the_ribbons_still_ends_the_stroke_on_release()
    {
        using var peel = new PeelStage();
        peel.Vegetable("carrot", 0.2f);
        peel.Ahead("Vegetable");
        var marker = new SceneObject("FinishCamera") { tag = "CameraPos" };
        new SceneObject("FruitBoard", marker.transform);
        new SceneObject("CloseUp", marker.transform);
        peel.Stage.Step();
        peel.Stage.PressNext();
        peel.Stage.Step(10);
        var ribbons = peel.Ribbons;

        peel.Rig.Camera.RestPos();
        peel.Stage.Step(10);
        // The ribbons are destroyed while the pointer is down, so the release below has to end a
        // stroke that has none left.
        Assert.All(ribbons, r => Assert.False(r.IsAlive()));
        peel.Stage.ReleaseNext();
        peel.Stage.Step();

        Assert.False(peel.Controller.isCreatePeel);
        Assert.False(peel.Controller.isDown);
    }
}
