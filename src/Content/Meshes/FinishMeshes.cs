using Content.Procedural;

namespace Content.Meshes;

/// <summary>The finish set: the fruit board and its slices, the juice jar with its liquid and lid, the table and the gate.</summary>
internal static class FinishMeshes
{
    public const float JarRadius = 1.0f;
    public const float JarHalfHeight = 1.15f;
    public const float SliceRadius = 0.32f;
    public const float SliceThickness = 0.11f;
    public static readonly Vector3 BoardSize = new(2.6f, 0.16f, 2.1f);

    /// <summary>A chopping board centred on its origin, with a handle on its -X side.</summary>
    public static Mesh Board()
    {
        var builder = new MeshBuilder();
        Shapes.RoundedBox(builder, Vector3.Zero, BoardSize, 0.18f, 32, 12);
        Shapes.RoundedBox(builder, new Vector3(-(BoardSize.X * 0.5f) - 0.3f, 0, 0), new Vector3(0.7f, BoardSize.Y * 0.8f, 0.5f), 0.3f, 16, 8);
        return builder.ToMesh("Board");
    }

    /// <summary>A round slice: slot 0 its rind, slot 1 the cut faces.</summary>
    public static Mesh Slice()
    {
        var builder = new MeshBuilder();
        Shapes.Cylinder(builder, new Vector3(0, -SliceThickness * 0.5f, 0), SliceRadius, SliceThickness, 20, caps: false);
        builder.Slot(1);
        Shapes.Disc(builder, new Vector3(0, SliceThickness * 0.5f, 0), SliceRadius, Vector3.UnitY, 20);
        Shapes.Disc(builder, new Vector3(0, -SliceThickness * 0.5f, 0), SliceRadius, -Vector3.UnitY, 20);
        return builder.ToMesh("Slice");
    }

    /// <summary>
    /// The jar, centred on its origin: slot 0 the glass, slot 1 the liquid inside (from just above
    /// the bottom to just below the rim; a liquid shader shows it up to its fill level), slot 2
    /// the rims.
    /// </summary>
    public static Mesh Jar()
    {
        var builder = new MeshBuilder();
        Shapes.LatheY(builder, 32, 12, t =>
        {
            var shoulder = Curves.Smoothstep(0.78f, 1f, t);
            return new Vector2(JarRadius * (1f - (0.12f * shoulder)) * (0.93f + (0.07f * Curves.Smoothstep(0f, 0.1f, t))), Curves.Lerp(-JarHalfHeight, JarHalfHeight, t));
        });
        builder.Slot(1);
        Shapes.Cylinder(builder, new Vector3(0, -JarHalfHeight + 0.08f, 0), JarRadius - 0.07f, (JarHalfHeight * 2f) - 0.2f, 32);
        builder.Slot(2);
        builder.Place(new Vector3(0, JarHalfHeight - 0.05f, 0), Rotation.Euler(90, 0, 0));
        Shapes.Torus(builder, Vector3.Zero, JarRadius * 0.89f, 0.07f, 32, 8);
        builder.Place(new Vector3(0, -JarHalfHeight + 0.05f, 0), Rotation.Euler(90, 0, 0));
        Shapes.Torus(builder, Vector3.Zero, JarRadius * 0.93f, 0.08f, 32, 8);
        builder.ResetPlacement();
        return builder.ToMesh("Jar");
    }

    /// <summary>The jar's lid, its underside at the origin: slot 0 the cap, 1 the knob.</summary>
    public static Mesh Lid()
    {
        var builder = new MeshBuilder();
        Shapes.LatheY(builder, 32, 6, t => new Vector2(Curves.Lerp(JarRadius * 0.96f, JarRadius * 0.75f, t * t), t * 0.28f));
        Shapes.Disc(builder, Vector3.Zero, JarRadius * 0.96f, -Vector3.UnitY, 32);
        Shapes.Disc(builder, new Vector3(0, 0.28f, 0), JarRadius * 0.75f, Vector3.UnitY, 32);
        builder.Slot(1);
        Shapes.Sphere(builder, new Vector3(0, 0.42f, 0), 0.2f, 16, 10);
        return builder.ToMesh("Lid");
    }

    /// <summary>A table whose top surface is at y = <paramref name="height"/>: slot 0 top, 1 legs.</summary>
    public static Mesh Table(Vector2 size, float height)
    {
        var builder = new MeshBuilder();
        Shapes.RoundedBox(builder, new Vector3(0, height - 0.12f, 0), new Vector3(size.X, 0.24f, size.Y), 0.12f, 32, 8);
        builder.Slot(1);
        foreach (var (sx, sz) in new (float, float)[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            Shapes.Frustum(builder, new Vector3(sx * ((size.X * 0.5f) - 0.35f), -0.4f, sz * ((size.Y * 0.5f) - 0.35f)), 0.12f, 0.16f, height + 0.3f, 10);
        }
        return builder.ToMesh("Table");
    }

    /// <summary>The finish gate over the track: slot 0 pillars, 1 the chequered banner, 2 the flags.</summary>
    public static Mesh Gate(float halfSpan, float height)
    {
        var builder = new MeshBuilder();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Shapes.Cylinder(builder, new Vector3(side * halfSpan, -0.4f, 0), 0.22f, height + 0.4f, 14);
            Shapes.Sphere(builder, new Vector3(side * halfSpan, height + 0.9f, 0), 0.25f, 12, 8);
        }
        builder.Slot(1);
        Shapes.Box(builder, new Vector3(0, height + 0.35f, 0), new Vector3((halfSpan * 2f) + 0.5f, 0.9f, 0.16f), 1f / 0.9f);
        builder.Slot(2);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Shapes.Cylinder(builder, new Vector3(side * halfSpan, height + 0.8f, 0), 0.04f, 0.9f, 6);
            var tip = new Vector3(side * halfSpan, height + 1.55f, 0);
            var a = builder.AddVertex(tip, -Vector3.UnitZ, Vector2.Zero);
            var b = builder.AddVertex(tip + new Vector3(side * 0.7f, -0.18f, 0), -Vector3.UnitZ, Vector2.UnitX);
            var c = builder.AddVertex(tip + new Vector3(0, -0.38f, 0), -Vector3.UnitZ, Vector2.UnitY);
            builder.AddFacingTriangle(a, b, c);
            var d = builder.AddVertex(tip, Vector3.UnitZ, Vector2.Zero);
            var e = builder.AddVertex(tip + new Vector3(side * 0.7f, -0.18f, 0), Vector3.UnitZ, Vector2.UnitX);
            var f = builder.AddVertex(tip + new Vector3(0, -0.38f, 0), Vector3.UnitZ, Vector2.UnitY);
            builder.AddFacingTriangle(d, e, f);
        }
        return builder.ToMesh("Gate");
    }
}
