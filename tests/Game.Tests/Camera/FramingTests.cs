using Xunit.Abstractions;

namespace Game.Tests.Cameras;

/// <summary>
/// The shipped templates as the player sees them in play: the peeler ring low in the picture and
/// centred, never under the HUD, and every vegetable ahead in sight well before the blade meets it.
/// </summary>
public sealed class FramingTests(ITestOutputHelper output)
{
    public static TheoryData<int> AllTemplates => [1, 2, 3, 4, 5, 6, 7];

    /// <summary>A player needs this long from seeing a vegetable to pressing on it.</summary>
    private const float LookAheadSeconds = 1.5f;

    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void The_ring_rides_low_and_centred_and_clear_of_the_HUD_for_the_first_twenty_seconds(int template)
    {
        using var watch = new PlayWatch(template);
        watch.Watch(20f);

        var centres = watch.RingBoxes.Select(b => b.Center / new Vector2(PlayWatch.Width, PlayWatch.Height)).ToList();
        var (top, bottom) = (centres.Min(c => c.Y), centres.Max(c => c.Y));
        var (left, right) = (centres.Min(c => c.X), centres.Max(c => c.X));
        output.WriteLine($"template {template}: ring centre {top:P0}-{bottom:P0} from the top, {left:P0}-{right:P0} from the left; "
            + $"ring {watch.RingBoxes.Min(b => b.Y) / PlayWatch.Height:P0}-{watch.RingBoxes.Max(b => b.Y + b.Height) / PlayWatch.Height:P0} from the top");
        Assert.InRange(top, 0.55f, 0.80f);
        Assert.InRange(bottom, 0.55f, 0.80f);
        // The spline track winds under a camera that glides straight on, so its ring swings from side to side.
        var sway = template == 4 ? 0.3f : 0.05f;
        Assert.InRange(left, 0.5f - sway, 0.5f + sway);
        Assert.InRange(right, 0.5f - sway, 0.5f + sway);
        Assert.All(watch.RingBoxes, b => Assert.True(b.X >= 0 && b.X + b.Width <= PlayWatch.Width && b.Y + b.Height <= PlayWatch.Height, $"ring off screen: {b}"));
        Assert.Empty(watch.RingUnderHud);
    }

    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void Every_vegetable_ahead_is_in_sight_and_clear_of_the_HUD_well_before_the_blade_meets_it(int template)
    {
        using var watch = new PlayWatch(template);
        watch.Watch(20f);

        output.WriteLine($"template {template}: look-ahead " + string.Join(", ", watch.LookAheads.Select(l => $"{l.Name} {l.Seconds:0.00}s")));
        Assert.True(watch.LookAheads.Count >= 3, $"the blade met only {watch.LookAheads.Count} surfaces in 20 s");
        Assert.All(watch.LookAheads, l => Assert.True(l.Seconds >= LookAheadSeconds, $"{l.Name} was in sight only {l.Seconds:0.00} s ahead"));
    }

    public static TheoryData<int> TrackTemplates => [1, 2, 3, 5, 6, 7];

    [Theory]
    [MemberData(nameof(TrackTemplates))]
    public void A_spine_hit_shows_its_stars_below_the_HUD_and_a_shake_that_can_be_seen(int template)
    {
        using var game = new ContentWorld();
        game.World.ScreenSize = (PlayWatch.Width, PlayWatch.Height);
        game.Step();
        game.StartLevel(template);
        var controller = LevelManager.Instance.CurrentLevel!.GetComponentInChildren<TorusController>()!;
        var probe = SceneObject.FindWithTag("ToolBit")!.transform;
        var spines = SceneObject.FindWithTag("Spine")!.transform;
        // A press just before the opening's spines drops the scraper onto them.
        Assert.True(game.StepUntil(() => probe.position.Z > spines.position.Z - 2f, 20f));
        game.Input.Press(game.Frame + 1);
        var model = controller.transform.parent!.GetChild(0);
        var stars = model.GetChild(1).sceneObject;
        Assert.True(game.StepUntil(() => stars.activeSelf, 3f), "the press met no spines");

        var ring = controller.meshRenderer!;
        var rest = PlayWatch.ScreenBox(PlayWatch.WorldBox(ring, ring.sharedMesh!)).Center;
        var farthest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            game.Step();
            var starBox = PlayWatch.ScreenBox(PlayWatch.WorldBox(stars.GetComponent<SkinnedMeshRenderer>()!, stars.GetComponent<SkinnedMeshRenderer>()!.sharedMesh!));
            Assert.DoesNotContain(PlayWatch.HudRects(), h => PlayWatch.Overlap(h.Rect, starBox));
            Assert.True(starBox.Y > 0 && starBox.Y + starBox.Height < PlayWatch.Height, $"stars off screen: {starBox}");
            var shaken = PlayWatch.ScreenBox(PlayWatch.WorldBox(ring, ring.sharedMesh!)).Center;
            farthest = MathF.Max(farthest, Vector2.Distance(rest, shaken));
        }
        output.WriteLine($"template {template}: the hit shakes the ring up to {farthest:0} px of {PlayWatch.Height}");
        // A jolt of a hundredth of the picture's height is seen at a glance.
        Assert.True(farthest > PlayWatch.Height * 0.01f, $"the ring shook only {farthest:0.0} px");
    }
}
