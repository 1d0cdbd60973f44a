namespace Engine.Platform;

/// <summary>A vibration the desktop shows as a brief shake of the picture: how long and how strong (0..1).</summary>
public readonly record struct RumbleRequest(float Seconds, float Strength);
