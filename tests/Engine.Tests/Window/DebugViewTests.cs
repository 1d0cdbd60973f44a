/*
 * Feeds scripted presses of F3 to a world whose component draws a green debug ray in each update,
 * then looks for green in the last picture. Since the key toggles the view, one press shows the
 * ray and none or two hide it.
 */
namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class DebugViewTests(WindowFixture window)
{
    /// <summary>Draws a ray across the view every frame, as game code does.</summary>
    private sealed class RayDrawer : Component
    {
        protected internal override void Update() => Debug.DrawRay(new Vector3(-3, 0, 0), new Vector3(6, 0, 0), Color.Green);
    }

    [WindowTheory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Debug_rays_show_after_an_odd_number_of_presses_of_the_debug_key(int presses, bool shown)
    {
        var picture = window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10));
            new SceneObject("Rays").AddComponent<RayDrawer>();
            var script = new ScriptedInput();
            for (var i = 0; i < presses; i++)
            {
                // Taps fall three frames apart, at 2 and 5 for two presses, so they count as
                // separate presses and end well before frame 10.
                script.Tap(2 + (i * 3), Key.F3);
            }
            var picture = WindowScene.Capture(w, world, frames: 10, beforeFrame: frame =>
            {
                if (frame == 1)
                {
                    // The script goes in before the first frame, ahead of the earliest tap.
                    world.Input.Source = script;
                }
            });
            // The backend belongs to the shared window and outlives this world, so a view left on
            // would show up in later tests.
            w.Backend.DebugView = false;
            return picture;
        });

        var green = picture.Count(Picture.Greenish);
        if (shown)
        {
            Assert.True(green > 200, $"the ray covers only {green} pixels");
        }
        else
        {
            Assert.Equal(0, green);
        }
    }
}
