/*
 * Draws UI images and text in the shared test window and checks the captured pixels against the
 * rectangle each element reports for itself. Each test builds a world, a canvas and one element
 * inside window.Run, which blocks until the window's thread has finished. The element's window
 * rectangle is read there too, before the world is disposed, and handed out through a captured
 * local. The assertions then run on the test's own thread, using only that rectangle and the
 * picture.
 */
namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class UiDrawingTests(WindowFixture window)
{
    /// <summary>
    /// The RectTransform is added and sized before T, so T joins an object that already has its
    /// rectangle; callers fetch the same one back through GetComponent.
    /// </summary>
    private static T Element<T>(Canvas canvas, string name, Vector2 size, Vector2 position)
        where T : Component, new()
    {
        var obj = new SceneObject(name, canvas.transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return obj.AddComponent<T>();
    }

    private static Canvas NewCanvas() => new SceneObject("Canvas").AddComponent<Canvas>();

    private static Sprite SolidSprite(Color color)
    {
        var texture = new Texture2D(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }
        texture.Apply();
        return new Sprite("Solid", texture);
    }

    public static TheoryData<float, bool> Fills => new()
    {
        { 0.5f, false },
        { 0.5f, true },
        { 0.25f, true },
        { 1f, false },
        { 0f, true },
    };

    [WindowTheory]
    [MemberData(nameof(Fills))]
    public void A_filled_image_covers_its_share_of_its_rect_from_the_left(float fill, bool withSprite)
    {
        // Assigned inside the lambda; the compiler cannot see that, hence the default.
        UiRect area = default;
        var picture = window.Run(w =>
        {
            using var world = new World();
            var image = Element<Image>(NewCanvas(), "Bar", new Vector2(800, 200), new Vector2(0, 300));
            image.type = ImageType.Filled;
            image.fillAmount = fill;
            // The red comes either from the sprite's pixels, with the image's colour left alone,
            // or from the colour with no sprite, so both ways of drawing must respect the fill.
            if (withSprite)
            {
                image.sprite = SolidSprite(Color.Red);
            }
            else
            {
                image.color = Color.Red;
            }
            area = image.GetComponent<RectTransform>()!.GetWindowRect(WindowFixture.Width, WindowFixture.Height);
            return WindowScene.Capture(w, world);
        });

        var (x, y, width, height) = ((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        // Truncated to whole pixels: a width of 405 at fill 0.5 gives 202.
        var filledWidth = (int)(width * fill);
        // No red above or below the rectangle, with one row of slack on each side for rounding.
        Assert.Equal(0, picture.Count(Picture.Reddish, 0, 0, picture.Width, y - 1) + picture.Count(Picture.Reddish, 0, y + height + 1, picture.Width, picture.Height));
        Assert.Equal(0, picture.Count(Picture.Reddish, x + filledWidth + 1, y, picture.Width, height));
        var expected = filledWidth * height;
        // The 3% covers edge rounding; the extra 1 keeps the range open at fill 0, where it
        // becomes 0 to 1 pixels.
        Assert.InRange(picture.Count(Picture.Reddish), expected * 0.97, (expected * 1.03) + 1);
    }

    public static TheoryData<TextAlignment> Alignments => new() { TextAlignment.Left, TextAlignment.Center, TextAlignment.Right };

    [WindowTheory]
    [MemberData(nameof(Alignments))]
    public void Text_is_drawn_inside_its_rect_where_it_is_aligned(TextAlignment alignment)
    {
        UiRect area = default;
        var hasTrueType = false;
        var picture = window.Run(w =>
        {
            using var world = new World();
            var label = Element<Text>(NewCanvas(), "Label", new Vector2(1000, 200), Vector2.Zero);
            label.text = "Peel 42";
            label.fontSize = 100;
            label.color = Color.White;
            label.alignment = alignment;
            area = label.GetComponent<RectTransform>()!.GetWindowRect(WindowFixture.Width, WindowFixture.Height);
            hasTrueType = w.Backend.HasTrueTypeFont;
            return WindowScene.Capture(w, world);
        });

        static bool Light((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 200;
        var inside = picture.Count(Light, (int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        Assert.True(inside > 1_000, $"only {inside} text pixels");
        // Equal counts mean that no light pixel lies outside the rectangle.
        Assert.Equal(inside, picture.Count(Light));
        // The mean x of the light pixels tells the alignments apart: over 50 pixels off the middle
        // for left and right, within 15 for centre.
        var centre = picture.Centroid(Light).X;
        var middle = area.X + (area.Width / 2f);
        switch (alignment)
        {
            case TextAlignment.Left:
                Assert.True(centre < middle - 50, $"left-aligned text centred at {centre}");
                break;
            case TextAlignment.Right:
                Assert.True(centre > middle + 50, $"right-aligned text centred at {centre}");
                break;
            default:
                Assert.InRange(centre, middle - 15, middle + 15);
                break;
        }
        // The fonts ship beside the build: never the built-in fallback.
        Assert.True(hasTrueType, $"the UI fonts did not load from {Engine.Raylib.UI.UiFonts.Folder}");
    }
}
