/*
 * Checks how the scenery behaviour extends its floor and shifts its two groups of props along z.
 * Each test builds its own Scenery, calls the behaviour directly and compares world positions with
 * the starting ones. Some pieces start away from the origin, so a move that set a position instead
 * of adding to it would be noticed.
 */
namespace Game.Tests.Track;

public sealed class SceneryTests
{
    /// <summary>Scenery with its floor piece first, two trees in group 1 and a hill in group 2.</summary>
    private sealed class Scenery : IDisposable
    {
        public Scenery()
        {
            Stage = new GameStage();
            var scenery = new SceneObject("Scenery");
            Floor = new SceneObject("Floor", scenery.transform).transform;
            Floor.position = new Vector3(1, -2, 30);
            // The trees and the hill get no parent, which leaves the floor and its copies as the
            // only children the floor test counts.
            Trees = [new SceneObject("Tree").transform, new SceneObject("Tree").transform];
            Trees[1].position = new Vector3(4, 0, 12);
            Hill = new SceneObject("Hill").transform;
            Group = scenery.AddComponent<SceneGroupBehaviour>();
            Group.Group1 = Trees;
            Group.Group2 = [Hill];
            Stage.Step();
        }

        public GameStage Stage { get; }

        public SceneGroupBehaviour Group { get; }

        public Transform Floor { get; }

        public Transform[] Trees { get; }

        public Transform Hill { get; }

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void Each_floor_copy_lies_another_400_ahead_of_the_floor_piece()
    {
        using var scenery = new Scenery();

        // With the floor at z 30 the copies belong at 30 + 400 = 430 and 30 + 800 = 830, while x
        // and y stay as they are.
        scenery.Group.CreatNextFloor();
        scenery.Group.CreatNextFloor();

        var group = scenery.Group.transform;
        Assert.Equal(3, group.childCount);
        Assert.Same(scenery.Floor, group.GetChild(0));
        Assert.Equal(new Vector3(1, -2, 430), group.GetChild(1).position);
        Assert.Equal(new Vector3(1, -2, 830), group.GetChild(2).position);
        Assert.Equal(new Vector3(1, -2, 30), scenery.Floor.position);
    }

    /// <summary>
    /// 0 and 7 name no group, yet they move the second one, because only 1 selects the first.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void Group_1_moves_for_1_and_group_2_for_any_other_number(int groupNum, bool firstGroup)
    {
        using var scenery = new Scenery();

        scenery.Group.MoveGroup(groupNum);

        // For group 1 the second tree goes from 12 to 342 and the hill stays at 0.
        var treeStep = firstGroup ? 330 : 0;
        Assert.Equal(new Vector3(0, 0, treeStep), scenery.Trees[0].position);
        Assert.Equal(new Vector3(4, 0, 12 + treeStep), scenery.Trees[1].position);
        Assert.Equal(new Vector3(0, 0, firstGroup ? 0 : 330), scenery.Hill.position);
    }
}
