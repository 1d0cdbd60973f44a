namespace Engine.DrawLists;

/// <summary>A rectangle in window pixels: its top-left corner and size.</summary>
public readonly record struct CapturedRectangle(float X, float Y, float Width, float Height);
