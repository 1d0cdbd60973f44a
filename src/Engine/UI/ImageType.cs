namespace Engine.UI;

/// <summary>How an image covers its rect.</summary>
public enum ImageType
{
    Simple,
    /// <summary>Only the part given by <see cref="Image.fillAmount"/> shows, filled from the left.</summary>
    Filled,
}
