namespace Engine.Tests.Core;

/// <summary>
/// A transform keeps its world matrix, its own local matrix and the world inverse between reads:
/// whatever moves (itself, a parent, a grandparent, a new parent), the next read gives exactly the
/// product of the chain's local placements as it stands, and the inverse undoes it.
/// </summary>
public sealed class WorldPlacementTests
{
    [Fact]
    public void World_values_read_after_every_kind_of_change_match_the_chain_made_afresh()
    {
        using var world = new World();
        var grand = new SceneObject("grand").transform;
        var parent = new SceneObject("parent", grand).transform;
        var child = new SceneObject("child", parent).transform;
        var other = new SceneObject("other").transform;
        other.position = new Vector3(-3, 2, 5);
        other.localEulerAngles = new Vector3(10, 0, 30);
        var changes = new (string What, Action Change)[]
        {
            ("nothing yet", () => { }),
            ("grandparent moves", () => grand.position = new Vector3(4, 1, -2)),
            ("parent turns", () => parent.localEulerAngles = new Vector3(0, 35, 0)),
            ("child scales", () => child.localScale = new Vector3(2, 0.5f, 3)),
            ("grandparent scales", () => grand.localScale = new Vector3(1.5f, 1.5f, 1.5f)),
            ("child moves in its parent", () => child.localPosition = new Vector3(0.25f, 1, -7)),
            ("child placed in the world", () => child.position = new Vector3(9, -1, 2)),
            ("child turns in the world", () => child.rotation = Rotation.Euler(20, 40, 60)),
            ("child taken to another parent", () => child.SetParent(other, worldPositionStays: true)),
            ("new parent moves", () => other.position += new Vector3(1, 1, 1)),
            ("old parent moves", () => parent.localPosition = new Vector3(5, 5, 5)),
            ("child taken out of every parent", () => child.SetParent(null, worldPositionStays: false)),
            ("root child moves", () => child.Translate(new Vector3(1, 0, 0))),
        };
        foreach (var (what, change) in changes)
        {
            change();
            var expected = Chain(child);
            Assert.True(expected == child.localToWorldMatrix, $"{what}: the world matrix is stale");
            Assert.Equal(expected.Translation, child.position);
            var point = new Vector3(0.5f, -2, 3);
            var back = child.InverseTransformPoint(child.TransformPoint(point));
            Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{what}: the inverse gives {back} for {point}");
        }
    }

    /// <summary>Scale, rotation and translation of each transform up the chain, multiplied out anew.</summary>
    private static Matrix4x4 Chain(Transform transform)
    {
        var local = PortableMath.Multiply(
            PortableMath.Multiply(Matrix4x4.CreateScale(transform.localScale), Matrix4x4.CreateFromQuaternion(transform.localRotation)),
            Matrix4x4.CreateTranslation(transform.localPosition));
        return transform.parent is { } parent ? PortableMath.Multiply(local, Chain(parent)) : local;
    }
}
