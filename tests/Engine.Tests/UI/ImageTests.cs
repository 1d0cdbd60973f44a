/*
 * Checks that Image limits fillAmount to the range 0 to 1 as it is set, taking NaN as 0, and that
 * instantiating a scene object carries the value over to the copy's Image.
 */
namespace Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_when_set(float value, float stored)
    {
        using var world = new World();
        var image = new SceneObject("Bar").AddComponent<Image>();
        // A new Image starts full, so the 0.4 case proves that the setter stores something.
        Assert.Equal(1f, image.fillAmount);

        image.fillAmount = value;

        Assert.Equal(stored, image.fillAmount);
    }

    [Fact]
    public void A_copy_keeps_the_fill_amount()
    {
        using var world = new World();
        var image = new SceneObject("Bar").AddComponent<Image>();
        image.fillAmount = 0.3f;

        var copy = SceneObject.Instantiate(image.sceneObject).GetComponent<Image>()!;

        Assert.Equal(0.3f, copy.fillAmount);
    }
}
