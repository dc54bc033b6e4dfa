namespace Velk.Raylib;

/// <summary>Thrown when no game window can be opened (no display, no OpenGL 3.3 driver).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
