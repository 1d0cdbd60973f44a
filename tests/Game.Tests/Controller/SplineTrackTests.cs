/*
 * Plays the spline-track level from the first press to a crash or the destination, checking the
 * ride, the depth of the cut, the ribbons and the panels. Every test builds its own SplineStage,
 * adds surfaces or triggers, and drives it with PressNext, ReleaseNext and Step. Positions follow
 * from frame counts: the ride covers 8 units in 60 frames, and the scraper moves 2 units a second.
 * A stroke starts only when the scraper is at full depth over a surface that can be peeled.
 * Objects placed at the probe take effect in the steps after that.
 */
namespace Game.Tests.Controller;

public sealed class SplineTrackTests
{
    /// <summary>
    /// Height of the scraper at full depth in paint: 45 blend units at 40 per unit are 1.125 below
    /// the rest, which gives 1.375. Wood at 50 units gives 1.25.
    /// </summary>
    private const float PaintDepthY = 2.5f - (45f / 40);
    private const float WoodDepthY = 2.5f - (50f / 40);

    [Fact]
    public void The_ride_waits_for_the_first_press_which_also_counts_as_a_press()
    {
        using var spline = new SplineStage();
        spline.Stage.Step(30);
        // The rig sits at y 2 on the spline, so only x and z are compared with the origin.
        Assert.Equal(Vector3.Zero, spline.Rig.transform.position with { Y = 0 });
        Assert.Equal(0, spline.Follower.followSpeed);
        var cameraStart = spline.CameraObject.transform.position;

        spline.Stage.PressNext();
        spline.Stage.Step(60);

        Assert.False(spline.Stage.StartPrompt.activeSelf);
        Assert.Equal(8, spline.Follower.followSpeed);
        // The follower takes the new speed from the frame after the press.
        Assert.Equal(8 - (8f / 60), spline.Rig.transform.position.Z, 3);
        // The camera covers the full 8 units, one frame's travel more than the rig, because it
        // already moves in the frame of the press.
        Assert.Equal(cameraStart.Z + 8, spline.CameraObject.transform.position.Z, 3);
        Assert.Equal(1, spline.Stage.LogLines.Count(static l => l == "按下"));
        Assert.True(spline.Controller.isMove);
    }

    /// <summary>
    /// Wood and CurveWood cut deeper and switch the material. A wall or nothing at all below keeps
    /// the depth and index of paint, yet the scraper still sinks there without starting a stroke.
    /// </summary>
    [Theory]
    // surface tag (null: none), stroke starts, sink target, material index, wood flag
    [InlineData("Color", true, 45f, 0, false)]
    [InlineData("Wood", true, 50f, 1, true)]
    [InlineData("CurveWood", true, 50f, 1, true)]
    [InlineData("Wall", false, 45f, 0, false)]
    [InlineData(null, false, 45f, 0, false)]
    public void A_press_sinks_to_the_surfaces_depth_and_peels_painted_and_wooden_surfaces(
        string? tag, bool strokes, float depth, int fruit, bool wood)
    {
        using var spline = new SplineStage();
        if (tag is not null)
        {
            spline.Surface(tag);
        }
        spline.Stage.Step();
        spline.Stage.PressNext();
        spline.Stage.Step(30);
        // After 30 frames the scraper has sunk about 1 unit, short of the 1.125 that paint needs,
        // so no stroke may have begun even over a surface.
        Assert.False(spline.Controller.isCreatePeel);

        spline.Stage.Step(40);

        Assert.Equal(depth, spline.Controller.DownDis);
        // The scraper stops at the first frame at or past its target, so it may lie lower by up to
        // one frame's travel, 2/60.
        Assert.InRange(spline.ScraperY, 2.5f - (depth / 40) - (2f / 60), 2.5f - (depth / 40) + 1e-4f);
        Assert.Equal(strokes, spline.Controller.isCreatePeel);
        Assert.Equal(wood, spline.Controller.isCurve);
        Assert.Equal(fruit, PeelManager.Instance.CurrentFruit);
        if (strokes)
        {
            Assert.All(spline.Ribbons, r => Assert.Same(spline.Inmats[fruit], r.GetComponent<MeshRenderer>()!.sharedMaterial));
            // The second layer sits on child 0 of the ribbon and takes its material from the other
            // array at the same index.
            Assert.All(spline.Ribbons, r => Assert.Same(spline.Outmats[fruit], r.transform.GetChild(0).sceneObject.GetComponent<MeshRenderer>()!.sharedMaterial));
            Assert.True(spline.Stage.Plays(0) > 0);
        }
    }

