using Content.Procedural;

namespace Content.Meshes;

/// <summary>
/// The peeler (the ring-shaped "torus" of the game) in its own axes: the blade's edge is the
/// origin, +Y up, the ring standing in the XY plane facing the camera. Material slots: 0 the ring,
/// 1 the blade's metal, 2 the rubber grip.
/// </summary>
internal static class PeelerMeshes
{
    public const float RingCenterHeight = 1.05f;
    public const float RingRadius = 0.82f;
    public const float TubeRadius = 0.17f;

    /// <summary>The blade's edge, below the scraper point (the origin).</summary>
    public const float BladeEdge = -0.26f;

    /// <summary>
    /// The peeler with blend shape 0, "Press": at weight 100 the blade has moved by
    /// <paramref name="fullPress"/> (the scraper's travel at that depth, in these axes) and the
    /// ring stretches after it, its top following less.
    /// </summary>
    public static Mesh Peeler(Vector3 fullPress)
    {
        var builder = new MeshBuilder();
        AddPeeler(builder, Matrix4x4.Identity);
        var mesh = builder.ToMesh("Peeler");
        var deltas = new Vector3[mesh.vertexCount];
        var vertices = mesh.vertices;
        for (var i = 0; i < deltas.Length; i++)
        {
            var follow = 1f - (0.45f * Curves.Smoothstep(0.25f, RingCenterHeight + RingRadius + TubeRadius, vertices[i].Y));
            deltas[i] = fullPress * follow;
        }
        mesh.AddBlendShape("Press", deltas);
        return mesh;
    }

    /// <summary>The peeler after a crash: the ring bent and tipped over, the blade broken off beside it.</summary>
    public static Mesh Crashed()
    {
        var builder = new MeshBuilder();
        builder.Place(new Vector3(0.15f, 0.55f, 0.25f), Rotation.Euler(-62f, 12f, 28f), new Vector3(1.15f, 0.62f, 1f));
        Shapes.Torus(builder, new Vector3(0, RingCenterHeight, 0), RingRadius, TubeRadius, 40, 12);
        builder.Slot(2);
        Grip(builder);
        builder.Slot(1);
        builder.Place(new Vector3(-0.7f, 0.08f, -0.35f), Rotation.Euler(0f, 35f, 78f));
        Blade(builder);
        for (var i = 0; i < 4; i++)
        {
            var spot = new Vector3(-0.9f + (i * 0.55f), 0.05f, -0.6f - (0.2f * (i % 2)));
            builder.Place(spot, Rotation.Euler(i * 40f, i * 70f, i * 25f));
            Shapes.Box(builder, Vector3.Zero, new Vector3(0.14f, 0.05f, 0.1f));
        }
        builder.ResetPlacement();
        return builder.ToMesh("PeelerCrashed");
    }

    /// <summary>
    /// Five stars circling above the peeler's head, shown while it is dazed. Blend shape 0,
    /// "Spin", moves each star a fifth of the way round, so switching 0 and 100 makes them turn.
    /// </summary>
    public static Mesh DizzyStars()
    {
        var builder = new MeshBuilder();
        var center = new Vector3(0, RingCenterHeight + RingRadius + 0.55f, 0);
        const int count = 5;
        const float orbit = 0.72f;
        var starts = new List<int>();
        for (var i = 0; i < count; i++)
        {
            starts.Add(builder.VertexCount);
            var angle = i * MathF.PI * 2f / count;
            var spot = center + new Vector3(MathF.Cos(angle) * orbit, 0.12f * MathF.Sin(angle * 2f), MathF.Sin(angle) * orbit * 0.55f);
            builder.Place(spot, Rotation.Euler(0, 0, i * 17f), new Vector3(0.2f));
            Star(builder);
        }
        builder.ResetPlacement();
        starts.Add(builder.VertexCount);
        var mesh = builder.ToMesh("DizzyStars");
        var vertices = mesh.vertices;
        var deltas = new Vector3[vertices.Length];
        var turn = Rotation.AngleAxis(180f / count, Vector3.UnitY);
        for (var s = 0; s < count; s++)
        {
            for (var i = starts[s]; i < starts[s + 1]; i++)
            {
                var local = vertices[i] - center;
                deltas[i] = Vector3.Transform(local, turn) - local;
            }
        }
        mesh.AddBlendShape("Spin", deltas);
        return mesh;
    }

