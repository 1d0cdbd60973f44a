namespace Content.Procedural;

/// <summary>
/// Shape helpers that append to a <see cref="MeshBuilder"/>: parametric surfaces (with exact,
/// seamless normals from finite differences), bodies of revolution, boxes, cylinders, cones, tori.
/// Every triangle faces outward.
/// </summary>
internal static class Shapes
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// A grid over (u, v) in 0..1. Normals are the cross product of the two tangents times
    /// <paramref name="normalSign"/>; texture coordinates are (u, v) times <paramref name="uvScale"/>.
    /// </summary>
    public static void Parametric(MeshBuilder builder, int uSteps, int vSteps, Func<float, float, Vector3> surface,
        float normalSign = 1f, Vector2? uvScale = null)
    {
        var scale = uvScale ?? Vector2.One;
        var first = builder.VertexCount;
        for (var j = 0; j <= vSteps; j++)
        {
            var v = j / (float)vSteps;
            for (var i = 0; i <= uSteps; i++)
            {
                var u = i / (float)uSteps;
                var position = surface(u, v);
                var normal = SurfaceNormal(surface, u, v) * normalSign;
                builder.AddVertex(position, normal, new Vector2(u * scale.X, v * scale.Y));
            }
        }
        var row = uSteps + 1;
        for (var j = 0; j < vSteps; j++)
        {
            for (var i = 0; i < uSteps; i++)
            {
                var a = first + (j * row) + i;
                builder.AddFacingQuad(a, a + 1, a + row + 1, a + row);
            }
        }
    }

    private static Vector3 SurfaceNormal(Func<float, float, Vector3> surface, float u, float v)
    {
        const float h = 1e-3f;
        // At poles and seams one tangent vanishes; step inward until the normal is defined.
        foreach (var nudge in (ReadOnlySpan<float>)[0f, 2e-3f, 8e-3f, 2e-2f])
        {
            var vv = Math.Clamp(v < 0.5f ? v + nudge : v - nudge, 0f, 1f);
            var du = surface(MathF.Min(u + h, 1f), vv) - surface(MathF.Max(u - h, 0f), vv);
            var dv = surface(u, MathF.Min(vv + h, 1f)) - surface(u, MathF.Max(vv - h, 0f));
            var n = Vector3.Cross(du, dv);
            if (n.LengthSquared() > 1e-16f)
            {
                return Vector3.Normalize(n);
            }
        }
        return Vector3.UnitY;
    }

    /// <summary>A body of revolution about the local Y axis, (radius, y) for t in 0..1 from bottom to top.</summary>
    public static void LatheY(MeshBuilder builder, int around, int along, Func<float, Vector2> profile, Vector2? uvScale = null)
    {
        Parametric(builder, around, along, (u, v) =>
        {
            var p = profile(v);
            var angle = u * Tau;
            return new Vector3(p.X * MathF.Cos(angle), p.Y, p.X * MathF.Sin(angle));
        }, -1f, uvScale);
    }

    public static void Ellipsoid(MeshBuilder builder, Vector3 center, Vector3 radii, int around = 24, int along = 16)
    {
        Parametric(builder, around, along, (u, v) =>
        {
            var theta = u * Tau;
            var phi = v * MathF.PI;
            return center + new Vector3(
                radii.X * MathF.Sin(phi) * MathF.Cos(theta),
                -radii.Y * MathF.Cos(phi),
                radii.Z * MathF.Sin(phi) * MathF.Sin(theta));
        }, -1f);
    }

    public static void Sphere(MeshBuilder builder, Vector3 center, float radius, int around = 20, int along = 12) =>
        Ellipsoid(builder, center, new Vector3(radius), around, along);

    /// <summary>A ring about the local Z axis: <paramref name="major"/> to the tube's centre, <paramref name="minor"/> the tube.</summary>
    public static void Torus(MeshBuilder builder, Vector3 center, float major, float minor, int around = 40, int tube = 14)
    {
        Parametric(builder, around, tube, (u, v) =>
        {
            var theta = u * Tau;
            var phi = v * Tau;
            var ring = major + (minor * MathF.Cos(phi));
            return center + new Vector3(ring * MathF.Cos(theta), ring * MathF.Sin(theta), minor * MathF.Sin(phi));
        }, 1f, new Vector2(4f, 1f));
    }

    /// <summary>An upright cylinder from <paramref name="bottom"/> up by <paramref name="height"/>, capped.</summary>
    public static void Cylinder(MeshBuilder builder, Vector3 bottom, float radius, float height, int around = 20, bool caps = true)
    {
        Frustum(builder, bottom, radius, radius, height, around, caps);
    }

    /// <summary>An upright truncated cone (a cone when <paramref name="topRadius"/> is 0), capped.</summary>
    public static void Frustum(MeshBuilder builder, Vector3 bottom, float bottomRadius, float topRadius, float height, int around = 20, bool caps = true)
    {
        var slope = (bottomRadius - topRadius) / height;
        var first = builder.VertexCount;
        for (var j = 0; j <= 1; j++)
        {
            var r = j == 0 ? bottomRadius : topRadius;
            for (var i = 0; i <= around; i++)
            {
                var angle = i / (float)around * Tau;
                var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                var normal = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                builder.AddVertex(bottom + (dir * r) + new Vector3(0, j * height, 0), normal, new Vector2(i / (float)around, j));
            }
        }
        var row = around + 1;
        for (var i = 0; i < around; i++)
        {
            builder.AddFacingQuad(first + i, first + i + 1, first + row + i + 1, first + row + i);
        }
        if (caps)
        {
            Disc(builder, bottom, bottomRadius, -Vector3.UnitY, around);
            if (topRadius > 0)
            {
                Disc(builder, bottom + new Vector3(0, height, 0), topRadius, Vector3.UnitY, around);
            }
        }
    }

    /// <summary>A flat disc in the plane normal to <paramref name="normal"/> (which must be ±Y).</summary>
    public static void Disc(MeshBuilder builder, Vector3 center, float radius, Vector3 normal, int around = 20)
    {
        var middle = builder.AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        var first = builder.VertexCount;
        for (var i = 0; i <= around; i++)
        {
            var angle = i / (float)around * Tau;
            var c = MathF.Cos(angle);
            var s = MathF.Sin(angle);
            builder.AddVertex(center + new Vector3(c * radius, 0, s * radius), normal, new Vector2(0.5f + (0.5f * c), 0.5f + (0.5f * s)));
        }
        for (var i = 0; i < around; i++)
        {
            builder.AddFacingTriangle(middle, first + i, first + i + 1);
        }
    }

    /// <summary>An axis-aligned box with flat faces; texture coordinates run over each face in world units times <paramref name="uvPerUnit"/>.</summary>
    public static void Box(MeshBuilder builder, Vector3 center, Vector3 size, float uvPerUnit = 1f)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two in-plane directions for this face.
            var a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var b = Vector3.Cross(n, a);
            var extentA = MathF.Abs(Vector3.Dot(a, h));
            var extentB = MathF.Abs(Vector3.Dot(b, h));
            var extentN = MathF.Abs(Vector3.Dot(n, h));
            var faceCenter = center + (n * extentN);
            var corners = new int[4];
            Span<(float, float)> signs = [(-1, -1), (1, -1), (1, 1), (-1, 1)];
            for (var k = 0; k < 4; k++)
            {
                var (sa, sb) = signs[k];
                var p = faceCenter + (a * sa * extentA) + (b * sb * extentB);
                var uv = new Vector2((sa + 1) * extentA, (sb + 1) * extentB) * uvPerUnit;
                corners[k] = builder.AddVertex(p, n, uv);
            }
            builder.AddFacingQuad(corners[0], corners[1], corners[2], corners[3]);
        }
    }

    /// <summary>
    /// A box with rounded edges (a superellipsoid): <paramref name="roundness"/> near 0 is sharp,
    /// 1 is an ellipsoid.
    /// </summary>
    public static void RoundedBox(MeshBuilder builder, Vector3 center, Vector3 size, float roundness = 0.25f, int around = 24, int along = 16)
    {
        var h = size * 0.5f;
        var e = Math.Clamp(roundness, 0.05f, 1f);
        static float SignedPow(float value, float power) => MathF.Sign(value) * MathF.Pow(MathF.Abs(value), power);
        Parametric(builder, around, along, (u, v) =>
        {
            var theta = (u * Tau) - MathF.PI;
            var phi = (v * MathF.PI) - (MathF.PI / 2f);
            var cp = SignedPow(MathF.Cos(phi), e);
            return center + new Vector3(
                h.X * cp * SignedPow(MathF.Cos(theta), e),
                h.Y * SignedPow(MathF.Sin(phi), e),
                h.Z * cp * SignedPow(MathF.Sin(theta), e));
        }, -1f);
    }

    /// <summary>A tube of <paramref name="radius"/> along a polyline (a stalk, a handle), with closed ends.</summary>
    public static void Tube(MeshBuilder builder, IReadOnlyList<Vector3> path, float radius, int around = 10)
    {
        Parametric(builder, around, (path.Count - 1) * 3, (u, v) =>
        {
            var (point, tangent) = Sample(path, v);
            var side = Vector3.Normalize(Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var up = Vector3.Cross(side, tangent);
            var angle = u * Tau;
            var end = MathF.Min(1f, MathF.Min(v, 1f - v) * 40f);
            var r = radius * MathF.Sqrt(end);
            return point + (((side * MathF.Cos(angle)) + (up * MathF.Sin(angle))) * r);
        }, -1f);
    }

    private static (Vector3 Point, Vector3 Tangent) Sample(IReadOnlyList<Vector3> path, float t)
    {
        var scaled = t * (path.Count - 1);
        var index = Math.Clamp((int)MathF.Floor(scaled), 0, path.Count - 2);
        var local = scaled - index;
        var a = path[index];
        var b = path[index + 1];
        return (PortableMath.Lerp(a, b, local), Vector3.Normalize(b - a));
    }
}
