/*
 * Pins down the Euler angle convention in degrees and how angles and positions pass through the
 * hierarchy. One theory writes angles to a transform and reads them back, one test checks the
 * turning order on bare rotations, and the last composes a child with a turned and scaled parent.
 * Computed vectors go through Round before exact comparison, since trigonometry leaves small
 * errors.
 */
namespace Engine.Tests.Core;

public sealed class EulerTests
{
    /// <summary>
    /// Each row holds the angles written and the angles expected back; -30 returns as 330, and 370
    /// as 10.
    /// </summary>
    public static TheoryData<Vector3, Vector3> RoundTrips => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0) },
        { new Vector3(30, 45, 60), new Vector3(30, 45, 60) },
        { new Vector3(-30, -45, -60), new Vector3(330, 315, 300) },
        { new Vector3(90, 0, 0), new Vector3(90, 0, 0) },
        { new Vector3(270, 0, 0), new Vector3(270, 0, 0) },
        { new Vector3(-90, 0, 0), new Vector3(270, 0, 0) },
        { new Vector3(0, 360, 0), new Vector3(0, 0, 0) },
        { new Vector3(0, 370, 0), new Vector3(0, 10, 0) },
        { new Vector3(0, -10, 0), new Vector3(0, 350, 0) },
        { new Vector3(0, 0, 359.5f), new Vector3(0, 0, 359.5f) },
        { new Vector3(10, 200, 350), new Vector3(10, 200, 350) },
        // Past 90 on X the same rotation is read back the other way round.
        { new Vector3(120, 0, 0), new Vector3(60, 180, 180) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Angles_read_back_in_0_to_360_and_describe_the_same_rotation(Vector3 written, Vector3 expected)
    {
        using var world = new World();
        var obj = new SceneObject();
        obj.transform.localEulerAngles = written;
        var read = obj.transform.localEulerAngles;
        // The upper bound lies just under 360, so a full turn has to come back as 0 and not as
        // 360.
        Assert.InRange(read.X, 0f, 359.9999f);
        Assert.InRange(read.Y, 0f, 359.9999f);
        Assert.InRange(read.Z, 0f, 359.9999f);
        // Compares rotations, not numbers, so it also holds where several angle triples describe
        // the same rotation.
        Assert.True(Rotation.Angle(Rotation.Euler(read), Rotation.Euler(written)) < 0.05f, $"read {read} for {written}");
        // With X at 90 or 270 the cosine is about 0 and Y and Z turn about the same line, so their
        // split is ambiguous and the angles are not compared. For X = 120 the cosine is -0.5, so
        // they are.
        if (MathF.Abs(MathF.Cos(written.X * Mathf.Deg2Rad)) > 0.01f)
        {
            Assert.Equal(expected.X, read.X, 2);
            Assert.Equal(expected.Y, read.Y, 2);
            Assert.Equal(expected.Z, read.Z, 2);
        }
    }

    [Fact]
    public void Z_turns_first_then_X_then_Y_about_fixed_axes()
    {
        var q = Rotation.Euler(90, 90, 0);
        // X=90 pitches forward down; Y=90 then swings that to... still down.
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(-1f, forward.Y, 4);
        var up = Vector3.Transform(Vector3.UnitY, Rotation.Euler(0, 90, 90));
        // Z=90 rolls up to -X; Y=90 turns -X to +Z.
        Assert.Equal(new Vector3(0, 0, 1), Round(up));
        Assert.Equal(new Vector3(1, 0, 0), Round(Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0))));
    }

    [Fact]
    public void World_placement_composes_through_rotated_and_scaled_parents()
    {
        using var world = new World();
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(1, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        child.transform.localEulerAngles = new Vector3(0, 90, 0);
        // The parent's scale makes (0, 0, 1) into (0, 0, 2), its 90 degree yaw turns that to (2,
        // 0, 0), and its position adds (1, 0, 0).
        Assert.Equal(new Vector3(3, 0, 0), Round(child.transform.position));
        Assert.Equal(180f, child.transform.eulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), child.transform.lossyScale);

        child.transform.position = new Vector3(1, 0, 4);
        // The reverse path: the offset from the parent is (0, 0, 4), undoing the yaw gives (-4, 0,
        // 0), and halving for the scale gives (-2, 0, 0).
        Assert.Equal(new Vector3(-2, 0, 0), Round(child.transform.localPosition));

        // Detaching keeps the world placement, so the local values have to be worked out anew.
        child.transform.SetParent(null);
        Assert.Equal(new Vector3(1, 0, 4), Round(child.transform.position));
        Assert.Equal(180f, child.transform.eulerAngles.Y, 3);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
