using Raylib_cs;

namespace Engine.Raylib.DrawLists;

/// <summary>Everything drawn in one sampled frame: the clear colour, each camera's pass, then the UI.</summary>
internal sealed class CapturedFrame
{
    /// <summary>The frame's number among the frames the backend drew (1 is the first).</summary>
    public int Number { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public Color Clear { get; set; }

    public List<CapturedView> Views { get; } = [];

    public List<UiCommand> Ui { get; } = [];
}
