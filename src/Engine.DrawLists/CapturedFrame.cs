
namespace Engine.DrawLists;

/// <summary>Everything drawn in one sampled frame: the clear colour, each camera's pass, then the UI.</summary>
public sealed class CapturedFrame
{
    /// <summary>The frame's number among the frames the backend drew (1 is the first).</summary>
    public int Number { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public CapturedColor Clear { get; set; }

    public List<CapturedView> Views { get; } = [];

    public List<UiCommand> Ui { get; } = [];
}
