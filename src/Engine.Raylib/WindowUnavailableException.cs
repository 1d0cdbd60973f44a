namespace Engine.Raylib;

/// <summary>No window can be opened here (no display, no OpenGL); the message says why.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
