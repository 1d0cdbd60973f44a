/*
 * Checks how the manager components register themselves as Instance, and the starting values and
 * level rules they hold. Instance is static and outlives a world, so the tests cover a duplicate,
 * a destroyed holder and a holder left by an earlier world. Frames are stepped after a destruction
 * or a duplicate before the outcome is read.
 */
namespace Game.Tests.Flow;

public sealed class ManagerTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_second_manager_destroys_its_whole_object_and_the_first_stays_registered()
    {
        var first = new SceneObject("Managers").AddComponent<SoundManager>();
        var second = new SceneObject("Stray");
        // Added before the duplicate SoundManager, so it is registered by the time its object is
        // destroyed.
        var strayLevels = second.AddComponent<LevelManager>();
        second.AddComponent<SoundManager>();

        world.Step(1f / 60f);

        Assert.Same(first, SoundManager.Instance);
        Assert.False(second.IsAlive());
        // Every other component on that object goes with it, another manager's registration too.
        Assert.False(strayLevels.IsAlive());
        // Instance still returns the destroyed level manager here; callers have to check that it
        // is alive.
        Assert.False(LevelManager.Instance.IsAlive());
        Assert.True(first.sceneObject.IsAlive());
    }

    [Fact]
    public void A_manager_whose_object_was_destroyed_counts_as_absent()
    {
        var first = new SceneObject("Old").AddComponent<PeelManager>();
        SceneObject.Destroy(first.sceneObject);
        // Lets the destruction take effect before the next manager is created.
        world.Step(1f / 60f);

        var next = new SceneObject("New").AddComponent<PeelManager>();
        world.Step(1f / 60f);

        Assert.Same(next, PeelManager.Instance);
        Assert.True(next.sceneObject.IsAlive());
    }

    [Fact]
    public void A_manager_from_a_previous_run_does_not_block_the_next_one()
    {
        using (var earlier = new World())
        {
            new SceneObject("Managers").AddComponent<SceneManager>();
        }
        // Creating the earlier world made it the current one, so this world must be made current
        // again before objects are added.
        world.MakeCurrent();

        var manager = new SceneObject("Managers").AddComponent<SceneManager>();

        Assert.Same(manager, SceneManager.Instance);
    }

    [Fact]
    public void The_peel_record_starts_with_three_empty_ribbons_and_six_zero_fruit_entries()
    {
        var peel = new SceneObject("Managers").AddComponent<PeelManager>();

        world.Step(1f / 60f);

        Assert.Equal(new SceneObject?[3], peel.CurrentPeel);
        Assert.Equal(Enumerable.Range(0, 6).Select(k => new KeyValuePair<int, float>(k, 0f)), peel.FruitList.OrderBy(e => e.Key));
        Assert.Equal(0, peel.CurrentFruit);
    }

    /// <summary>
    /// For example 11 and 18 both leave 4, the one tested index with a spline track, while 7 wraps
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(4, 4, true)]
    [InlineData(7, 0, false)]
    [InlineData(11, 4, true)]
    [InlineData(18, 4, true)]
    public void Level_rules_branch_on_the_level_number_mod_7(int levelNumber, int cycleIndex, bool splineTrack)
    {
        var levels = new SceneObject("Managers").AddComponent<LevelManager>();
        levels.CurrentLevelNum = levelNumber;

        Assert.Equal(cycleIndex, levels.CycleIndex);
        Assert.Equal(splineTrack, levels.IsSplineTrack);
    }
}
