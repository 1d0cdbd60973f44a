namespace Engine.Tests.Physics;

/// <summary>
/// The solver body takes up drag and friction only when they change: a change during play must
/// still reach it.
/// </summary>
public sealed class BodySettingsTests
{
    /// <summary>
    /// A change made at <paramref name="Frame"/> to one of two like frictionless boxes dropped a
    /// little onto a frictionless floor, sliding along +X. The solver fixes a contact's friction when
    /// the contact begins, so friction is changed before the box lands.
    /// </summary>
    public sealed record SettingsCase(string Name, int Frame, Action<Rigidbody, BoxCollider> Change)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<SettingsCase> Cases() =>
    [
        new("drag set", 20, (body, _) => body.drag = 4f),
        new("friction set on the box's collider", 2, (_, box) => box.friction = 1f),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_of_drag_or_friction_slows_the_body_it_is_made_to(SettingsCase row)
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Box(scene.Object("Floor", new Vector3(0, -0.5f, 0)), new Vector3(200, 1, 20));
        floor.friction = 0f;
        var (changed, changedBox) = Slider(scene, "Changed", -2f);
        var (control, _) = Slider(scene, "Control", 2f);
        scene.At(row.Frame, () => row.Change(changed, changedBox));

        scene.Run(80);

        var controlSpeed = control.velocity.Length();
        Assert.InRange(controlSpeed, 2.9f, 3.1f);
        Assert.True(changed.velocity.Length() < 0.6f * controlSpeed, $"the changed box still slides at {changed.velocity.Length()} next to {controlSpeed}");
    }

    private static (Rigidbody Body, BoxCollider Box) Slider(PhysicsScene scene, string name, float z)
    {
        var obj = scene.Object(name, new Vector3(0, 0.55f, z));
        var box = PhysicsScene.Box(obj, Vector3.One);
        box.friction = 0f;
        var body = PhysicsScene.Body(obj);
        body.velocity = new Vector3(3, 0, 0);
        return (body, box);
    }
}
