namespace Game.Tests.Track;

[Collection("GameStatics")]
public sealed class SceneryTests
{
    private static (GameStage Stage, SceneGroupBehaviour Group, Transform Floor, Transform[] Trees, Transform[] Hills) Scenery()
    {
        var stage = new GameStage();
        var scenery = new SceneObject("Scenery");
        var floor = new SceneObject("Floor", scenery.transform).transform;
        floor.position = new Vector3(1, -2, 30);
        Transform[] trees = [new SceneObject("Tree").transform, new SceneObject("Tree").transform];
        trees[1].position = new Vector3(4, 0, 12);
        Transform[] hills = [new SceneObject("Hill").transform];
        var group = scenery.AddComponent<SceneGroupBehaviour>();
        group.Group1 = trees;
        group.Group2 = hills;
        stage.Step();
        return (stage, group, floor, trees, hills);
    }

    [Fact]
    public void Each_floor_copy_lies_another_400_ahead_of_the_floor_piece()
    {
        var (stage, group, floor, _, _) = Scenery();
        using var _stage = stage;

        group.CreatNextFloor();
        group.CreatNextFloor();

        var scenery = group.transform;
        Assert.Equal(3, scenery.childCount);
        Assert.Same(floor, scenery.GetChild(0));
        Assert.Equal(new Vector3(1, -2, 430), scenery.GetChild(1).position);
        Assert.Equal(new Vector3(1, -2, 830), scenery.GetChild(2).position);
        Assert.Equal(new Vector3(1, -2, 30), floor.position);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void Group_1_moves_for_1_and_group_2_for_any_other_number(int groupNum, bool firstGroup)
    {
        var (stage, group, _, trees, hills) = Scenery();
        using var _stage = stage;

        group.MoveGroup(groupNum);

        var treeStep = firstGroup ? 330 : 0;
        Assert.Equal(new Vector3(0, 0, treeStep), trees[0].position);
        Assert.Equal(new Vector3(4, 0, 12 + treeStep), trees[1].position);
        Assert.Equal(new Vector3(0, 0, firstGroup ? 0 : 330), hills[0].position);
    }
}
