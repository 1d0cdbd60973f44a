/*
 * Drives the peeler rig into spines and walls and checks what the hazard stops, what it leaves
 * alone and when the player gets control back. The tests place a trigger at or ahead of the probe,
 * step the stage frame by frame and read the rig, the log lines, the sounds and the vibrations.
 * Stroking supplies a rig already in the middle of a stroke, and Wall builds the obstacle. Frames
 * last a sixtieth of a second, so a wait of two seconds is 120 steps and the checks are set a few
 * frames to either side of it.
 */
namespace Game.Tests.Controller;

public sealed class HazardTests
{
    /// <summary>
    /// Lays a carrot 0.2 below the probe, presses and runs 20 frames. The assertion makes a test
    /// fail here if no stroke began, rather than later for a misleading reason. The caller owns the
    /// returned stage and has to dispose it.
    /// </summary>
    private static PeelStage Stroking()
    {
        var peel = new PeelStage();
        peel.Vegetable("carrot", 0.2f);
        peel.Stage.Step();
        peel.Stage.PressNext();
        peel.Stage.Step(20);
        Assert.True(peel.Controller.isCreatePeel);
        return peel;
    }

    [Fact]
    public void A_spine_ends_the_stroke_puts_the_scraper_back_and_ignores_input_for_two_seconds()
    {
        using var peel = Stroking();
        // Ribbons reads the manager's current stroke on every call, so the array is taken before
        // the spine to keep hold of the ribbons that must fly.
        var ribbons = peel.Ribbons;

        peel.MarkerAtProbe("Spine");
        peel.Stage.Step(2);

        Assert.Equal(2.5f, peel.ScraperY);
        Assert.Equal(0, peel.Rig.Blend);
        Assert.True(peel.Rig.ShakeMesh.sceneObject.activeSelf);
        Assert.False(peel.Controller.isDown);
        Assert.False(peel.Controller.isCreatePeel);
        Assert.Equal([GameStage.MediumImpactVibration], peel.Stage.Vibrations);
        // The stroke cut short ends as a release ends it: ribbons fly, the peel sound stops, the spine is heard.
        Assert.All(ribbons, r => Assert.False(r.GetComponent<Rigidbody>()!.isKinematic));
        Assert.Contains("停止播放", peel.Stage.LogLines);
        Assert.Equal(1, peel.Stage.Plays(1));
        // Taken once the stroke has ended. Equal vertex counts after the recovery frames prove
        // that no ribbon went on growing.
        var frozen = peel.RibbonGrowth();

        // Lifting and pressing during the recovery does nothing; the shake mesh blinks every 0.2 s.
        var presses = peel.Stage.LogLines.Count(static l => l == "按下");
        peel.Stage.ReleaseNext();
        peel.Stage.Step(5);
        peel.Stage.PressNext();
        var weights = new List<float>();
        // With the 7 frames already run, these 100 end at frame 107, still inside the 120 of the
        // recovery.
        for (var frame = 0; frame < 100; frame++)
        {
            peel.Stage.Step();
            weights.Add(peel.Rig.ShakeMesh.GetBlendShapeWeight(0));
        }
        Assert.Equal(presses, peel.Stage.LogLines.Count(static l => l == "按下"));
        Assert.False(peel.Controller.isCreatePeel);
        Assert.Equal(2.5f, peel.ScraperY);
        Assert.Equal(frozen, peel.RibbonGrowth());
        Assert.All(weights, w => Assert.True(w is 0 or 100));
        // Pairs each weight with the one after it and counts the changes. 100 frames are 1.67 s,
        // which at one change every 0.2 s gives about 8; the range allows for where the first
        // blink falls.
        var toggles = weights.Zip(weights.Skip(1)).Count(static p => p.First != p.Second);
        Assert.InRange(toggles, 6, 9);

        // Recovered: the finger still held does nothing until it is lifted and pressed again.
        peel.Stage.Step(20);
        // 127 frames have now passed since the marker was placed, just beyond the two seconds.
        Assert.False(peel.Rig.ShakeMesh.sceneObject.activeSelf);
        Assert.False(peel.Controller.isDown);
        peel.Stage.ReleaseNext();
        peel.Stage.Step();
        peel.Stage.PressNext();
        peel.Stage.Step(5);
        Assert.Equal(presses + 1, peel.Stage.LogLines.Count(static l => l == "按下"));
        Assert.True(peel.Controller.isCreatePeel);
    }

