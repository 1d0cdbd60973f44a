namespace Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    // Keys (0, 0, out 2) and (2, 1, in −1) over a span of 2: value = h10·2·2 + h01·1 + h11·2·(−1).
    // u = 0.25: h10 = 0.140625, h01 = 0.15625, h11 = −0.046875 → 0.5625 + 0.15625 + 0.09375
    // u = 0.5:  h10 = 0.125,    h01 = 0.5,     h11 = −0.125    → 0.5 + 0.5 + 0.25
    // u = 0.75: h10 = 0.046875, h01 = 0.84375, h11 = −0.140625 → 0.1875 + 0.84375 + 0.28125
    [Theory]
    [InlineData(0.5f, 0.8125f)]
    [InlineData(1f, 1.25f)]
    [InlineData(1.5f, 1.3125f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 1f)]
    public void Evaluates_the_cubic_Hermite_between_keys(float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, -1f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(-5f, 3f)]
    [InlineData(0.9f, 3f)]
    [InlineData(4.1f, -2f)]
    [InlineData(100f, -2f)]
    public void Holds_the_end_values_outside_the_keys(float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(1f, 3f, 5f, 5f), new Keyframe(4f, -2f, 7f, 7f));
        Assert.Equal(expected, curve.Evaluate(time));
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_each_segment_uses_its_own_pair()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 4f), new Keyframe(0f, 0f), new Keyframe(1f, 2f));
        Assert.Equal([0f, 1f, 2f], curve.keys.Select(k => k.time));
        // Flat tangents: the middle of each segment is the middle of its values.
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(3f, curve.Evaluate(1.5f), 5);
        // u = 0.25 with flat tangents: 0.84375·a + 0.15625·b.
        Assert.Equal((0.84375f * 2f) + (0.15625f * 4f), curve.Evaluate(1.25f), 5);
    }

    public static TheoryData<string, float, float> ShapeCases => new()
    {
        { "linear", 0.25f, 2.5f },
        { "linear", 0.5f, 5f },
        { "easeInOut", 0.25f, 1.5625f },
        { "easeInOut", 0.5f, 5f },
        { "bulge", 0f, 0f },
        { "bulge", 0.25f, 0.75f },
        { "bulge", 0.5f, 1f },
        { "bulge", 0.9f, 0.36f },
        { "bulge", 1f, 0f },
        { "constant", 0.7f, 4f },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Shape_constructors_give_their_shapes(string shape, float time, float expected)
    {
        var curve = shape switch
        {
            "linear" => AnimationCurve.Linear(0f, 0f, 1f, 10f),
            "easeInOut" => AnimationCurve.EaseInOut(0f, 0f, 1f, 10f),
            // Four times the peak times t(1 − t): 0.75 at a quarter, 0.36 at 0.9.
            "bulge" => AnimationCurve.Bulge(1f),
            _ => AnimationCurve.Constant(4f),
        };
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void A_curve_without_keys_is_zero() => Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
}
