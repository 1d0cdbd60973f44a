using System.Numerics;

namespace Engine.DrawLists;

/// <summary>
/// One 2D draw over the 3D picture, in window pixels, with the arguments raylib's 2D calls take:
/// <see cref="Destination"/> is (x, y, width, height) of the pivot-placed rect for rectangles and
/// sprites; a text is placed at <see cref="Position"/>. <see cref="Origin"/> is the point rotated about.
/// </summary>
public readonly record struct UiCommand(
    UiCommandKind Kind,
    CapturedRectangle Destination,
    CapturedRectangle Source,
    Vector2 Origin,
    float Rotation,
    CapturedColor Tint,
    int TextureId,
    string? Text,
    bool Bold,
    Vector2 Position,
    float FontSize,
    float Spacing);