    [Fact]
    public void A_second_spine_during_the_recovery_does_not_lengthen_it()
    {
        using var peel = Stroking();
        peel.MarkerAtProbe("Spine");
        // Half of the recovery goes by before the second spine arrives.
        peel.Stage.Step(60);
        peel.MarkerAtProbe("Spine");
        peel.Stage.Step(2);
        Assert.True(peel.Rig.ShakeMesh.sceneObject.activeSelf);

        // This reaches frame 124 from the first spine. A recovery restarted by the second one
        // would last until about frame 180, and the shake mesh would still be showing.
        peel.Stage.Step(62);
        Assert.False(peel.Rig.ShakeMesh.sceneObject.activeSelf);

        // Both shakes are over: the model is back where it was, not where the second one began.
        peel.Stage.Step(130);
        Assert.Equal(Vector3.Zero, peel.Rig.PeelerMesh.transform.localPosition);
    }

    /// <summary>
    /// Builds a wall on layer 11 as a trigger half a unit thick, centred the given distance ahead
    /// of the probe. With 0 it encloses the probe and is met at the next steps; a larger distance
    /// leaves time to knock it over first.
    /// </summary>
    private static SceneObject Wall(PeelStage peel, float ahead)
    {
        var wall = new SceneObject("Wall") { layer = 11 };
        wall.transform.position = peel.ProbePosition + new Vector3(0, 0, ahead);
        var box = wall.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3, 3, 0.5f);
        wall.AddComponent<WallBehaviour>();
        return wall;
    }

    [Fact]
    public void Crashing_into_a_wall_leaves_the_crashed_peeler_behind_and_shows_the_fail_panel_two_seconds_later()
    {
        using var peel = new PeelStage();
        peel.Stage.Step();
        var wall = Wall(peel, 0);
        peel.Stage.Step(2);

        Assert.Equal(1, peel.Stage.Plays(2));
        Assert.Equal([GameStage.FailureVibration], peel.Stage.Vibrations);
        // Both models move from the rig to the level, so they stay at the place of the crash
        // whatever the rig does next.
        Assert.Same(peel.Level.transform, peel.Rig.Peeler.transform.parent);
        Assert.False(peel.Rig.Peeler.activeSelf);
        Assert.Same(peel.Level.transform, peel.Rig.Crashed.transform.parent);
        Assert.True(peel.Rig.Crashed.activeSelf);
        Assert.False(peel.Rig.Camera.isMove);
        Assert.False(wall.GetComponent<BoxCollider>()!.enabled);

        // 1.85 s is 111 frames, which with the 2 before makes 113, so the panel must still be
        // hidden. Ten more pass the mark at 120.
        peel.Stage.StepSeconds(1.85f);
        Assert.False(peel.Stage.FailPanelObject.activeSelf);
        peel.Stage.Step(10);
        Assert.True(peel.Stage.FailPanelObject.activeSelf);
        Assert.Contains("fail", peel.Stage.LogLines);
    }

    [Fact]
    public void A_wall_knocked_over_by_a_ribbon_lets_the_peeler_pass()
    {
        using var peel = Stroking();
        // The release sets the ribbons free, and the wall piece is then put where the first of
        // them is.
        peel.Stage.ReleaseNext();
        peel.Stage.Step();

        // A wall ahead with one piece right where the released ribbon flies.
        var wall = Wall(peel, 2.5f);
        var piece = new SceneObject("Piece", wall.transform) { tag = "Wall" };
        // The piece is centred on the ribbon and 4 units wide, so they overlap from the start. The
        // wall's own box is 2.5 ahead, which lets isHitPeel be set before the probe gets there.
        piece.transform.position = peel.Ribbons[0].transform.position;
        var pieceBox = piece.AddComponent<BoxCollider>();
        pieceBox.isTrigger = true;
        pieceBox.size = new Vector3(4, 4, 4);
        var body = piece.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        peel.Stage.Step(3);
        Assert.True(wall.GetComponent<WallBehaviour>()!.isHitPeel);

        peel.Stage.StepSeconds(3f);

        // The single log line shows that the probe did reach the wall; without it, the checks
        // below would also pass for a peeler that never arrived.
        Assert.Equal(1, peel.Stage.LogLines.Count(static l => l == "Nothing Happen"));
        Assert.True(peel.Rig.Peeler.activeSelf);
        Assert.Same(peel.Rig.Root.transform, peel.Rig.Peeler.transform.parent);
        Assert.True(peel.Rig.Camera.isMove);
        Assert.True(wall.GetComponent<BoxCollider>()!.enabled);
        Assert.False(peel.Stage.FailPanelObject.activeSelf);
    }
}
