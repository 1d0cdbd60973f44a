namespace Game.Tests.Peeling;

/// <summary>
/// The shared motion of a spiral's rows: a point made at some frame and kept unrolled must land
/// where curling and pushing it frame by frame would have carried it, however many frames on.
/// </summary>
public sealed class SpiralMotionTests
{
    public static TheoryData<float, float, float> Curls => new()
    {
        { 6f, 0f, 0f },
        { 7f, -12f, 25f },
        { 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Curls))]
    public void A_point_kept_unrolled_lands_where_thirty_seconds_of_frames_carry_it(float x, float y, float z)
    {
        const int Frames = 1800;
        const int Birth = 300;
        var curl = Rotation.Euler(new Vector3(x, y, z));
        var motion = new SpiralMotion(curl);
        var made = new Vector3(1.2f, 0f, 0.15f);
        // The frame-by-frame way, in double: each frame turns the point about the curl's axis
        // (Rodrigues' formula) and then pushes it.
        var sine = Math.Sqrt((curl.X * (double)curl.X) + (curl.Y * (double)curl.Y) + (curl.Z * (double)curl.Z));
        var angle = 2.0 * Math.Atan2(sine, curl.W);
        var (kx, ky, kz) = sine > 0 ? (curl.X / sine, curl.Y / sine, curl.Z / sine) : (1.0, 0.0, 0.0);
        var (cos, sin) = (Math.Cos(angle), Math.Sin(angle));
        var (px, py, pz) = ((double)made.X, (double)made.Y, (double)made.Z);
        var unrolled = Vector3.Zero;
        for (var frame = 1; frame <= Frames; frame++)
        {
            var push = new Vector3(0f, 0.02f + (frame / 600f), 0f);
            motion.Advance(push);
            if (frame == Birth)
            {
                unrolled = motion.Unroll(made);
            }
            else if (frame > Birth)
            {
                var along = (kx * px) + (ky * py) + (kz * pz);
                (px, py, pz) = (
                    (px * cos) + (((ky * pz) - (kz * py)) * sin) + (kx * along * (1 - cos)) + push.X,
                    (py * cos) + (((kz * px) - (kx * pz)) * sin) + (ky * along * (1 - cos)) + push.Y,
                    (pz * cos) + (((kx * py) - (ky * px)) * sin) + (kz * along * (1 - cos)) + push.Z);
            }
        }

        var carried = new Vector3((float)px, (float)py, (float)pz);
        var landed = motion.Apply(unrolled);
        // The point has travelled tens to thousands of units by now: a wrong order of turn and push,
        // or an inverse that is not one, lands units away; float rounding of the answer, a few parts
        // in ten million.
        var tolerance = 1e-6f * MathF.Max(1f, carried.Length());
        Assert.True(Vector3.Distance(carried, landed) < tolerance, $"carried to {carried}, landed at {landed}");
        Assert.Equal(Frames, motion.Frames);
        var drawn = PortableMath.TransformPoint(unrolled, motion.ToMatrix());
        Assert.True(Vector3.Distance(landed, drawn) < 1e-3f, $"drawn at {drawn}, lies at {landed}");
    }
}
