namespace Engine.Tests.Physics;

/// <summary>
/// A body leaves what it touched in one jump, stands still outside, and comes back: the return is
/// a new entry however the body got out and however it comes back.
/// </summary>
public sealed class TriggerReentryTests
{
    private static readonly Vector3 Outside = new(10, 0, 0);

    /// <summary>What the probe leaves, whether the probe is itself a trigger, and how it comes back.</summary>
    public sealed record ReentryCase(string Name, bool ZoneIsTrigger, bool ProbeIsTrigger, bool GlideBack)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<ReentryCase> Cases() =>
    [
        new("trigger probe out of a trigger zone, jumps back", ZoneIsTrigger: true, ProbeIsTrigger: true, GlideBack: false),
        new("trigger probe out of a trigger zone, glides back", ZoneIsTrigger: true, ProbeIsTrigger: true, GlideBack: true),
        new("trigger probe out of a solid wall, jumps back", ZoneIsTrigger: false, ProbeIsTrigger: true, GlideBack: false),
        new("solid probe out of a trigger zone, jumps back", ZoneIsTrigger: true, ProbeIsTrigger: false, GlideBack: false),
        new("solid probe out of a trigger zone, glides back", ZoneIsTrigger: true, ProbeIsTrigger: false, GlideBack: true),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_body_that_jumped_out_and_stood_still_enters_again_when_it_returns(ReentryCase row)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Listening("Zone", Vector3.Zero), new Vector3(2), row.ZoneIsTrigger);
        var probe = scene.Listening("Probe", Vector3.Zero);
        PhysicsScene.Sphere(probe, 0.5f, row.ProbeIsTrigger);
        PhysicsScene.Body(probe, isKinematic: true);
        scene.At(10, () => probe.transform.position = Outside);
        // Long enough outside for the body to fall asleep.
        const int back = 100;
        if (row.GlideBack)
        {
            for (var frame = back; frame < back + 10; frame++)
            {
                var at = Outside * (1f - ((frame - back + 1) / 10f));
                scene.At(frame, () => probe.transform.position = at);
            }
        }
        else
        {
            scene.At(back, () => probe.transform.position = Vector3.Zero);
        }

        scene.Run(back + 20);

        // Back inside at once after a jump; gliding in, the sphere (radius 0.5) first reaches the box (half size 1) at x = 1.
        var returned = row.GlideBack ? back + 8 : back;
        Assert.Equal(["1:Zone<-Probe", "1:Probe<-Zone", $"{returned}:Zone<-Probe", $"{returned}:Probe<-Zone"], scene.Events);
    }
}
