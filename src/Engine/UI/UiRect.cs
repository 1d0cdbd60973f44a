using System.Numerics;

namespace Engine.UI;

/// <summary>A rectangle: position of one corner and size.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));
}
