namespace Engine.DrawLists;

/// <summary>What a captured UI command draws.</summary>
public enum UiCommandKind : byte
{
    /// <summary>A flat-coloured, possibly rotated rectangle.</summary>
    Rectangle = 0,

    /// <summary>Part of a texture stretched over a rectangle.</summary>
    Sprite = 1,

    /// <summary>A line of text in the UI font.</summary>
    Text = 2,
}
