/*
 * Steps a level up to just before a wall, an end marker or the destination, runs one two-second
 * frame there, and checks that the marker still takes effect. The helpers find the ToolBit probe
 * and the nearest marker ahead of it along z, the direction of travel.
 */
using Engine.Physics;
using Peeler.Play;

namespace Game.Tests.Play;

/// <summary>A frame that takes two seconds (the engine clamps it) right before a marker loses nothing.</summary>
public sealed class HitchTests
{
    private const float Hitch = 2f;

    [Fact]
    public void A_wall_met_during_a_long_frame_still_crashes()
    {
        using var game = new PlayedGame();
        game.Input = new ScriptedInput();
        game.Step();
        var probe = Probe();
        var wall = FirstAhead(probe, SceneObject.FindAllWithTag("Wall").Select(piece => piece.transform.parent!));
        // Stops within 1.2 units of the wall, so that the long frame is the one that meets it.
        game.StepUntil(() => probe.position.Z > wall.position.Z - 1.2f, 60 * 60, "the approach to the first wall");

        game.StepSeconds(Hitch);

        // Four seconds of frames, as the panel shows only two seconds after the crash.
        game.StepUntil(() => FailPanel.Panel.isShowIng, 60 * 4, "the fail panel");
    }

    [Fact]
    public void An_end_marker_passed_during_a_long_frame_still_ends_the_stroke()
    {
        using var game = new PlayedGame(seed: 2);
        game.Input = new Autoplayer(game.World, clickPanels: false);
        game.Step();
        var probe = Probe();
        var controller = probe.sceneObject.GetComponentInParent<TorusController>()!;
        Transform? end = null;
        game.StepUntil(() =>
        {
            if (!controller.isCreatePeel)
            {
                return false;
            }
            // Looked up afresh each frame, as the nearest marker changes while the rig advances;
            // the last one found is kept for the checks below.
            end = NearestAhead(probe, SceneObject.FindAllWithTag("End").Select(e => e.transform));
            return end is not null && end.position.Z - probe.position.Z < 1.2f;
        }, 60 * 60, "a stroke nearing the end of a vegetable");

        game.StepSeconds(Hitch);
        game.Step();

        Assert.False(end!.sceneObject.GetComponent<BoxCollider>()!.enabled);
        Assert.False(controller.isCreatePeel);
    }

    [Fact]
    public void The_destination_reached_during_a_long_frame_still_wins()
    {
        using var game = new PlayedGame(seed: 4);
        game.Input = new Autoplayer(game.World, clickPanels: false);
        game.Step();
        var probe = Probe();
        // The pattern also covers a destination that is not found, which just keeps the game
        // stepping.
        game.StepUntil(() => SceneObject.FindWithTag("Destination") is { } goal
            && goal.transform.position.Z - probe.position.Z is > 0f and < 1.2f, 60 * 120, "the approach to the destination");

        game.StepSeconds(Hitch);

        Assert.Equal(LevelOutcome.Won, game.PlayLevel().Outcome);
    }

    private static Transform Probe() => SceneObject.FindWithTag("ToolBit")!.transform;

    private static Transform FirstAhead(Transform probe, IEnumerable<Transform> candidates) =>
        NearestAhead(probe, candidates) ?? throw new InvalidOperationException("nothing ahead");

    /// <summary>
    /// Markers level with or behind the probe do not count, and null means none is left ahead;
    /// FirstAhead turns that into an exception.
    /// </summary>
    private static Transform? NearestAhead(Transform probe, IEnumerable<Transform> candidates) =>
        candidates.Where(t => t.position.Z > probe.position.Z).OrderBy(t => t.position.Z).FirstOrDefault();
}
