namespace Engine.Input;

/// <summary>The keys the game and the app read.</summary>
[Flags]
public enum Key
{
    None = 0,
    P = 1 << 0,
    S = 1 << 1,
    R = 1 << 2,
    F11 = 1 << 3,
    Escape = 1 << 4,
    /// <summary>Toggles the debug view (rays) in the window.</summary>
    F3 = 1 << 5,
    Space = 1 << 6,
    /// <summary>A gamepad's Start button, or Enter: clicks the button marked <see cref="UI.Button.pressedByStart"/> on screen.</summary>
    Start = 1 << 7,
}
