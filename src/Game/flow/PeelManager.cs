/// <summary>Peel bookkeeping: the ribbons of the latest stroke and the vegetable under the peeler.</summary>
public class PeelManager : BaseManager<PeelManager>
{
    /// <summary>The three ribbons of the latest stroke: 0 First, 1 Second, 2 Third.</summary>
    public SceneObject?[] CurrentPeel = null!;

    /// <summary>Vegetable type under the peeler (0 cucumber ... 5 banana).</summary>
    public int CurrentFruit;

    /// <summary>One entry per vegetable type, all 0.</summary>
    public Dictionary<int, float> FruitList = null!;

    protected override void Start()
    {
        CurrentPeel = new SceneObject?[3];
        FruitList = new Dictionary<int, float>();
        for (var fruit = 0; fruit < 6; fruit++)
        {
            FruitList[fruit] = 0f;
        }
    }
}
