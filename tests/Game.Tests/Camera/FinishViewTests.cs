/*
 * Checks the two ways the level camera reaches its finish poses. Calling RestPos cuts straight to
 * the close-up and tidies up the stroke, the sound and the progress bars, while touching the
 * Destination marker starts a timed sequence that ends at the finish view. Both tests build the
 * tagged marker with FinishMarker before the first step and compare the camera with the poses held
 * in the static fields.
 */
namespace Game.Tests.Cameras;

public sealed class FinishViewTests
{
    /// <summary>
    /// The two poses differ in position and in angles, so a camera sent to the wrong one cannot
    /// pass.
    /// </summary>
    private static readonly Vector3 FinishPosition = new(1, 12, 160);
    private static readonly Vector3 FinishAngles = new(30, 10, 0);
    private static readonly Vector3 CloseUpPosition = new(0, 6, 140);
    private static readonly Vector3 CloseUpAngles = new(15, 0, 0);

    /// <summary>The finish camera marker: its pose is the finish view; child 0 the fruit board with its load, child 1 the close-up.</summary>
    private static (Transform Board, Transform Load) FinishMarker()
    {
        var marker = new SceneObject("FinishCamera") { tag = "CameraPos" };
        marker.transform.position = FinishPosition;
        marker.transform.eulerAngles = FinishAngles;
        // Creation order sets the child index: the board must be made before the close-up to be
        // child 0. The load hangs under the board, so it does not shift that count.
        var board = new SceneObject("FruitBoard", marker.transform).transform;
        board.localPosition = new Vector3(0.27f, 3, 20);
        var load = new SceneObject("Load", board).transform;
        var closeUp = new SceneObject("CloseUp", marker.transform).transform;
        closeUp.position = CloseUpPosition;
        closeUp.eulerAngles = CloseUpAngles;
        return (board, load);
    }

    /// <summary>
    /// Compares the angle between the rotations rather than Euler values, since different Euler
    /// angles can describe the same turn.
    /// </summary>
    private static bool SameRotation(Vector3 euler, Quaternion rotation) => Rotation.Angle(Rotation.Euler(euler), rotation) < 0.05f;

    /// <summary>
    /// Levels 1 to 3 keep the orthographic camera and the child; 12 expects the same as 5, and 14
    /// the same as 6 and 7.
    /// </summary>
    [Theory]
    // running level, camera turned perspective, rig child 1 switched off
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    [InlineData(5, true, false)]
    [InlineData(6, false, true)]
    [InlineData(7, false, true)]
    [InlineData(12, true, false)]
    [InlineData(14, false, true)]
    public void The_finish_cuts_to_the_close_up_and_clears_the_last_stroke(int levelNum, bool perspective, bool childOff)
    {
        using var peel = new PeelStage(levelNum);
        FinishMarker();
        SceneObject[] ribbons = [new SceneObject("Ribbon"), new SceneObject("Ribbon"), new SceneObject("Ribbon")];
        peel.Stage.Step();
        // The list has a gap, which the clearing must get past to reach the third ribbon. The
        // second ribbon is not listed, so it must survive.
        PeelManager.Instance.CurrentPeel = [ribbons[0], null, ribbons[2]];
        var peelerPose = (peel.Rig.Peeler.transform.position, peel.Rig.Peeler.transform.rotation);
        // A clip is set playing first, so that the silence checked after the cut is the work of
        // RestPos.
        SoundManager.Instance.CurrentSource!.clip = peel.Stage.Clips[0];
        SoundManager.Instance.CurrentSource.Play();

        peel.Rig.Camera.RestPos();

        var camera = peel.Rig.Root.transform;
        Assert.True(Vector3.Distance(CloseUpPosition, camera.position) < 1e-4f);
        Assert.True(SameRotation(CloseUpAngles, camera.rotation));
        Assert.False(peel.Rig.Camera.isMove);
        Assert.Equal(!perspective, peel.Rig.Root.GetComponent<Camera>()!.orthographic);
        Assert.Equal(!childOff, peel.Rig.Controller.sceneObject.activeSelf);
        Assert.Same(peel.Level.transform, peel.Rig.Peeler.transform.parent);
        // The peeler now hangs on the level with its world pose unchanged, so the camera's jump
        // does not carry it along.
        Assert.Equal(peelerPose, (peel.Rig.Peeler.transform.position, peel.Rig.Peeler.transform.rotation));
        Assert.True(SoundManager.Instance.CantPlay);
        Assert.False(SoundManager.Instance.CurrentSource.isPlaying);
        Assert.Contains("停止播放", peel.Stage.LogLines);
        Assert.All(new[] { "Progress", "Progress1", "Progress2", "AllProgress" }, p => Assert.False(peel.Stage.Fill(p).sceneObject.activeSelf));

        // The ribbons are checked after one more step, which gives a deferred destroy time to take
        // effect.
        peel.Stage.Step();
        Assert.False(ribbons[0].IsAlive());
        Assert.True(ribbons[1].IsAlive());
        Assert.False(ribbons[2].IsAlive());
    }

