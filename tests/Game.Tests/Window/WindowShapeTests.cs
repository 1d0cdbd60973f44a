/*
 * Runs the played game in a real window at four sizes and checks the pixels of two screenshots.
 * Inside the window callback the level's cameras are swapped for a blank white one, then one
 * picture is taken with the HUD alone and one after the fail panel is shown. The assertions run
 * afterwards on these pictures: the first gives the HUD's bounds, and both are compared at points
 * along the window's border.
 */
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;
using Engine.Tests.Window;
using Game.Tests.Play;

namespace Game.Tests.Window;

/// <summary>
/// The game's HUD and end panels in windows of every shape: the HUD reaches the window's edges
/// (within its safe margin), and a panel's dimming covers the whole window.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class WindowShapeTests(GameWindow gameWindow)
{
    /// <summary>The widest gap the HUD may leave to an edge, in reference units (its safe margin is smaller).</summary>
    private const float SafeMargin = 60f;

    /// <summary>
    /// Leaves a little room below 255, so a background pixel that is slightly off still counts as
    /// white; 245 itself does not.
    /// </summary>
    private static bool White((byte R, byte G, byte B) c) => c.R > 245 && c.G > 245 && c.B > 245;

    [GameWindowTheory]
    [InlineData(540, 960)]
    [InlineData(900, 600)]
    [InlineData(400, 1000)]
    [InlineData(1920, 1080)]
    public void The_hud_reaches_every_edge_and_a_panels_dimming_covers_every_corner(int width, int height)
    {
        var (hud, panel) = gameWindow.Run(width, height, window =>
        {
            using var game = new PlayedGame();
            window.Attach(game.World);
            try
            {
                Frames(window, game, 5);
                // Must come before both captures, since the later checks take any pixel that is
                // not white as the UI's.
                ShowUiOnly(game.World);
                var hudShot = Capture(window, game);
                FailPanel.ShowPanel();
                var panelShot = Capture(window, game);
                return (hudShot, panelShot);
            }
            finally
            {
                window.Detach(game.World);
            }
        });

        Assert.Equal((width, height), (hud.Width, hud.Height));
        // Converts reference units to this window's pixels: at a scale of 0.5 the HUD may stay 30
        // px from an edge.
        var margin = SafeMargin * Canvas.ScaleFor(width, height);
        var (left, top, right, bottom) = Bounds(hud, c => !White(c));
        Assert.True(top <= margin, $"the HUD starts {top} px below the top (at most {margin:F0})");
        Assert.True(height - 1 - bottom <= margin, $"the HUD ends {height - 1 - bottom} px above the bottom");
        Assert.True(left <= margin, $"the HUD starts {left} px right of the left edge");
        Assert.True(width - 1 - right <= margin, $"the HUD ends {width - 1 - right} px left of the right edge");

        foreach (var (x, y) in new[] { (1, 1), (width - 2, 1), (1, height - 2), (width - 2, height - 2), (width / 2, 1), (1, height / 2) })
        {
            // Proves the point was white before, so that a dark pixel in the second picture can
            // only come from the panel.
            Assert.True(White(hud[x, y]), $"({x}, {y}) is not the bare background without the panel: {hud[x, y]}");
            var dimmed = panel[x, y];
            Assert.True(dimmed.R < 160 && dimmed.G < 160, $"({x}, {y}) is not dimmed under the panel: {dimmed}");
        }
    }

    /// <summary>
    /// Puts the level's cameras away and shows an empty white view instead, so that every pixel
    /// that is not white is the UI's.
    /// </summary>
    private static void ShowUiOnly(World world)
    {
        // Loops over a copy, so disabling a camera cannot disturb the enumeration.
        foreach (var camera in world.Rendering.Cameras.ToList())
        {
            camera.enabled = false;
        }
        var blank = new SceneObject("Blank view").AddComponent<Camera>();
        blank.backgroundColor = Color.White;
        // Far below the origin and with a view only 0.01 units deep, the camera has just its white
        // background to show.
        blank.transform.position = new Vector3(0, -10_000, 0);
        blank.nearClipPlane = 0.01f;
        blank.farClipPlane = 0.02f;
    }

    private static void Frames(RaylibWindow window, PlayedGame game, int count)
    {
        for (var i = 0; i < count; i++)
        {
            window.BeginFrame(game.World);
            game.Step();
            window.Present();
        }
    }

    private static Picture Capture(RaylibWindow window, PlayedGame game)
    {
        var path = Path.Combine(Path.GetTempPath(), "game-window-tests", Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Frames(window, game, 2);
            // The request comes before the frame that fulfils it; the picture is loaded right
            // after that single frame.
            game.World.RequestCapture(path);
            Frames(window, game, 1);
            return Picture.Load(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static (int Left, int Top, int Right, int Bottom) Bounds(Picture shot, Func<(byte R, byte G, byte B), bool> match)
    {
        // Starts inside out, so the first match sets all four sides: a lone pixel at (3, 7) gives
        // 3, 7, 3, 7. The bounds are inclusive, and right stays -1 without a match.
        var (left, top, right, bottom) = (shot.Width, shot.Height, -1, -1);
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (match(shot[x, y]))
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }
        Assert.True(right >= 0, "nothing of the HUD was drawn");
        return (left, top, right, bottom);
    }
}
