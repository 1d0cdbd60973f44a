/// <summary>
/// Scenery that leapfrogs ahead of the player: copies its floor piece (its first child) further on
/// and moves two groups of objects forward as the peeler passes the checkpoints.
/// </summary>
public class SceneGroupBehaviour : Component
{
    private const float FloorStep = 400f;
    private const float GroupStep = 330f;

    public Transform[] Group1 = [];

    public Transform[] Group2 = [];

    private float CurrenrtLen;

    /// <summary>Lays one more copy of the floor piece, a step further than the last.</summary>
    public void CreatNextFloor()
    {
        CurrenrtLen += FloorStep;
        var floor = SceneObject.Instantiate(transform.GetChild(0).sceneObject, transform).transform;
        floor.position += new Vector3(0, 0, CurrenrtLen);
    }

    /// <summary>Moves <see cref="Group1"/> ahead for 1, <see cref="Group2"/> for any other number.</summary>
    public void MoveGroup(int GroupNum)
    {
        var group = GroupNum == 1 ? Group1 : Group2;
        foreach (var member in group)
        {
            member.position += new Vector3(0, 0, GroupStep);
        }
    }
}
