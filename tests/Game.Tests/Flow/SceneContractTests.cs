/*
 * Checks the lookup rules of SceneContract: which template a level uses, which HUD bar a vegetable
 * feeds, and which type index a tag stands for. The bar mapping is tested in both directions for
 * every vegetable kind.
 */
namespace Game.Tests.Flow;

public sealed class SceneContractTests
{
    /// <summary>
    /// Templates repeat every 7 levels, but the vegetables start at (level - 1) mod 6 and run on
    /// for three, wrapping after 5. Level 9 therefore uses template 2 with vegetables 2, 3, 4, not
    /// 1, 2, 3.
    /// </summary>
    public static TheoryData<int, int, int[]> Levels => new()
    {
        // running level, its template, the vegetables of its three bars (none: one overall bar, or no bar)
        { 1, 1, [] },
        { 2, 2, [1, 2, 3] },
        { 3, 3, [2, 3, 4] },
        { 5, 5, [4, 5, 0] },
        { 6, 6, [5, 0, 1] },
        { 7, 7, [] },
        { 8, 1, [] },
        { 9, 2, [2, 3, 4] },
        { 14, 7, [] },
        { 20, 6, [1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Peeling_a_vegetable_feeds_the_bar_that_shows_it(int level, int template, int[] barVegetables)
    {
        Assert.Equal(template, SceneContract.TemplateNumber(level));
        Assert.Equal(barVegetables.Length == 0, SceneContract.HasOverallBar(level));
        for (var vegetable = 0; vegetable < SceneContract.VegetableKinds; vegetable++)
        {
            var slot = SceneContract.HudSlot(level, vegetable);
            if (barVegetables.Length == 0)
            {
                // Without three bars, every vegetable maps to slot 0.
                Assert.Equal(0, slot);
                continue;
            }
            var shown = Array.IndexOf(barVegetables, vegetable);
            // A vegetable with no bar in the level gives null, not -1.
            Assert.Equal(shown < 0 ? null : shown, slot);
            if (slot is { } bar)
            {
                Assert.Equal(vegetable, SceneContract.BarVegetable(level, bar));
            }
        }
    }

    [Theory]
    [InlineData("cucumber", 0)]
    [InlineData("banana", 5)]
    [InlineData("Color", 0)]
    [InlineData("CurveWood", 1)]
    [InlineData("Spine", null)]
    [InlineData("Cucumber", null)]
    public void Tags_name_the_type_index_that_peeling_them_counts_as(string tag, int? index)
    {
        // Tags are case-sensitive: "cucumber" is 0, "Cucumber" is unknown.
        Assert.Equal(index, SceneContract.VegetableIndex(tag) ?? SceneContract.SplineSurfaceIndex(tag));
        Assert.Equal(index is not null, SceneContract.IsPeelable(tag));
    }
}
