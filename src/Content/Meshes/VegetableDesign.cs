using Content.Procedural;

namespace Content.Meshes;

/// <summary>
/// One vegetable kind: its body of revolution along local Z (from z = -Length at the front tip to
/// z = 0 at the far end, which is the template's pivot), the height of its axis above the track,
/// its colours and the extras (stalks, leaves) that go into material slot 1.
/// </summary>
internal sealed class VegetableDesign
{
    public required int Index { get; init; }

    /// <summary>The tag the probe reads, and the name of every collider piece: the game's tag for this type index.</summary>
    public string Tag => SceneContract.VegetableTags[Index];

    public required string DisplayName { get; init; }

    public required float Length { get; init; }

    /// <summary>Height of the body's axis above the track where the body is thickest.</summary>
    public required float AxisHeight { get; init; }

    /// <summary>Radius at t (0 front tip, 1 far end) and u (0..1 round the body).</summary>
    public required Func<float, float, float> Radius { get; init; }

    /// <summary>How far the axis rises above <see cref="AxisHeight"/> at t (a curved banana).</summary>
    public Func<float, float> AxisLift { get; init; } = _ => 0f;

    /// <summary>Width of the cross-section relative to its height (a flattish potato is wider).</summary>
    public float Breadth { get; init; } = 1f;

    public required Color Skin { get; init; }

    public required Color Flesh { get; init; }

    public required Color Accent { get; init; }

    public required Func<Texture2D> SkinTexture { get; init; }

    /// <summary>Adds stalks, leaves and tips (material slot 1) to the mesh.</summary>
    public Action<MeshBuilder, VegetableDesign> AddExtras { get; init; } = (_, _) => { };

    /// <summary>
    /// Facets round the body and rings along it: enough for a smooth outline at the size the
    /// nearest vegetable is drawn, and for the rows a shape's finest detail along its length needs.
    /// </summary>
    public int AroundSteps { get; init; } = 24;

    public int AlongSteps { get; init; } = 24;

    /// <summary>How far below the track's top a triangle must lie to be left out of the mesh.</summary>
    private const float HiddenDepth = 0.01f;

    /// <summary>Where the far end's "End" marker sits, as local z.</summary>
    public float EndZ { get; init; } = -0.3f;

    /// <summary>A point of the body's surface.</summary>
    public Vector3 Surface(float t, float u)
    {
        var angle = u * MathF.PI * 2f;
        var r = Radius(t, u);
        return new Vector3(r * MathF.Cos(angle) * Breadth, AxisHeight + AxisLift(t) + (r * MathF.Sin(angle)), -Length + (t * Length));
    }

    /// <summary>The height of the body's top at local z (0 beyond its ends).</summary>
    public float TopAt(float z)
    {
        var t = (z + Length) / Length;
        return t is < 0f or > 1f ? 0f : Surface(t, 0.25f).Y;
    }

    /// <summary>The axis point at t, for placing extras.</summary>
    public Vector3 AxisAt(float t) => new(0, AxisHeight + AxisLift(t), -Length + (t * Length));

    public Mesh BuildMesh()
    {
        var builder = new MeshBuilder();
        Shapes.Parametric(builder, AroundSteps, AlongSteps, (u, v) => Surface(v, u), 1f);
        builder.Slot(1);
        AddExtras(builder, this);
        // The body lies sunk into the track: what is under the track's top is never seen.
        builder.RemoveHidden(static p => p.Y < -HiddenDepth);
        return builder.ToMesh(DisplayName);
    }
}
