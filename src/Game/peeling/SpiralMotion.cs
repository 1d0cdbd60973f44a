/// <summary>
/// The one rigid motion that every row of a growing spiral shares. Each growing frame turns the
/// whole mesh by the same curl about the local origin and then slides it by that frame's push, so
/// after f frames the motion is A(f) = push(f) after curl after A(f − 1), and a row made at frame b
/// at local point p lies at A(f) of A(b)⁻¹(p). A spiral therefore keeps each row unrolled, at
/// A(b)⁻¹(p), and draws them all through A(f): a frame moves one matrix instead of every vertex.
/// </summary>
/// <remarks>
/// A(f) is held in double precision, its turn as the product of f curls and its slide summed
/// frame by frame, so that thousands of frames on it is still the motion the frames made; only
/// plain products and sums are used, rounded alike on every processor. Matrices follow the
/// row-vector convention of <see cref="Matrix4x4"/>: a point p goes to p·R + t.
/// </remarks>
internal sealed class SpiralMotion
{
    private readonly double[] curl = new double[9];
    private readonly double[] turn = [1, 0, 0, 0, 1, 0, 0, 0, 1];
    private readonly double[] product = new double[9];
    private double slideX;
    private double slideY;
    private double slideZ;

    /// <param name="curlRotation">The turn of one frame; its length is taken out first.</param>
    public SpiralMotion(Quaternion curlRotation)
    {
        double x = curlRotation.X, y = curlRotation.Y, z = curlRotation.Z, w = curlRotation.W;
        var length = Math.Sqrt((x * x) + (y * y) + (z * z) + (w * w));
        if (length > 0)
        {
            (x, y, z, w) = (x / length, y / length, z / length, w / length);
        }
        else
        {
            (x, y, z, w) = (0, 0, 0, 1);
        }
        // The rows of Matrix4x4.CreateFromQuaternion, in double.
        curl[0] = 1 - (2 * ((y * y) + (z * z)));
        curl[1] = 2 * ((x * y) + (z * w));
        curl[2] = 2 * ((x * z) - (y * w));
        curl[3] = 2 * ((x * y) - (z * w));
        curl[4] = 1 - (2 * ((x * x) + (z * z)));
        curl[5] = 2 * ((y * z) + (x * w));
        curl[6] = 2 * ((x * z) + (y * w));
        curl[7] = 2 * ((y * z) - (x * w));
        curl[8] = 1 - (2 * ((x * x) + (y * y)));
    }

    /// <summary>Growing frames taken so far.</summary>
    public int Frames { get; private set; }

    /// <summary>One growing frame: the whole mesh turns by the curl about the local origin, then slides by <paramref name="push"/>.</summary>
    public void Advance(Vector3 push)
    {
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                product[(3 * row) + column] =
                    (turn[3 * row] * curl[column]) + (turn[(3 * row) + 1] * curl[3 + column]) + (turn[(3 * row) + 2] * curl[6 + column]);
            }
        }
        product.CopyTo(turn, 0);
        (slideX, slideY, slideZ) = (
            (slideX * curl[0]) + (slideY * curl[3]) + (slideZ * curl[6]) + push.X,
            (slideX * curl[1]) + (slideY * curl[4]) + (slideZ * curl[7]) + push.Y,
            (slideX * curl[2]) + (slideY * curl[5]) + (slideZ * curl[8]) + push.Z);
        Frames++;
    }

    /// <summary>Where an unrolled point lies now, in the spiral's local space.</summary>
    public Vector3 Apply(Vector3 unrolled)
    {
        double x = unrolled.X, y = unrolled.Y, z = unrolled.Z;
        return new Vector3(
            (float)((x * turn[0]) + (y * turn[3]) + (z * turn[6]) + slideX),
            (float)((x * turn[1]) + (y * turn[4]) + (z * turn[7]) + slideY),
            (float)((x * turn[2]) + (y * turn[5]) + (z * turn[8]) + slideZ));
    }

    /// <summary>The unrolled place of a point that lies at <paramref name="local"/> now: undoes every frame so far.</summary>
    public Vector3 Unroll(Vector3 local)
    {
        // The turn is a rotation, so its inverse is its transpose.
        double x = local.X - slideX, y = local.Y - slideY, z = local.Z - slideZ;
        return new Vector3(
            (float)((x * turn[0]) + (y * turn[1]) + (z * turn[2])),
            (float)((x * turn[3]) + (y * turn[4]) + (z * turn[5])),
            (float)((x * turn[6]) + (y * turn[7]) + (z * turn[8])));
    }

    /// <summary>The motion so far as a matrix, for drawing the unrolled mesh where it lies.</summary>
    public Matrix4x4 ToMatrix() => new(
        (float)turn[0], (float)turn[1], (float)turn[2], 0f,
        (float)turn[3], (float)turn[4], (float)turn[5], 0f,
        (float)turn[6], (float)turn[7], (float)turn[8], 0f,
        (float)slideX, (float)slideY, (float)slideZ, 1f);
}