    [Fact]
    public void Over_a_gap_the_scraper_waits_at_depth_and_the_stroke_starts_where_the_surface_begins()
    {
        using var spline = new SplineStage();
        spline.Surface("Color", from: 8);
        spline.Stage.Step();
        spline.Stage.PressNext();
        // Paint depth is reached after about 34 frames, while after 54 the rig is only near z 7.1.
        // The scraper is thus waiting over the gap before the surface at 8.
        spline.Stage.Step(54);
        Assert.False(spline.Controller.isCreatePeel);
        Assert.InRange(spline.ScraperY, PaintDepthY - (2f / 60), PaintDepthY);

        // Ten more frames bring the rig to about z 8.4, just over the edge.
        spline.Stage.Step(10);

        Assert.True(spline.Controller.isCreatePeel);
        Assert.InRange(spline.Ribbons[0].transform.position.Z, 7.5f, 9.5f);
        var piece = spline.Controller.Dissove!.GetChild(0);
        var length = piece.localScale.Z;
        spline.Stage.Step(30);
        // The strip piece stretches by the distance travelled: 30 frames at 8 units a second are 4
        // units.
        Assert.Equal(4f, piece.localScale.Z - length, 2);
    }

    [Fact]
    public void Wood_deepens_the_cut_for_the_rest_of_the_level_and_paint_takes_its_material_back_on_the_next_stroke()
    {
        using var spline = new SplineStage();
        spline.Surface("Wood", to: 12);
        spline.Surface("Color", from: 12);
        spline.Stage.Step();
        spline.Stage.PressNext();
        // The rig is now near z 7.9, still on the wood that ends at 12.
        spline.Stage.Step(60);
        Assert.Same(spline.Inmats[1], spline.Ribbons[0].GetComponent<MeshRenderer>()!.sharedMaterial);

        // Near z 15.9 the paint is below. The type changes at once, but the ribbons of the running
        // stroke keep the wood material.
        spline.Stage.Step(60);
        Assert.Equal(0, PeelManager.Instance.CurrentFruit);
        Assert.Same(spline.Inmats[1], spline.Ribbons[0].GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.InRange(spline.ScraperY, WoodDepthY - (2f / 60), WoodDepthY);
        spline.Stage.ReleaseNext();
        // The way up from wood depth is 1.25 units and takes about 38 frames, so the scraper is
        // back at rest before the next press.
        spline.Stage.Step(40);
        Assert.False(spline.Controller.isCurve);
        spline.Stage.PressNext();
        spline.Stage.Step(45);

        // The depth stays at 50 although the surface is now paint; only the material and the wood
        // flag go back.
        Assert.Equal(50, spline.Controller.DownDis);
        Assert.True(spline.Controller.isCreatePeel);
        Assert.Same(spline.Inmats[0], spline.Ribbons[0].GetComponent<MeshRenderer>()!.sharedMaterial);
    }

    [Fact]
    public void A_release_before_full_depth_starts_no_stroke_and_the_scraper_rises_back()
    {
        using var spline = new SplineStage();
        spline.Surface("Color");
        spline.Stage.Step();
        spline.Stage.PressNext();
        // 15 frames sink the scraper about half a unit, less than half of the way to paint depth.
        // The 20 after the release are enough to bring it back.
        spline.Stage.Step(15);
        spline.Stage.ReleaseNext();
        spline.Stage.Step(20);

        Assert.False(spline.Controller.isCreatePeel);
        Assert.InRange(spline.ScraperY, 2.5f, 2.5f + (2f / 60));
        Assert.DoesNotContain("停止播放", spline.Stage.LogLines);
    }

    /// <summary>
    /// Places a wall around the probe, to be met in the next steps. The flag that a flying ribbon
    /// would set is given directly, so both outcomes can be tested without a stroke.
    /// </summary>
    private static SceneObject Wall(SplineStage spline, bool knockedOver)
    {
        var wall = new SceneObject("Wall") { layer = 11 };
        wall.transform.position = spline.Probe.transform.position;
        var box = wall.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3, 3, 0.5f);
        wall.AddComponent<WallBehaviour>().isHitPeel = knockedOver;
        return wall;
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_stroke_releases_its_ribbons_freezes_the_ride_and_fails_two_seconds_later()
    {
        using var spline = new SplineStage();
        spline.Surface("Color");
        spline.Stage.Step();
        spline.Stage.PressNext();
        spline.Stage.Step(40);
        Assert.True(spline.Controller.isCreatePeel);
        // Kept from before the crash, so that the checks below follow these very ribbons.
        var ribbons = spline.Ribbons;

        var wall = Wall(spline, knockedOver: false);
        spline.Stage.Step(2);
        // Vertex counts, scraper height and rig position are recorded after the crash and compared
        // 30 frames later. The release in between must change none of them.
        var frozenRibbons = ribbons.SelectMany(static r => r.GetComponentsInChildren<MeshFilter>(true)).Select(static f => f.sharedMesh!.vertexCount).ToArray();
        var scraper = spline.ScraperY;
        var rig = spline.Rig.transform.position;
        spline.Stage.ReleaseNext();
        spline.Stage.Step(30);

        Assert.True(spline.Controller.isFinish);
        Assert.False(spline.Controller.isCreatePeel);
        Assert.All(ribbons, r => Assert.False(r.GetComponent<Rigidbody>()!.isKinematic));
        Assert.Equal(frozenRibbons, ribbons.SelectMany(static r => r.GetComponentsInChildren<MeshFilter>(true)).Select(static f => f.sharedMesh!.vertexCount));
        Assert.Contains("停止播放", spline.Stage.LogLines);
        Assert.Equal(1, spline.Stage.Plays(2));
        Assert.Equal([GameStage.FailureVibration], spline.Stage.Vibrations);
        Assert.Equal(scraper, spline.ScraperY);
        Assert.Equal(0, spline.Follower.followSpeed);
        Assert.Equal(rig, spline.Rig.transform.position);
        Assert.False(spline.Camera.isMove);
        Assert.False(wall.GetComponent<BoxCollider>()!.enabled);
        Assert.False(spline.Stage.FailPanelObject.activeSelf);

        // 2 + 30 + 92 = 124 frames since the wall was placed, just past the two seconds after
        // which the panel appears.
        spline.Stage.Step(92);
        Assert.True(spline.Stage.FailPanelObject.activeSelf);
    }

    [Fact]
    public void A_wall_knocked_over_only_logs_and_the_ride_goes_on()
    {
        using var spline = new SplineStage();
        spline.Stage.Step();
        spline.Stage.PressNext();
        spline.Stage.Step();
        var wall = Wall(spline, knockedOver: true);
        // 150 frames are 2.5 s, longer than the delay of the fail panel, so a crash wrongly
        // started here would have shown it by the end.
        spline.Stage.Step(150);

        Assert.Equal(1, spline.Stage.LogLines.Count(static l => l == "Nothing Happen"));
        Assert.False(spline.Controller.isFinish);
        Assert.Equal(8, spline.Follower.followSpeed);
        Assert.True(spline.Camera.isMove);
        Assert.True(wall.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(0, spline.Stage.Plays(2));
        Assert.False(spline.Stage.FailPanelObject.activeSelf);
    }

    [Fact]
    public void The_destination_stops_the_ride_sends_the_peeler_off_and_shows_the_win_panel_two_seconds_later()
    {
        using var spline = new SplineStage();
        spline.Stage.Step();
        spline.Stage.PressNext();
        spline.Stage.Step();
        // The press was needed only to start the ride; letting go leaves the finger up when the
        // destination is met.
        spline.Stage.ReleaseNext();
        spline.Stage.Step(10);
        var destination = new SceneObject("Destination") { tag = "Destination" };
        destination.transform.position = spline.Probe.transform.position;
        destination.AddComponent<BoxCollider>().isTrigger = true;
        spline.Stage.Step();
        // The ride stops at the contact, so the rig shows where the peeler was then.
        var rig = spline.Rig.transform.position;

        // This ends at frame 101 after the contact step, before the win panel is due. The 22
        // frames below lead to 123, just past two seconds.
        spline.Stage.Step(100);
        Assert.Equal(1, spline.Stage.Plays(4));
        Assert.Equal([GameStage.SuccessVibration], spline.Stage.Vibrations);
        Assert.False(spline.Follower.follow);
        Assert.Equal(rig, spline.Rig.transform.position);
        Assert.False(spline.Camera.isMove);
        // The peeler leaves the rig for the level, so it can travel on while the rig stands still.
        Assert.Same(spline.Level.transform, spline.Peeler.transform.parent);
        Assert.False(spline.Stage.WinPanelObject.activeSelf);

        spline.Stage.Step(22);
        Assert.True(spline.Stage.WinPanelObject.activeSelf);
        spline.Stage.StepSeconds(3f);
        // The peeler ends 100 units beyond the place where the rig stopped, which is why that
        // position was recorded at the contact.
        Assert.Equal(rig.Z + 100, spline.Peeler.transform.position.Z, 2);

        // The controller itself goes on: a press still sinks the scraper.
        spline.Stage.PressNext();
        spline.Stage.Step(10);
        // Ten frames at 2 units a second lower the scraper from 2.5 to about 2.17, well under the
        // bound.
        Assert.True(spline.ScraperY < 2.4f);
    }

    /// <summary>
    /// The flag swaps the order in which the two markers are created, so that the result cannot
    /// depend on which of them comes first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_end_marker_met_in_the_same_step_as_the_destination_still_ends_the_stroke(bool destinationFirst)
    {
        using var spline = new SplineStage();
        spline.Surface("Color");
        spline.Stage.Step();
        spline.Stage.PressNext();
        spline.Stage.Step(80);
        Assert.True(spline.Controller.isCreatePeel, "no stroke started");

        SceneObject Marker(string tag)
        {
            var marker = new SceneObject(tag) { tag = tag };
            marker.transform.position = spline.Probe.transform.position;
            marker.AddComponent<BoxCollider>().isTrigger = true;
            return marker;
        }
        // Creates End before or after Destination. When it is left null here, the assignment below
        // fills it once the destination exists.
        var end = destinationFirst ? null : Marker("End");
        Marker("Destination");
        end ??= Marker("End");
        // A single step has to deal with both markers, as each of them surrounds the probe.
        spline.Stage.Step();

        Assert.False(spline.Controller.isCreatePeel);
        Assert.False(spline.Controller.isDown);
        Assert.False(end.GetComponent<BoxCollider>()!.enabled);
        // And the destination was reached all the same.
        Assert.False(spline.Follower.follow);
    }
}
