namespace Engine.UI;

/// <summary>A sprite (or a plain colour) over its rect, optionally filled horizontally.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;

    /// <summary>Share of a filled image that shows, clamped to 0..1 when set.</summary>
    public float fillAmount { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
}
