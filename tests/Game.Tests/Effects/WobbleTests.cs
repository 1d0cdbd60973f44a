/*
 * Checks the sway that Wobble writes into a liquid material as _WobbleX and _WobbleZ. The
 * constructor builds a bottle with a glass and a liquid material, and the tests step the world at
 * a fixed 60 frames per second and compare the written values with the hand-calculated drive,
 * decay and sine phase. Exceptions are rethrown by the world, so a failing component fails the
 * test.
 */
namespace Game.Tests.Effects;

public sealed class WobbleTests : IDisposable
{
    private const float Frame = 1f / 60;

    private readonly World world = new(seed: 1) { RethrowExceptions = true };
    private readonly MeshRenderer renderer;
    private readonly Wobble wobble;

    public WobbleTests()
    {
        var container = new SceneObject("Bottle");
        renderer = container.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = [new Material("Glass", Color.White), new Material("Liquid", Color.White, ShaderKind.Liquid)];
        wobble = container.AddComponent<Wobble>();
    }

    public void Dispose() => world.Dispose();

    private Material Liquid => renderer.materials[1];

    private float X => Liquid.GetFloat("_WobbleX");

    private float Z => Liquid.GetFloat("_WobbleZ");

    [Fact]
    public void The_first_frame_writes_zero_and_the_second_the_decayed_drive_at_the_shifted_phase()
    {
        Step(1);
        Assert.True(Liquid.HasProperty("_WobbleX"));
        Assert.Equal(0f, X);
        Assert.Equal(0f, Z);

        Step(1);
        // The phase starts at 0.5 and two frames have passed: 0.03 * 59/60 * sin(192°) is about
        // -0.0061. The first frame wrote zero because no amplitude had built up yet.
        var expected = 0.03f * (1 - Frame) * MathF.Sin(2 * MathF.PI * (0.5f + (2 * Frame)));
        Assert.Equal(expected, X, 6);
        Assert.Equal(expected, Z, 6);
        Assert.False(renderer.materials[0].HasProperty("_WobbleX"));
    }

    [Fact]
    public void A_resting_liquid_settles_at_the_balance_of_drive_and_decay_and_sways_once_a_second()
    {
        // Each frame adds 0.03 and the next keeps 59/60 of the sum, so the written amplitude
        // settles where a = (a + 0.03) * 59/60, which is 1.77. Thirty seconds is long enough to
        // get there.
        Step(1 + (60 * 30));
        var peak = 0f;
        var lastSecond = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            Step(1);
            Assert.Equal(X, Z);
            peak = MathF.Max(peak, MathF.Abs(X));
            lastSecond.Add(X);
        }
        // A sway lasts 60 frames, so one more second returns to the phase of the last sample.
        Step(60);

        // MaxWobble / (dt * Recovery) = 0.03 * 60.
        Assert.InRange(peak, 1.75f, 1.8f);
        // The phase clock is single precision: after half a minute it may drift by a hair.
        Assert.Equal(lastSecond[^1], X, 0.005f);
    }

    [Fact]
    public void Turning_about_z_against_the_drive_stills_the_x_sway_and_a_wrapped_angle_adds_one_step()
    {
        Step(1);
        var x = new List<float>();
        var zPeak = 0f;
        for (var i = 0; i < 70; i++)
        {
            // -5 degrees a frame: 0.2 * -5 cancels the drive of 1. The first turn reads 0 -> 355,
            // a difference of +355 that the clamp must hold to one step of MaxWobble; 70 turns
            // stay short of a second wrap.
            wobble.transform.Rotate(new Vector3(0, 0, -5));
            Step(1);
            x.Add(MathF.Abs(X));
            zPeak = MathF.Max(zPeak, MathF.Abs(Z));
        }

        // Two steps at most: one from the first frame at rest, one from the wrapped angle.
        Assert.InRange(x.Max(), 0.01f, 2 * 0.03f);
        // With the drive cancelled only decay is left; 60 frames keep (59/60)^60, about 0.36,
        // which is below half.
        Assert.True(x.TakeLast(10).Max() < x.Max() / 2);
        Assert.True(zPeak > 0.5f);
    }

    [Fact]
    public void A_decay_of_a_whole_frame_or_more_resets_the_amplitude_before_each_write()
    {
        // 60 * 1/60 is a decay of the whole amplitude, so whatever a frame adds is gone before the
        // next write.
        wobble.Recovery = 60f;
        for (var i = 0; i < 30; i++)
        {
            Step(1);
            Assert.Equal(0f, X);
            Assert.Equal(0f, Z);
        }
    }

    [Fact]
    public void A_renderer_without_a_liquid_material_takes_nothing_and_nothing_fails()
    {
        var plain = new SceneObject("Cup");
        var cup = plain.AddComponent<MeshRenderer>();
        cup.sharedMaterials = [new Material("Glass", Color.White)];
        plain.AddComponent<Wobble>();

        Step(5);

        Assert.Empty(cup.materials[0].Floats);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
