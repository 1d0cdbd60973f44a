using Engine.Rendering;

namespace Engine.UI;

/// <summary>A region of a texture, in pixels, drawn by an <see cref="Image"/>.</summary>
public sealed class Sprite(string name, Texture2D texture, int x, int y, int width, int height)
{
    public Sprite(string name, Texture2D texture)
        : this(name, texture, 0, 0, texture.width, texture.height)
    {
    }

    public string name { get; } = name;

    public Texture2D texture { get; } = texture;

    public int X { get; } = x;

    public int Y { get; } = y;

    public int Width { get; } = width;

    public int Height { get; } = height;
}
