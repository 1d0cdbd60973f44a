/*
 * Checks tweens that drive material floats, image fills and graphic colours. Each test first makes
 * a world, since the objects and tweens are then created without naming one, and steps it by
 * sixtieths of a second, so that 60 frames are one second. The values are read back from the
 * driven object partway and at the end.
 */
namespace Engine.Tests.Animation;

public sealed class MaterialAndGraphicTweenTests
{
    [Fact]
    public void A_material_float_runs_from_its_current_value_to_the_target_with_the_default_ease()
    {
        using var world = new World();
        var liquid = new Material("liquid", Color.Blue, ShaderKind.Liquid);
        liquid.SetFloat("_FillAmount", 1f);
        // A second material with the same shader and value shows that the tween writes to its own
        // material only.
        var other = new Material("other", Color.Blue, ShaderKind.Liquid);
        other.SetFloat("_FillAmount", 1f);
        var fill = liquid.FloatTo("_FillAmount", -0.5f, 2f);
        world.Run(60);
        // OutQuad halfway: three quarters of the way from 1 to -0.5.
        Assert.Equal(1f - (1.5f * 0.75f), liquid.GetFloat("_FillAmount"), 4);
        Assert.Equal(1f, other.GetFloat("_FillAmount"));
        Assert.Same(liquid, fill.Target);
        world.Run(60);
        Assert.Equal(-0.5f, liquid.GetFloat("_FillAmount"));
        Assert.False(fill.IsActive());
    }

    [Fact]
    public void Killing_by_material_stops_its_float_tween()
    {
        using var world = new World();
        var liquid = new Material("liquid", Color.Blue, ShaderKind.Liquid);
        liquid.FloatTo("_FillAmount", 1f, 1f).SetEase(Ease.Linear);
        world.Run(30);
        // Kill returns how many tweens it stopped. The value then stays at 0.5, where 30 of 60
        // linear frames had brought it.
        Assert.Equal(1, Tweens.Kill(liquid));
        world.Run(30);
        Assert.Equal(0.5f, liquid.GetFloat("_FillAmount"), 4);
    }

    /// <summary>
    /// The back eases leave the range 0 to 1: OutBack gives about 1.088 at half time and InBack
    /// about -0.064 at a quarter, so the fill must read 1 and 0 there.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 30, 0.5f)]
    [InlineData(Ease.OutBack, 30, 1f)]
    [InlineData(Ease.OutBack, 60, 1f)]
    [InlineData(Ease.InBack, 15, 0f)]
    public void An_image_fill_follows_the_ease_and_stays_within_its_range(Ease ease, int frames, float expected)
    {
        using var world = new World();
        var bar = new SceneObject("bar").AddComponent<Image>();
        bar.fillAmount = 0f;
        bar.FillTo(1f, 1f).SetEase(ease);
        world.Run(frames);
        Assert.Equal(expected, bar.fillAmount, 4);
    }

    [Fact]
    public void A_graphic_colour_blends_every_channel_alpha_included()
    {
        using var world = new World();
        var face = new SceneObject("face").AddComponent<Image>();
        face.color = new Color(1f, 0f, 0f, 0f);
        face.ColorTo(new Color(0f, 1f, 0.5f, 1f), 1f).SetEase(Ease.Linear);
        world.Run(15);
        // A quarter of the way: red falls from 1 to 0.75, blue rises to a quarter of 0.5, and
        // alpha moves like the rest.
        Assert.Equal(new Color(0.75f, 0.25f, 0.125f, 0.25f), face.color, new ColorComparer(1e-4f));
        world.Run(45);
        Assert.Equal(new Color(0f, 1f, 0.5f, 1f), face.color);
    }

    private sealed class ColorComparer(float tolerance) : IEqualityComparer<Color>
    {
        public bool Equals(Color x, Color y) =>
            MathF.Abs(x.r - y.r) <= tolerance && MathF.Abs(x.g - y.g) <= tolerance
            && MathF.Abs(x.b - y.b) <= tolerance && MathF.Abs(x.a - y.a) <= tolerance;

        /// <summary>
        /// Colours within the tolerance count as equal and so must share a hash; one constant is
        /// what guarantees it.
        /// </summary>
        public int GetHashCode(Color obj) => 0;
    }
}
