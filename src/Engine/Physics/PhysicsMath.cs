using System.Numerics;

namespace Engine.Physics;

/// <summary>Tolerances for telling a real change of placement or size from float noise.</summary>
internal static class PhysicsMath
{
    private const float Tolerance = 1e-5f;

    public static bool Near(float a, float b) => MathF.Abs(a - b) <= Tolerance * (1f + MathF.Abs(a));

    public static bool Near(Vector3 a, Vector3 b) =>
        (a - b).LengthSquared() <= Tolerance * Tolerance * (1f + a.LengthSquared());

    /// <summary>Same rotation, either sign of the quaternion.</summary>
    public static bool Near(Quaternion a, Quaternion b)
    {
        var difference = new Vector4(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);
        var sum = new Vector4(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
        var limit = Tolerance * Tolerance;
        return difference.LengthSquared() <= limit || sum.LengthSquared() <= limit;
    }

    /// <summary>The angular velocity (radians per second, world axes) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="seconds"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float seconds)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0)
        {
            delta = Quaternion.Negate(delta);
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-9f)
        {
            return Vector3.Zero;
        }
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / seconds);
    }
}
