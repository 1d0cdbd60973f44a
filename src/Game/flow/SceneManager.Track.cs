/// <summary>Lays the track ahead of the player: copies of the level's first segment filled with vegetables and obstacles.</summary>
public partial class SceneManager
{
    private const int SegmentLength = 85;
    private const int SlotCount = 8;
    private const int FirstSlotLen = 5;
    private const int SegmentReach = 80;
    private const int OverhangPush = 10;
    private const float RaisedObstacleHeight = 0.35f;

    // Room a vegetable of each kind takes on the segment, by vegetable index.
    private static readonly int[] VegetableSpacing = [10, 10, 10, 12, 13, 12];

    /// <summary>Lays the next segment with eight slots of vegetables, or six and two obstacles once obstacles are on.</summary>
    public void CreatNextScene()
    {
        if (isFinish || CopyBaseScene() is not { } segment)
        {
            return;
        }
        var fruitAnchor = segment.transform.Find(SceneContract.FruitAnchorName)!;
        var obstacleAnchor = segment.transform.Find(SceneContract.ObstacleAnchorName)!;
        var withObstacles = isCreateObstacle;
        var len = FirstSlotLen;
        for (var slot = 0; slot < SlotCount; slot++)
        {
            if (withObstacles && slot == 2)
            {
                CreateObstacle(0, obstacleAnchor, len + 5);
                len += 10;
            }
            else if (withObstacles && slot == 4)
            {
                len += 5;
                CreateObstacle(1, obstacleAnchor, len);
            }
            else
            {
                var fruit = Random.Range(0, SceneContract.VegetableKinds);
                if (slot == 5)
                {
                    len += 2 + VegetableSpacing[fruit];
                }
                else if (slot != 0)
                {
                    len += VegetableSpacing[fruit];
                }
                if (len > SegmentReach)
                {
                    // A vegetable hanging over the segment's end pushes every later segment further.
                    SceneLenth += OverhangPush;
                }
                CreateFruit(fruit, fruitAnchor, len);
            }
        }
    }

    /// <summary>Lays the last, empty segment with its destination switched on; nothing is laid after it.</summary>
    public void CreateFinalScene()
    {
        isFinish = true;
        if (CopyBaseScene() is not { } segment)
        {
            return;
        }
        segment.transform.Find(SceneContract.DestinationName)?.sceneObject.SetActive(true);
        BaseScene!.transform.Find(SceneContract.DestinationName)?.sceneObject.SetActive(false);
    }

    /// <summary>Puts a vegetable of kind <paramref name="fruitIndex"/> under <paramref name="FruitBase"/> at <paramref name="len"/> along the track.</summary>
    public void CreateFruit(int fruitIndex, Transform FruitBase, float len) =>
        PlaceAlongTrack(FruitsPrefabs[fruitIndex], FruitBase, len);

    /// <summary>Puts obstacle <paramref name="obsIndex"/> under <paramref name="ObsBase"/> at <paramref name="len"/> along the track.</summary>
    public void CreateObstacle(int obsIndex, Transform ObsBase, float len)
    {
        var obstacle = PlaceAlongTrack(Obstacles[obsIndex], ObsBase, len);
        if (obsIndex == 1 && LevelManager.Instance.CycleIndex is 5 or 6)
        {
            // The second obstacle stands on higher ground on these two levels.
            obstacle.localPosition += new Vector3(0, RaisedObstacleHeight, 0);
        }
    }

    private static Transform PlaceAlongTrack(SceneObject template, Transform anchor, float len)
    {
        var placed = SceneObject.Instantiate(template, anchor).transform;
        placed.position += new Vector3(0, 0, len - placed.localPosition.Z);
        return placed;
    }

    private SceneObject? CopyBaseScene()
    {
        // A level without a track segment has nothing to copy.
        if (!BaseScene.IsAlive())
        {
            return null;
        }
        SceneLenth += SegmentLength;
        var origin = BaseScene!.transform;
        return SceneObject.Instantiate(BaseScene, origin.position + new Vector3(0, 0, SceneLenth), Quaternion.Identity, origin.parent);
    }
}
