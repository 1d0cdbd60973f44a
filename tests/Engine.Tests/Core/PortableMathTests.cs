/*
 * Compares PortableMath with System.Numerics on matrices built from scale, rotation and
 * translation. Placements supplies the matrices for two theories: one accepts small differences
 * from the library, the other demands the exact bits of a plain multiply-then-add loop. A separate
 * test covers a matrix that cannot be inverted. The two AssertClose overloads hold the tolerance,
 * which grows with the size of the expected value.
 */
namespace Engine.Tests.Core;

/// <summary>The CPU-independent forms compute what System.Numerics computes, to rounding.</summary>
public sealed class PortableMathTests
{
    public static TheoryData<Matrix4x4> Placements()
    {
        var data = new TheoryData<Matrix4x4>();
        // The fixed seed makes the sequence repeatable, so a failing case comes back on the next
        // run.
        var random = new System.Random(3);
        // Maps a random number in [0, 1) to the span from -range to range.
        float Next(float range) => (float)((random.NextDouble() * 2) - 1) * range;
        for (var i = 0; i < 6; i++)
        {
            var rotation = Quaternion.Normalize(new Quaternion(Next(1), Next(1), Next(1), Next(1)));
            // Each factor lies between 0.2 and about 3.2. Staying away from zero keeps the
            // matrices invertible, which the inverse checks depend on.
            var scale = new Vector3(0.2f + MathF.Abs(Next(3)), 0.2f + MathF.Abs(Next(3)), 0.2f + MathF.Abs(Next(3)));
            // Non-uniform scale under a rotation under a translation: the shear a child of a scaled parent gets.
            var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Next(50), Next(50), Next(50));
            var parent = Matrix4x4.CreateScale(1, 3, 0.5f) * Matrix4x4.CreateRotationZ(Next(3));
            // Vectors are rows here, so the left factor applies first: the local placement, then
            // the parent.
            data.Add(local * parent);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Products_points_and_inverses_agree_with_the_library(Matrix4x4 m)
    {
        var other = Matrix4x4.CreateFromYawPitchRoll(0.3f, -1.1f, 2f) * Matrix4x4.CreateTranslation(1, -2, 3);
        var point = new Vector3(1.5f, -7f, 0.25f);

        AssertClose(m * other, PortableMath.Multiply(m, other));
        AssertClose(Vector3.Transform(point, m), PortableMath.TransformPoint(point, m));
        // Directions leave out the translation that the point check above includes.
        AssertClose(Vector3.TransformNormal(point, m), PortableMath.TransformNormal(point, m));
        Assert.True(PortableMath.Invert(m, out var inverse));
        AssertClose(Matrix4x4.Identity, PortableMath.Multiply(m, inverse));
        // Going out through the matrix and back through its inverse must return to the starting
        // point.
        AssertClose(point, PortableMath.TransformPoint(PortableMath.TransformPoint(point, m), inverse));
        AssertClose(Vector3.Lerp(point, Vector3.One, 0.3f), PortableMath.Lerp(point, Vector3.One, 0.3f));
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_product_rounds_every_multiply_and_add_apart_in_row_order(Matrix4x4 m)
    {
        var other = Matrix4x4.CreateFromYawPitchRoll(0.3f, -1.1f, 2f) * Matrix4x4.CreateTranslation(1, -2, 3);
        // Negative zeros in the fourth column bring signed zeros into the sums; the bit comparison
        // below tells them apart, which an ordinary equality check would not.
        other.M24 = -0f;
        other.M34 = -0f;

        var product = PortableMath.Multiply(m, other);

        var fusedWouldDiffer = false;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // The sum begins with the first product, not with zero, and takes in the others
                // from left to right. Float addition depends on order, so another grouping could
                // change the last bit.
                var sum = m[row, 0] * other[0, column];
                for (var k = 1; k < 4; k++)
                {
                    var term = m[row, k] * other[k, column];
                    // A fused operation rounds once, while the separate multiply and add round
                    // twice; this notes whether the two differ at any step.
                    fusedWouldDiffer |= MathF.FusedMultiplyAdd(m[row, k], other[k, column], sum) != sum + term;
                    sum += term;
                }
                Assert.Equal(BitConverter.SingleToInt32Bits(sum), BitConverter.SingleToInt32Bits(product[row, column]));
            }
        }
        // The case shows rounding: a fused multiply-add would have come out otherwise somewhere.
        Assert.True(fusedWouldDiffer);
    }

    [Fact]
    public void A_singular_matrix_has_no_inverse()
    {
        // A zero scale on Y flattens space, so the determinant is 0 and there is nothing to undo
        // it with.
        Assert.False(PortableMath.Invert(Matrix4x4.CreateScale(1, 0, 1), out var inverse));
        // Failure also shows in the result, so a caller that ignores the returned flag gets NaN
        // and not a plausible number.
        Assert.True(float.IsNaN(inverse.M11));
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // The tolerance is absolute near zero and relative for large values: 0.001 for an
                // expected 0, and 0.051 for an expected 50.
                Assert.Equal(expected[row, column], actual[row, column], 1e-3f * (1 + MathF.Abs(expected[row, column])));
            }
        }
    }

    /// <summary>
    /// Judges the distance between the points against the expected length, not each coordinate; a
    /// length of about 7 allows roughly 0.008.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-3f * (1 + expected.Length()), $"{actual} is not {expected}");
}
