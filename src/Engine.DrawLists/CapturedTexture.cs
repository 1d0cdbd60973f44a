namespace Engine.DrawLists;

/// <summary>An RGBA8 texture, top row first, as the GPU got it (drawn bilinear and repeating).</summary>
public sealed record CapturedTexture(int Id, int Width, int Height, byte[] Pixels);
