namespace Content.Scenes;

/// <summary>Helpers for laying out UI elements in the canvas's 1080x1920 reference units.</summary>
internal static class Ui
{
    public static readonly Color Ink = new(0.23f, 0.16f, 0.12f);

    /// <summary>An element anchored at one point of its parent (0..1 each way), its centre at <paramref name="offset"/> from there.</summary>
    public static SceneObject Element(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = offset;
        rect.sizeDelta = size;
        return obj;
    }

    /// <summary>An element covering its whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public static SceneObject Stretch(string name, Transform parent, float inset = 0f)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.StretchToParent();
        rect.sizeDelta = new Vector2(-2f * inset, -2f * inset);
        return obj;
    }

    public static Image Image(SceneObject obj, Sprite sprite, Color? color = null, bool catchesPresses = false)
    {
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        image.raycastTarget = catchesPresses;
        return image;
    }

    public static Image Image(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 offset, Vector2 size) =>
        Image(Element(name, parent, anchor, offset, size), sprite);

    /// <summary>A filled image that shows the share <see cref="Engine.UI.Image.fillAmount"/> of itself from the left.</summary>
    public static Image Fill(SceneObject obj, Sprite sprite)
    {
        var image = Image(obj, sprite);
        image.type = ImageType.Filled;
        image.fillAmount = 0f;
        return image;
    }

    public static Text Text(SceneObject obj, string text, int size, Color color, bool bold = true)
    {
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.bold = bold;
        label.raycastTarget = false;
        return label;
    }

    public static Text Text(string name, Transform parent, string text, int size, Color color, Vector2 anchor, Vector2 offset, Vector2 area) =>
        Text(Element(name, parent, anchor, offset, area), text, size, color);

    /// <summary>An image that is a button (its image catches the press).</summary>
    public static Button Button(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = Element(name, parent, anchor, offset, size);
        Image(obj, sprite, catchesPresses: true);
        return obj.AddComponent<Button>();
    }
}
