using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The vector and matrix operations whose System.Numerics forms round differently from one CPU to
/// the next: those fuse multiplies and adds where the processor can (a matrix product, a point
/// through a matrix, an inverse, a lerp), so the same game would drift apart on two machines. Here
/// every product and sum is rounded on its own, in a fixed order, whatever the hardware. The engine,
/// the game and the content use these instead (the banned-API list points here).
/// </summary>
public static class PortableMath
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    /// <summary>The point through <paramref name="m"/> (row-vector convention, translation applied).</summary>
    public static Vector3 TransformPoint(Vector3 p, in Matrix4x4 m) => new(
        (p.X * m.M11) + (p.Y * m.M21) + (p.Z * m.M31) + m.M41,
        (p.X * m.M12) + (p.Y * m.M22) + (p.Z * m.M32) + m.M42,
        (p.X * m.M13) + (p.Y * m.M23) + (p.Z * m.M33) + m.M43);

    /// <summary>The direction through <paramref name="m"/>'s upper 3x3 (no translation).</summary>
    public static Vector3 TransformNormal(Vector3 v, in Matrix4x4 m) => new(
        (v.X * m.M11) + (v.Y * m.M21) + (v.Z * m.M31),
        (v.X * m.M12) + (v.Y * m.M22) + (v.Z * m.M32),
        (v.X * m.M13) + (v.Y * m.M23) + (v.Z * m.M33));

    /// <summary><paramref name="a"/> then <paramref name="b"/> (the order of System.Numerics' a * b).</summary>
    /// <remarks>
    /// Each row of the product is a sum of <paramref name="b"/>'s rows scaled by the row's four
    /// values, added left to right: four lanes at once, each multiply and add still rounded on its
    /// own, so the result is the same, bit for bit, as element by element on any CPU.
    /// </remarks>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b)
    {
        var b1 = RowOf(b, 0);
        var b2 = RowOf(b, 1);
        var b3 = RowOf(b, 2);
        var b4 = RowOf(b, 3);
        Matrix4x4 product = default;
        SetRow(ref product, 0, (((b1 * a.M11) + (b2 * a.M12)) + (b3 * a.M13)) + (b4 * a.M14));
        SetRow(ref product, 1, (((b1 * a.M21) + (b2 * a.M22)) + (b3 * a.M23)) + (b4 * a.M24));
        SetRow(ref product, 2, (((b1 * a.M31) + (b2 * a.M32)) + (b3 * a.M33)) + (b4 * a.M34));
        SetRow(ref product, 3, (((b1 * a.M41) + (b2 * a.M42)) + (b3 * a.M43)) + (b4 * a.M44));
        return product;
    }

    /// <summary>
    /// The inverse by cofactors; false (and a matrix of NaNs) when <paramref name="m"/> is singular,
    /// as System.Numerics does.
    /// </summary>
    public static bool Invert(in Matrix4x4 m, out Matrix4x4 inverse)
    {
        // 2x2 minors of the lower two rows, then of the upper two.
        var s0 = (m.M31 * m.M42) - (m.M41 * m.M32);
        var s1 = (m.M31 * m.M43) - (m.M41 * m.M33);
        var s2 = (m.M31 * m.M44) - (m.M41 * m.M34);
        var s3 = (m.M32 * m.M43) - (m.M42 * m.M33);
        var s4 = (m.M32 * m.M44) - (m.M42 * m.M34);
        var s5 = (m.M33 * m.M44) - (m.M43 * m.M34);
        var c0 = (m.M11 * m.M22) - (m.M21 * m.M12);
        var c1 = (m.M11 * m.M23) - (m.M21 * m.M13);
        var c2 = (m.M11 * m.M24) - (m.M21 * m.M14);
        var c3 = (m.M12 * m.M23) - (m.M22 * m.M13);
        var c4 = (m.M12 * m.M24) - (m.M22 * m.M14);
        var c5 = (m.M13 * m.M24) - (m.M23 * m.M14);
        var determinant = (c0 * s5) - (c1 * s4) + (c2 * s3) + (c3 * s2) - (c4 * s1) + (c5 * s0);
        if (MathF.Abs(determinant) < float.Epsilon)
        {
            inverse = new Matrix4x4(
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }
        var d = 1f / determinant;
        inverse = new Matrix4x4(
            ((m.M22 * s5) - (m.M23 * s4) + (m.M24 * s3)) * d,
            ((-m.M12 * s5) + (m.M13 * s4) - (m.M14 * s3)) * d,
            ((m.M42 * c5) - (m.M43 * c4) + (m.M44 * c3)) * d,
            ((-m.M32 * c5) + (m.M33 * c4) - (m.M34 * c3)) * d,
            ((-m.M21 * s5) + (m.M23 * s2) - (m.M24 * s1)) * d,
            ((m.M11 * s5) - (m.M13 * s2) + (m.M14 * s1)) * d,
            ((-m.M41 * c5) + (m.M43 * c2) - (m.M44 * c1)) * d,
            ((m.M31 * c5) - (m.M33 * c2) + (m.M34 * c1)) * d,
            ((m.M21 * s4) - (m.M22 * s2) + (m.M24 * s0)) * d,
            ((-m.M11 * s4) + (m.M12 * s2) - (m.M14 * s0)) * d,
            ((m.M41 * c4) - (m.M42 * c2) + (m.M44 * c0)) * d,
            ((-m.M31 * c4) + (m.M32 * c2) - (m.M34 * c0)) * d,
            ((-m.M21 * s3) + (m.M22 * s1) - (m.M23 * s0)) * d,
            ((m.M11 * s3) - (m.M12 * s1) + (m.M13 * s0)) * d,
            ((-m.M41 * c3) + (m.M42 * c1) - (m.M43 * c0)) * d,
            ((m.M31 * c3) - (m.M32 * c1) + (m.M33 * c0)) * d);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 RowOf(in Matrix4x4 m, int row) =>
        Unsafe.As<float, Vector4>(ref Unsafe.Add(ref Unsafe.AsRef(in m.M11), row * 4));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SetRow(ref Matrix4x4 m, int row, Vector4 values) =>
        Unsafe.As<float, Vector4>(ref Unsafe.Add(ref m.M11, row * 4)) = values;
}