    private static void AddPeeler(MeshBuilder builder, Matrix4x4 placement)
    {
        builder.Placement = placement;
        // The ring is drawn about a sixth of the picture wide: these facets keep its outline and
        // its highlight smooth at that size. It is drawn in every frame, always whole (its press
        // is baked and uploaded again whenever it changes), so every facet counts.
        Shapes.Torus(builder, new Vector3(0, RingCenterHeight, 0), RingRadius, TubeRadius, 32, 10);
        builder.Slot(2);
        Grip(builder);
        builder.Slot(1);
        Blade(builder);
        // Two short posts that hold the blade under the ring.
        foreach (var side in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            Shapes.Cylinder(builder, new Vector3(side, BladeEdge + 0.3f, 0), 0.07f, 0.3f - BladeEdge, 10);
        }
        builder.Slot(0);
    }

    private static void Grip(MeshBuilder builder)
    {
        // A fat band of rubber round the top of the ring.
        Shapes.Parametric(builder, 12, 8, (u, v) =>
        {
            var theta = (MathF.PI * 0.28f) + (u * MathF.PI * 0.44f);
            var phi = v * MathF.PI * 2f;
            var ring = RingRadius + ((TubeRadius + 0.05f) * MathF.Cos(phi));
            return new Vector3(ring * MathF.Cos(theta), RingCenterHeight + (ring * MathF.Sin(theta)), (TubeRadius + 0.05f) * MathF.Sin(phi));
        }, 1f);
    }

    private static void Blade(MeshBuilder builder)
    {
        // A broad blade with a thicker back, wide enough to read from the camera; its edge hangs
        // below the scraper point by the vegetables' clearance, so that it touches the skin. Its
        // face bows out towards the camera, so the light runs over it from the edge to the back
        // instead of lighting one flat sheet evenly.
        Shapes.Box(builder, new Vector3(0, BladeEdge + 0.15f, 0.01f), new Vector3(1.7f, 0.3f, 0.04f));
        // Flat across, so one step across does; the bow needs its rows.
        Shapes.Parametric(builder, 1, 8, static (u, v) =>
            new Vector3((u - 0.5f) * 1.7f, BladeEdge + (v * 0.3f), -0.01f - (0.07f * MathF.Sin(MathF.PI * MathF.Sqrt(v)))));
        Shapes.Box(builder, new Vector3(0, BladeEdge + 0.34f, 0.02f), new Vector3(1.55f, 0.12f, 0.12f));
    }

    private static void Star(MeshBuilder builder)
    {
        var outline = new List<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 1f : 0.45f;
            var angle = (i * MathF.PI / 5f) + (MathF.PI / 2f);
            outline.Add(new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0));
        }
        const float depth = 0.35f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = new Vector3(0, 0, side);
            var middle = builder.AddVertex(normal * depth * 0.5f, normal, new Vector2(0.5f, 0.5f));
            var first = builder.VertexCount;
            foreach (var p in outline)
            {
                builder.AddVertex(p + (normal * depth * 0.5f), normal, new Vector2((p.X * 0.5f) + 0.5f, (p.Y * 0.5f) + 0.5f));
            }
            for (var i = 0; i < outline.Count; i++)
            {
                builder.AddFacingTriangle(middle, first + i, first + ((i + 1) % outline.Count));
            }
        }
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var normal = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitZ));
            var front = new Vector3(0, 0, -depth * 0.5f);
            var back = new Vector3(0, 0, depth * 0.5f);
            var v0 = builder.AddVertex(a + front, normal, Vector2.Zero);
            var v1 = builder.AddVertex(b + front, normal, Vector2.UnitX);
            var v2 = builder.AddVertex(b + back, normal, Vector2.One);
            var v3 = builder.AddVertex(a + back, normal, Vector2.UnitY);
            builder.AddFacingQuad(v0, v1, v2, v3);
        }
    }
}
