namespace Engine.Tests.Physics;

/// <summary>
/// Two shapes on bodies that stand still are not tested against each other again: what they
/// touched stays touched, without a new entry, until one of them moves or changes.
/// </summary>
public sealed class StillPairTests
{
    /// <summary>A change made to one of two still bodies, 3 apart, once both have stood for a while.</summary>
    public sealed record StillCase(string Name, Action<BoxCollider, SceneObject> Change, bool Enters)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<StillCase> Cases() =>
    [
        new("the trigger grows into its neighbour", (zone, _) => zone.size = new Vector3(6, 1, 1), Enters: true),
        new("the trigger moves onto its neighbour", (zone, _) => zone.transform.position = new Vector3(2.5f, 0, 0), Enters: true),
        new("the neighbour moves into the trigger", (_, other) => other.transform.position = new Vector3(0.5f, 0, 0), Enters: true),
        new("the trigger grows, but not far enough", (zone, _) => zone.size = new Vector3(3, 1, 1), Enters: false),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_still_pair_enters_when_one_of_them_changes_and_only_once(StillCase row)
    {
        using var scene = new PhysicsScene();
        var zoneObject = scene.Listening("Zone", Vector3.Zero);
        var zone = PhysicsScene.Box(zoneObject, Vector3.One, isTrigger: true);
        PhysicsScene.Body(zoneObject, isKinematic: true);
        var other = scene.Listening("Other", new Vector3(3, 0, 0));
        PhysicsScene.Sphere(other, 0.5f);
        PhysicsScene.Body(other, isKinematic: true);
        // Long enough for both bodies to fall asleep.
        const int change = 120;
        scene.At(change, () => row.Change(zone, other));

        scene.Run(change + 120);

        string[] expected = row.Enters ? [$"{change}:Zone<-Other", $"{change}:Other<-Zone"] : [];
        Assert.Equal(expected, scene.Events);
    }
}
