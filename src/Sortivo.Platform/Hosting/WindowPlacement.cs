namespace Sortivo.Platform.Hosting;

/// <summary>
/// Where the window was and how: its size and position in window units while it was an ordinary
/// window, and whether it was maximised or full screen when it closed.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool Maximized, bool FullScreen);
