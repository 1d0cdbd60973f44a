using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>The six planes of a view-projection, for skipping objects wholly outside the view.</summary>
internal struct Frustum
{
    private Vector4 left;
    private Vector4 right;
    private Vector4 bottom;
    private Vector4 top;
    private Vector4 near;
    private Vector4 far;

    /// <summary>Planes of a System.Numerics view-projection (row vectors, clip = v * M, GL depth -w..w).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { left = w + x, right = w - x, bottom = w + y, top = w - y, near = w + z, far = w - z };
    }

    /// <summary>The centre and half-size of the world-space box around a local box moved by <paramref name="model"/>.</summary>
    public static (Vector3 Center, Vector3 Extents) WorldBox(Bounds local, Matrix4x4 model)
    {
        var center = Vector3.Transform(local.center, model);
        var e = local.extents;
        var extents = new Vector3(
            (MathF.Abs(model.M11) * e.X) + (MathF.Abs(model.M21) * e.Y) + (MathF.Abs(model.M31) * e.Z),
            (MathF.Abs(model.M12) * e.X) + (MathF.Abs(model.M22) * e.Y) + (MathF.Abs(model.M32) * e.Z),
            (MathF.Abs(model.M13) * e.X) + (MathF.Abs(model.M23) * e.Y) + (MathF.Abs(model.M33) * e.Z));
        return (center, extents);
    }

    /// <summary>False only when the world box lies wholly outside.</summary>
    public readonly bool Intersects(Vector3 center, Vector3 extents) =>
        Inside(left, center, extents) && Inside(right, center, extents) && Inside(bottom, center, extents)
        && Inside(top, center, extents) && Inside(near, center, extents) && Inside(far, center, extents);

    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extents)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        var reach = Vector3.Dot(Vector3.Abs(normal), extents);
        return Vector3.Dot(normal, center) + plane.W + reach >= 0;
    }
}
