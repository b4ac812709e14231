namespace Sortivo.Platform;

/// <summary>The drawable size in pixels; the window host updates it when the window is resized.</summary>
public sealed class Screen(int width, int height)
{
    public int Width { get; private set; } = Math.Max(1, width);

    public int Height { get; private set; } = Math.Max(1, height);

    public float Aspect => Width / (float)Height;

    /// <summary>Set by the game, carried out (and cleared) by the window host; headless runs ignore it.</summary>
    public bool FullScreenToggleRequested { get; private set; }

    public void RequestFullScreenToggle() => FullScreenToggleRequested = true;

    /// <summary>True once per request: the host calls this and switches when it returns true.</summary>
    public bool TakeFullScreenToggle()
    {
        var requested = FullScreenToggleRequested;
        FullScreenToggleRequested = false;
        return requested;
    }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
