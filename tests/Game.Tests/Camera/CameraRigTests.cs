/*
 * Checks how two level cameras glide, react to the first press and shake. The track rig comes
 * ready-made with PeelStage, while the spline track camera is built by hand on a GameStage. Each
 * test steps whole frames, 60 to the second, and reads the resulting pose.
 */
namespace Game.Tests.Cameras;

public sealed class CameraRigTests
{
    [Fact]
    public void The_track_rig_glides_from_the_start_and_the_first_press_switches_obstacles_on()
    {
        using var peel = new PeelStage();
        var start = peel.Rig.Root.transform.position;
        peel.Stage.Step(60);

        // Sixty frames are one second, so the glide runs at 4.2 units a second and does not wait
        // for a press.
        Assert.True(Vector3.Distance(start + new Vector3(0, 0, 4.2f), peel.Rig.Root.transform.position) < 1e-4f);
        Assert.False(SceneManager.Instance.isCreateObstacle);
        Assert.True(peel.Stage.StartPrompt.activeSelf);
        Assert.Same(peel.Rig.Camera, MainPanel.Panel.moveBehaviour);
        Assert.Same(peel.Rig.Root.GetComponent<AudioSource>(), SoundManager.Instance.CurrentSource);

        peel.Stage.PressNext();
        peel.Stage.Step();

        Assert.False(peel.Stage.StartPrompt.activeSelf);
        Assert.True(SceneManager.Instance.isCreateObstacle);
    }

    [Fact]
    public void After_a_shake_the_rig_never_glides_again()
    {
        using var peel = new PeelStage();
        peel.Stage.Step();
        peel.Stage.PressNext();
        peel.Stage.Step();
        var before = peel.Rig.Root.transform.position;

        peel.Rig.Camera.ShakeEffect();
        // The nod returns to rest, so the end pose alone would not show it; the largest angle over
        // the 60 frames does.
        var nod = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            peel.Stage.Step();
            nod = MathF.Max(nod, Rotation.Angle(Quaternion.Identity, peel.Rig.Root.transform.rotation));
        }
        // The press is released and made anew to try to restart the glide. At 4.2 units a second,
        // 1.5 s of gliding would add 6.3 to Z and fail the check for a slide of 2.
        peel.Stage.ReleaseNext();
        peel.Stage.Step();
        peel.Stage.PressNext();
        peel.Stage.StepSeconds(1.5f);

        Assert.False(peel.Rig.Camera.isMove);
        // It slides 2 on and nods about x (a punch of one degree for an unturned camera), then rests.
        Assert.Equal(before.Z + 2, peel.Rig.Root.transform.position.Z, 3);
        Assert.InRange(nod, 0.2f, 1.01f);
        Assert.True(Rotation.Angle(Quaternion.Identity, peel.Rig.Root.transform.rotation) < 0.01f);
        Assert.Equal(before.Z + 2, peel.Rig.Root.transform.position.Z, 3);
    }

    [Fact]
    public void The_spline_track_camera_waits_for_the_first_press_then_glides_at_eight()
    {
        using var stage = new GameStage(4);
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var source = camera.AddComponent<AudioSource>();
        var rig = camera.AddComponent<Level4CameraMoveBehaviour>();
        stage.Step(30);
        Assert.Equal(Vector3.Zero, camera.transform.position);
        Assert.Same(source, SoundManager.Instance.CurrentSource);
        // Unlike the track rig, this camera is not set as the panel's moveBehaviour, and its first
        // press leaves obstacles off.
        Assert.Null(MainPanel.Panel.moveBehaviour);

        stage.PressNext();
        stage.Step(60);

        Assert.False(stage.StartPrompt.activeSelf);
        Assert.False(SceneManager.Instance.isCreateObstacle);
        Assert.Equal(8f, camera.transform.position.Z, 3);

        // The shake ends this glide too, but without the track rig's slide of 2: Z stays at 8,
        // where 2.5 s more at speed 8 would have reached 28.
        rig.ShakeEffect();
        stage.StepSeconds(2.5f);
        Assert.Equal(8f, camera.transform.position.Z, 3);
        Assert.True(Rotation.Angle(Quaternion.Identity, camera.transform.rotation) < 0.01f);
    }
}