    [Fact]
    public void From_the_destination_the_board_slides_and_tips_and_the_camera_flies_to_the_finish_view()
    {
        using var peel = new PeelStage();
        var (board, load) = FinishMarker();
        // Kept because the tip is checked as a turn applied on top of the board's starting
        // rotation.
        var boardTurn = board.localRotation;
        peel.Stage.Step();
        var destination = peel.MarkerAtProbe("Destination");
        var confetti = new SceneObject("Confetti", destination.transform).AddComponent<ParticleSystem>();
        peel.Stage.Step();
        // The step above makes the contact, so every time given to RunTo counts from here.
        var contact = peel.Stage.Time;
        var camera = peel.Rig.Root.transform;
        // The glide stops at the contact, so the rig shows where the peeler was then.
        var peelerZ = camera.position.Z;

        Assert.Equal(1, peel.Stage.Plays(4));
        Assert.Equal([GameStage.SuccessVibration], peel.Stage.Vibrations);
        Assert.False(peel.Rig.Camera.isMove);
        Assert.True(confetti.isPlaying);
        Assert.Same(peel.Level.transform, peel.Rig.Peeler.transform.parent);

        // Steps to a time after the contact, not by a duration: RunTo(1.95f) steps 117 frames, and
        // RunTo(2.05f) then adds only 6. Times must therefore rise from call to call.
        void RunTo(float seconds) => peel.Stage.Step((int)MathF.Round((contact + seconds - peel.Stage.Time) * 60));

        // The checks sit just before and after each event. Here the camera is still away from the
        // close-up at 1.95 s and on it at 2.05 s, which places the cut at about 2 s.
        RunTo(1.95f);
        Assert.False(Vector3.Distance(CloseUpPosition, camera.position) < 1);
        RunTo(2.05f);
        Assert.True(Vector3.Distance(CloseUpPosition, camera.position) < 1e-4f);
        // The board has not moved at 2.45 s; by 3.55 s it has slid from Z 20 to 12.74, and by 4.55
        // s it has tipped.
        RunTo(2.45f);
        Assert.Equal(new Vector3(0.27f, 3, 20), board.localPosition);
        RunTo(3.55f);
        Assert.True(Vector3.Distance(new Vector3(0.27f, 3, 12.74f), board.localPosition) < 1e-3f);
        RunTo(4.55f);
        Assert.True(Rotation.Angle(boardTurn * Rotation.Euler(41.644f, 0.63299f, -44.616f), board.localRotation) < 0.05f);
        // The camera still holds the close-up just before 7 s, while the detached peeler has
        // travelled 100 on from the contact.
        RunTo(6.95f);
        Assert.True(Vector3.Distance(CloseUpPosition, camera.position) < 1e-4f);
        Assert.Equal(peelerZ + 100, peel.Rig.Peeler.transform.position.Z, 2);
        RunTo(9.05f);
        Assert.True(Vector3.Distance(FinishPosition, camera.position) < 1e-3f);
        Assert.True(SameRotation(FinishAngles, camera.rotation));
        // The load is still short of its height of 20 when the camera arrives, and reaches it
        // within the next half second.
        Assert.True(load.localPosition.Y < 20);
        RunTo(9.55f);
        Assert.Equal(20, load.localPosition.Y, 3);
    }
}
