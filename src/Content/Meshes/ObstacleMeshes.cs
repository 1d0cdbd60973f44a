using Content.Procedural;

namespace Content.Meshes;

/// <summary>The two obstacles: a spiked log across the track, and a wall of crates between two posts.</summary>
internal static class ObstacleMeshes
{
    public const float SpineSpan = 3.6f;
    public const float SpineTipHeight = 1.35f;

    /// <summary>Width, height and depth of one wall crate.</summary>
    public static readonly Vector3 CrateSize = new(1.24f, 1.0f, 0.55f);

    /// <summary>A log lying across the track with steel spikes (slot 0 bark, 1 spikes, 2 the cut ends).</summary>
    public static Mesh Spines()
    {
        var builder = new MeshBuilder();
        const float logRadius = 0.3f;
        builder.Place(new Vector3(0, logRadius, 0), Rotation.Euler(0, 0, 90));
        Shapes.Parametric(builder, 16, 8, (u, v) =>
        {
            var angle = u * MathF.PI * 2f;
            var bump = 1f + (0.06f * ValueNoise.Noise2Tiled(u * 8f, v * 6f, 8, 3));
            return new Vector3(MathF.Cos(angle) * logRadius * bump, (v - 0.5f) * SpineSpan, MathF.Sin(angle) * logRadius * bump);
        }, -1f, new Vector2(2f, 6f));
        builder.Slot(2);
        Shapes.Disc(builder, new Vector3(0, SpineSpan * 0.5f, 0), logRadius, Vector3.UnitY, 16);
        Shapes.Disc(builder, new Vector3(0, -SpineSpan * 0.5f, 0), logRadius, -Vector3.UnitY, 16);
        builder.Slot(1);
        const int spikes = 9;
        for (var i = 0; i < spikes; i++)
        {
            var x = -SpineSpan * 0.44f + (i * SpineSpan * 0.88f / (spikes - 1));
            var lean = (i % 2 == 0 ? -1f : 1f) * 14f;
            builder.Place(new Vector3(x, logRadius * 1.6f, 0), Rotation.Euler(lean, 0, (i - 4) * 2.5f));
            Shapes.Frustum(builder, Vector3.Zero, 0.17f, 0f, SpineTipHeight - (logRadius * 1.6f), 10, caps: false);
            // A shorter spike pointing forward between the tall ones.
            builder.Place(new Vector3(x + 0.27f, logRadius, -0.15f), Rotation.Euler(-60, 0, 0));
            Shapes.Frustum(builder, Vector3.Zero, 0.1f, 0f, 0.5f, 8, caps: false);
        }
        builder.ResetPlacement();
        return builder.ToMesh("Spines");
    }

    /// <summary>One crate of the wall, centred on its origin.</summary>
    public static Mesh Crate()
    {
        var builder = new MeshBuilder();
        builder.Place(Vector3.Zero, Quaternion.Identity, CrateSize);
        Shapes.Box(builder, Vector3.Zero, Vector3.One);
        builder.ResetPlacement();
        return builder.ToMesh("Crate");
    }

    /// <summary>The two posts that frame the wall, sunk into the ground (slot 0 posts, 1 hazard bands).</summary>
    public static Mesh WallPosts(float halfSpan, float height)
    {
        var builder = new MeshBuilder();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * halfSpan;
            Shapes.Box(builder, new Vector3(x, (height - 1.2f) * 0.5f, 0), new Vector3(0.32f, height + 1.2f, 0.32f));
            builder.Slot(1);
            Shapes.Box(builder, new Vector3(x, height - 0.35f, 0), new Vector3(0.36f, 0.5f, 0.36f), 2f);
            Shapes.Sphere(builder, new Vector3(x, height + 0.12f, 0), 0.22f, 12, 8);
            builder.Slot(0);
        }
        return builder.ToMesh("WallPosts");
    }
}
