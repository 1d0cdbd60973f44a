/*
 * Inspects the level templates as loaded, without a scene or any frame run, for the structure that
 * the play code depends on: child order, names, tags, layers and component settings. Six templates
 * share the track layout and are tested by theories; template 4 rides a spline and has a test of
 * its own. Objects are reached by component type, by child index or through Tagged, which also
 * sees inactive objects. One test goes further and computes whether the scraper stays in touch
 * with the destination.
 */
using Content;
using Content.Levels;

namespace Game.Tests;

public sealed class LevelTemplateTests
{
    public static TheoryData<int> TrackTemplates => [1, 2, 3, 5, 6, 7];

    [Theory]
    [MemberData(nameof(TrackTemplates))]
    public void A_track_level_carries_the_rig_the_controller_and_the_probe_expect(int template)
    {
        // The level read here is the loaded template itself, not a running copy, so the expected
        // active states and positions are those it starts with.
        using var game = new ContentWorld(launch: false);
        var level = game.Load<SceneObject>(AssetNames.Level(template));

        var rig = level.GetComponentInChildren<CameraMoveBehaviour>()!.transform;
        Assert.NotNull(rig.sceneObject.GetComponent<Camera>());
        Assert.NotNull(rig.sceneObject.GetComponent<AudioSource>());
        // Templates 6 and 7 have a third child on the rig; the others have just the model and the
        // controller.
        Assert.Equal(template is 6 or 7 ? 3 : 2, rig.childCount);

        var model = rig.GetChild(0);
        // The model's children are told apart by index alone: 0 and 1 start switched off, and 2 is
        // the peeler. Inserting or reordering a child breaks this lookup and those below.
        var peeler = model.GetChild(2).sceneObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.True(peeler.sharedMesh!.blendShapeCount >= 1);
        Assert.False(model.GetChild(0).sceneObject.activeSelf);
        Assert.NotNull(model.GetChild(0).sceneObject.GetComponent<MeshRenderer>());
        var dizzy = model.GetChild(1).sceneObject;
        Assert.False(dizzy.activeSelf);
        Assert.True(dizzy.GetComponent<SkinnedMeshRenderer>()!.sharedMesh!.blendShapeCount >= 1);

        var controller = rig.GetChild(1).sceneObject.GetComponent<TorusController>()!;
        Assert.Same(controller.transform, controller.scraper);
        Assert.Equal(2.5f, controller.scraper!.localPosition.Y);
        Assert.Same(peeler, controller.meshRenderer);
        Assert.Same(game.Load<SceneObject>(AssetNames.Ribbon), controller.spiralGeneratorPrefab);
        Assert.Equal(6, controller.inmats.Length);
        Assert.Equal(6, controller.outmats.Length);
        Assert.True(controller.Dissove!.childCount >= 4);
        // Must lie outside the rig, or it would be carried along as the rig moves.
        Assert.False(controller.Dissove.IsChildOf(rig));

        var probe = controller.transform.GetChild(0).sceneObject;
        Assert.NotNull(probe.GetComponent<TorusBehaviour>());
        Assert.Equal("ToolBit", probe.tag);
        Assert.Equal(Physics.IgnoreRaycastLayer, probe.layer);
        // A trigger reports contact without blocking, and a kinematic body is not moved by forces,
        // so the probe can pass through things and still detect them.
        Assert.True(probe.GetComponent<Collider>()!.isTrigger);
        Assert.True(probe.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Theory]
    [MemberData(nameof(TrackTemplates))]
    public void A_track_level_has_a_first_segment_with_the_named_anchors_and_the_finish(int template)
    {
        using var game = new ContentWorld(launch: false);
        var level = game.Load<SceneObject>(AssetNames.Level(template));

        var segment = level.GetComponentInChildren<SceneBehaviour>()!.sceneObject;
        Assert.Equal(Physics.IgnoreRaycastLayer, segment.layer);
        Assert.True(segment.GetComponent<BoxCollider>()!.isTrigger);
        Assert.NotNull(segment.transform.Find("fruit"));
        Assert.NotNull(segment.transform.Find("Obstacle"));
        var destination = segment.transform.Find("destination")!.sceneObject;
        // The finish starts hidden. Searches below it therefore go through Tagged or ask for
        // inactive objects explicitly.
        Assert.False(destination.activeSelf);

        var goal = Tagged(destination, "Destination").Single();
        Assert.True(goal.GetComponent<Collider>()!.isTrigger);
        Assert.NotEmpty(goal.GetComponentsInChildren<ParticleSystem>());

        var marker = Tagged(destination, "CameraPos").Single();
        // Positions count here too: the marker's first child holds the board, whose own first
        // child has the collider and the kinematic body, and a second child must exist beside it.
        var board = marker.transform.GetChild(0);
        Assert.NotNull(board.GetChild(0).sceneObject.GetComponent<Collider>());
        Assert.True(board.GetChild(0).sceneObject.GetComponent<Rigidbody>()!.isKinematic);
        Assert.NotNull(marker.transform.GetChild(1));

        var container = destination.GetComponentInChildren<FixBehaviour>(includeInactive: true)!;
        Assert.True(container.GetComponent<Collider>()!.isTrigger);
        Assert.NotNull(container.Top);
        Assert.NotNull(container.Fruits);
        // The second material slot must have the fill property; the test that plays levels to the
        // win reads the jar's level from the same slot.
        Assert.True(container.meshRenderer!.sharedMaterials[1].HasProperty("_FillAmount"));
        Assert.NotNull(container.GetComponent<Wobble>());
        var slices = Tagged(destination, "FruitSlice");
        Assert.NotEmpty(slices);
        // Slices must be free to fall once the board tips. The check for a non-empty list comes
        // first because Assert.All passes on an empty one.
        Assert.All(slices, s => Assert.False(s.GetComponent<Rigidbody>()!.isKinematic));
    }

    [Theory]
    [MemberData(nameof(TrackTemplates))]
    public void A_track_level_has_scenery_that_leapfrogs_and_an_opening_with_spines_and_a_wall(int template)
    {
        using var game = new ContentWorld(launch: false);
        var level = game.Load<SceneObject>(AssetNames.Level(template));

        var scenery = level.GetComponentInChildren<SceneGroupBehaviour>()!;
        var floor = scenery.transform.GetChild(0).sceneObject;
        Assert.Single(Tagged(floor, "SceneCheckOne"));
        Assert.Single(Tagged(floor, "SceneCheckTwo"));
        // At least one collider of the floor must be solid; the others may be triggers.
        Assert.Contains(floor.GetComponentsInChildren<BoxCollider>(), b => !b.isTrigger);
        Assert.NotEmpty(scenery.Group1);
        Assert.NotEmpty(scenery.Group2);
        // The groups have to be separate from the floor, since as its children they would move
        // whenever it does.
        Assert.DoesNotContain(scenery.Group1.Concat(scenery.Group2), t => t.IsChildOf(floor.transform));

        Assert.NotEmpty(Tagged(level, "Spine"));
        Assert.NotNull(level.GetComponentInChildren<WallBehaviour>());
        Assert.NotEmpty(Tagged(level, "End"));
    }

    [Theory]
    [MemberData(nameof(TrackTemplates))]
    public void The_stopped_scraper_moving_up_and_down_stays_in_the_destination_it_touched(int template)
    {
        // The rig stops at the first touch; a second entry would take the controller for the peeler
        // and carry it off, and the finish would never start.
        using var game = new ContentWorld(launch: false);
        var level = game.Load<SceneObject>(AssetNames.Level(template));
        var goal = Tagged(level, "Destination").Single().GetComponent<BoxCollider>()!;
        var rig = level.GetComponentInChildren<CameraMoveBehaviour>()!.transform;
        // The scraper moves along the rig's own up direction. On a tilted rig that also shifts it
        // along the track, which is how it could slip out of the box.
        var travel = rig.up;
        const float radius = 0.2f;
        var box = goal.transform;
        var half = goal.size * 0.5f;
        // Distance from the probe's sphere to the box, zero or less meaning contact. The centre is
        // brought into the box's axes, and the axis on which it lies farthest outside decides.
        // With a half depth of 1, a centre 1.5 away along Z is 0.5 outside; less the radius of
        // 0.2, the gap is 0.3. Only rotation and position are undone, so the box is taken as
        // unscaled.
        float Gap(Vector3 center)
        {
            var local = Vector3.Transform(center - box.position, Quaternion.Inverse(box.rotation)) - goal.center;
            var outside = Vector3.Abs(local) - half;
            return MathF.Max(outside.X, MathF.Max(outside.Y, outside.Z)) - radius;
        }

        // Approach along the track at the scraper's rest height until the probe just touches.
        var at = new Vector3(0, LevelLayout.ScraperRestHeight, box.position.Z - 5f);
        while (Gap(at) > 0)
        {
            // Small steps make the loop stop at the first touch, no more than about 0.01 deep,
            // which is where the rig would halt.
            at.Z += 0.01f;
        }
        foreach (var depth in new[] { -1.5f, -0.8f, -0.2f, 0.3f })
        {
            // The tolerance is one approach step of 0.01 plus a little for rounding.
            Assert.True(Gap(at + (travel * depth)) <= 0.011f, $"a scraper {depth} along its travel has left the destination");
        }
    }

    /// <summary>
    /// Template 5 is the orthographic case; 1 and 6 are the samples that must not be.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(1, false)]
    [InlineData(6, false)]
    public void Template_five_alone_starts_orthographic(int template, bool orthographic)
    {
        using var game = new ContentWorld(launch: false);
        var camera = game.Load<SceneObject>(AssetNames.Level(template)).GetComponentInChildren<Camera>()!;
        Assert.Equal(orthographic, camera.orthographic);
    }

    [Fact]
    public void The_spline_level_rides_a_follower_over_painted_and_wooden_boards_to_a_destination()
    {
        using var game = new ContentWorld(launch: false);
        var level = game.Load<SceneObject>(AssetNames.Level(4));

        var camera = level.GetComponentInChildren<Level4CameraMoveBehaviour>()!.sceneObject;
        Assert.Equal(Camera.MainCameraTag, camera.tag);
        Assert.NotNull(camera.GetComponent<Camera>());
        Assert.NotNull(camera.GetComponent<AudioSource>());
        // The spline level has its own camera script; the track version must not be present beside
        // it.
        Assert.Null(level.GetComponentInChildren<CameraMoveBehaviour>());

        var rig = level.GetComponentInChildren<SplineFollower>()!.transform;
        var controller = rig.GetChild(1).sceneObject.GetComponent<Level4TorusController>()!;
        // As on the track rig, child 0 is the model and child 1 the controller. Here the renderer
        // is only required to be somewhere within the model, not at a fixed index.
        Assert.True(controller.meshRenderer!.transform.IsChildOf(rig.GetChild(0)), "the pressed ring is not part of the peeler model");
        Assert.Equal(2.5f, controller.scraper!.localPosition.Y);
        // At least two of each, where the track controller needs exactly six.
        Assert.True(controller.inmats.Length >= 2 && controller.outmats.Length >= 2);
        Assert.NotNull(controller.transform.GetChild(0).sceneObject.GetComponent<Level4TorusBehaviour>());

        foreach (var tag in new[] { "Color", "Wood", "CurveWood", "End", "Destination" })
        {
            Assert.NotEmpty(Tagged(level, tag));
        }
        Assert.All(level.GetComponentsInChildren<WallBehaviour>(), w => Assert.Equal(11, w.sceneObject.layer));
        // Without this the layer check above would pass on a level with no walls at all.
        Assert.NotEmpty(level.GetComponentsInChildren<WallBehaviour>());
    }

    /// <summary>
    /// Depth first and including the root itself. Inactive objects count too, so things inside the
    /// hidden finish are found.
    /// </summary>
    private static List<SceneObject> Tagged(SceneObject root, string tag) => [.. Hierarchy.All(root).Where(o => o.tag == tag)];
}
