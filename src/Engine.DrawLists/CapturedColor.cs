namespace Engine.DrawLists;

/// <summary>An 8-bit RGBA colour as the GPU got it, in the byte order of the file.</summary>
public readonly record struct CapturedColor(byte R, byte G, byte B, byte A);
