/*
 * Measures how far a rumble moves the view by comparing the red cube's centroid across separate
 * runs. CubeAt draws each run in its own world, and the run with strength 0 gives the resting
 * position that the others are measured from.
 */
namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class RumbleTests(WindowFixture window)
{
    /// <summary>Where the red cube shows when a rumble is asked for at frame 2 and the picture taken at <paramref name="frames"/>.</summary>
    private Vector2 CubeAt(float strength, int frames)
    {
        var picture = window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10));
            TestScenes.Solid("Cube", TestMeshes.Cube(), Vector3.Zero, Color.Red);
            return WindowScene.Capture(w, world, frames, frame =>
            {
                // Strength 0 adds no request at all, which keeps the baseline free of any shake.
                if (frame == 2 && strength > 0f)
                {
                    world.Rumbles.Add(new RumbleRequest(0.2f, strength));
                }
            });
        });
        return picture.Centroid(Picture.Reddish);
    }

    [WindowFact]
    public void A_rumble_shakes_the_view_by_its_strength_for_its_length_only()
    {
        var still = CubeAt(0f, frames: 4);
        // Strong and weak are captured at the same frame as the baseline, so only strength differs
        // between them.
        var strong = CubeAt(1f, frames: 4);
        var weak = CubeAt(0.25f, frames: 4);
        var over = CubeAt(1f, frames: 30);

        var strongShift = Vector2.Distance(strong, still);
        var weakShift = Vector2.Distance(weak, still);
        Assert.True(strongShift > 2f, $"a full-strength rumble moved the view by {strongShift} pixels");
        // The shift must scale with strength: if full strength moves the cube 8 pixels, a quarter
        // must move it 1.5 to 2.5.
        Assert.InRange(weakShift, (strongShift * 0.25f) - 0.5f, (strongShift * 0.25f) + 0.5f);
        Assert.True(Vector2.Distance(over, still) < 0.01f, "the view is back once the rumble is over");
    }
}
