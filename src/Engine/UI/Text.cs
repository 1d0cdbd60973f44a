namespace Engine.UI;

/// <summary>A text label; size in reference units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 60;
    public TextAlignment alignment = TextAlignment.Center;
    public bool bold;
}
