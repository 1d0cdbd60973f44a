using System.Numerics;

namespace Engine.Input;

/// <summary>One frame of a recording: what was held and where, the frame's step and the screen's size.</summary>
public readonly record struct RecordedFrame(bool Held, Vector2 Position, Key Keys, float Step, int ScreenWidth, int ScreenHeight);
