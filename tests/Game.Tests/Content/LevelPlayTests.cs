/*
 * Plays whole levels frame by frame, with an autoplayer, one held press or no input, and judges
 * them by the panel that appears. Each test steps the launch scene once, starts a template and
 * then waits with StepUntil, whose time limit turns a stuck level into a failure. Objects of the
 * running level must be fetched after StartLevel, which replaces the level. The winning runs also
 * check the finish, where the board tips its slices into the jar.
 */
using Content;
using Peeler.Play;

namespace Game.Tests;

/// <summary>Whole levels played headless: a player who looks at the track can win every template, one who never presses loses.</summary>
public sealed class LevelPlayTests
{
    public static TheoryData<int> AllTemplates => [1, 2, 3, 4, 5, 6, 7];

    /// <summary>
    /// Leaves out template 4, which rides a spline and has neither the finish jar nor the opening
    /// that these tests rely on.
    /// </summary>
    public static TheoryData<int> TrackTemplates => [1, 2, 3, 5, 6, 7];

    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void The_autoplayer_wins_every_template_in_half_a_minute_to_a_minute_and_a_half(int template)
    {
        using var game = new ContentWorld(seed: template);
        game.Step();
        game.StartLevel(template);
        game.World.Input.Source = new Autoplayer(game.World, clickPanels: false);
        var start = game.Time;

        var boardOverRim = true;
        // StepUntil evaluates this before every frame and once at the end, so the board is checked
        // throughout the run, and one bad frame keeps boardOverRim false. Either panel ends the
        // wait, so that a loss is reported by the next assertion instead of running out the time.
        Assert.True(game.StepUntil(() =>
        {
            boardOverRim &= BoardClearsTheJarRim();
            return game.PanelShown("WinPanel") || game.PanelShown("FailPanel");
        }, 100f), "no panel within 100 s");

        Assert.True(game.PanelShown("WinPanel"), "the level was lost");
        Assert.InRange(game.Time - start, 30f, 90f);
        if (template != 4)
        {
            // The finish poured every slice the board carried into the jar, which filled up.
            var jar = LevelManager.Instance.CurrentLevel!.GetComponentsInChildren<FixBehaviour>().Single();
            // Compared to three decimals. The fill value sits on the second material, and -0.5 is
            // its value for a full jar.
            Assert.Equal(-0.5f, jar.meshRenderer!.materials[1].GetFloat("_FillAmount"), 3);
            var left = LevelManager.Instance.CurrentLevel.GetComponentsInChildren<Collider>().Where(c => c.CompareTag("FruitSlice")).ToList();
            Assert.True(left.Count == 0, $"slices beside the jar: {string.Join(", ", left.Select(c => $"{c.name} at {c.transform.position}"))}");
            Assert.True(boardOverRim, "the tipping board passed through the jar's rim");
        }
    }

    /// <summary>
    /// Whether no part of the fruit board, wherever it is now, lies inside the jar's outline below
    /// the top of its rim (true while there is no finish set yet).
    /// </summary>
    private static bool BoardClearsTheJarRim()
    {
        if (SceneObject.Find("Board") is not { } board || SceneObject.Find("Jar") is not { } jar)
        {
            return true;
        }
        var box = board.GetComponent<BoxCollider>()!;
        // The jar's position is taken as its middle, so half the height above it is the top of the
        // rim.
        var rimTop = jar.transform.position.Y + Content.Meshes.FinishMeshes.JarHalfHeight;
        const int steps = 6;
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                for (var k = 0; k <= 1; k++)
                {
                    // Turns grid steps into a point of the box: i or j of 0, 3 and 6 give -0.5, 0
                    // and 0.5 of its size, and k picks the bottom or top face. That makes 7 x 7 x
                    // 2 = 98 points, moved into the world with the board's present tilt.
                    var local = box.center + (box.size * (new Vector3((float)i / steps, k, (float)j / steps) - new Vector3(0.5f)));
                    var point = board.transform.TransformPoint(local);
                    var across = new Vector2(point.X - jar.transform.position.X, point.Z - jar.transform.position.Z).Length();
                    // A point fails only if it is both within the jar's radius, widened by 0.05,
                    // and below the rim. Being lower beside the jar or higher above it is fine.
                    if (across <= Content.Meshes.FinishMeshes.JarRadius + 0.05f && point.Y < rimTop)
                    {
                        return false;
                    }
                }
            }
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(TrackTemplates))]
    public void Never_pressing_crashes_into_the_first_wall_and_retry_restarts_the_same_template(int template)
    {
        using var game = new ContentWorld();
        game.Step();
        game.StartLevel(template);
        // Kept so that the test can show after the retry that this level was destroyed and a new
        // one made, not the old one reset.
        var first = LevelManager.Instance.CurrentLevel;

        Assert.True(game.StepUntil(() => game.PanelShown("FailPanel"), 30f), "no fail panel within 30 s");
        Assert.False(game.PanelShown("WinPanel"));
        Assert.Contains(game.World.Log.Lines, l => l.Message == "fail");

        FailPanel.Panel.transform.Find("RetryBtn")!.sceneObject.GetComponent<Button>()!.onClick.Invoke();
        game.Step();

        Assert.False(game.PanelShown("FailPanel"));
        Assert.Equal(template, LevelManager.Instance.CurrentLevelNum);
        Assert.False(first.IsAlive());
        Assert.StartsWith($"Level{template}", LevelManager.Instance.CurrentLevel!.name, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(TrackTemplates))]
    public void A_press_held_from_the_start_still_peels_the_first_vegetable(int template)
    {
        // Each track template opens with a different kind, so this covers all six vegetables.
        using var game = new ContentWorld();
        game.Step();
        game.StartLevel(template);
        // No release follows, so the press stays down from the level's first frames on.
        game.Input.Press(game.Frame + 1);
        var controller = LevelManager.Instance.CurrentLevel!.GetComponentInChildren<TorusController>()!;

        Assert.True(game.StepUntil(() => controller.isCreatePeel, 6f), "the held press never started a stroke");
    }

    [Fact]
    public void Peeling_the_third_vegetable_to_its_end_throws_the_peel_at_the_wall_after_it()
    {
        using var game = new ContentWorld();
        game.Step();
        game.StartLevel(1);
        var level = LevelManager.Instance.CurrentLevel!;
        var wall = level.GetComponentInChildren<WallBehaviour>()!;
        var probe = SceneObject.FindWithTag("ToolBit")!.transform;
        var third = level.transform.Find("Opening")!.GetChild(2);
        // A vegetable reaches from its position back towards the start by its length. One at Z =
        // 30 with a length of 6 begins at 24, and the press then comes once the probe passes 24.5.
        // The object's name must equal the design's DisplayName for the lookup to succeed.
        var front = third.position.Z - Content.Meshes.VegetableDesigns.All.Single(d => d.DisplayName == third.name).Length;

        // Wait until the probe is over the third vegetable, then hold until the end of it ends the stroke.
        Assert.True(game.StepUntil(() => probe.position.Z > front + 0.5f, 20f));
        game.Input.Press(game.Frame + 1);
        Assert.True(game.StepUntil(() => wall.isHitPeel, 4f), "the ribbons did not reach the wall");

        // Checked in the frame the peel hits, while the probe must still be short of the wall.
        Assert.True(probe.position.Z < wall.transform.position.Z, "the peeler reached the wall first");
        Assert.True(game.StepUntil(() => probe.position.Z > wall.transform.position.Z + 2f, 3f));
        // Gives a late crash time to bring up its panel before the check that there is none.
        game.StepSeconds(2.5f);
        Assert.False(game.PanelShown("FailPanel"));
    }
}
