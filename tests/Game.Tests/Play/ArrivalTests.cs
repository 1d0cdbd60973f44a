using Engine.Physics;
using Peeler.Play;

namespace Game.Tests.Play;

public sealed class ArrivalTests
{
    [Fact]
    public void Meeting_the_destination_again_or_a_wall_after_it_still_wins_the_level()
    {
        using var game = new PlayedGame(seed: 3);
        game.Input = new Autoplayer(game.World, clickPanels: false);
        game.Step();
        var rig = SceneObject.FindWithTag("ToolBit")!.GetComponentInParent<CameraMoveBehaviour>()!;
        var probe = SceneObject.FindWithTag("ToolBit")!.GetComponent<TorusBehaviour>()!;
        while (rig.isMove || game.Frame < 120)
        {
            game.Step();
            Assert.True(game.Frame < 60 * 120, "the destination was never reached");
        }
        var destination = SceneObject.FindWithTag("Destination")!.GetComponent<Collider>()!;
        var wall = SceneObject.FindAllWithTag("Wall").Select(w => w.transform.parent!.sceneObject.GetComponent<Collider>()).First(c => c is not null)!;

        // The scraper bobbing in the destination's trigger, and the finish carrying the rig over a wall.
        ((Component)probe).OnTriggerEnter(destination);
        ((Component)probe).OnTriggerEnter(wall);

        var result = game.PlayLevel();
        Assert.Equal(LevelOutcome.Won, result.Outcome);
        // One waveform: the success of the first arrival; no second one, no crash.
        Assert.Single(((RecordingJavaBridge)game.World.JavaBridge!).CallsOf("createWaveform"));
        Assert.Empty(game.Errors);
    }
}
