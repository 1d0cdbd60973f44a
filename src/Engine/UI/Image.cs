namespace Engine.UI;

/// <summary>A sprite (or a plain colour) over its rect, optionally filled horizontally.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;

    [SerializeField] private float fillAmountValue = 1f;

    /// <summary>Share of a filled image that shows, clamped to 0..1 when set (NaN counts as 0); 1 at first.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }
}
