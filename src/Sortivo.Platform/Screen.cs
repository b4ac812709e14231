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

    /// <summary>True while the window fills its monitor; the window host reports it every frame.</summary>
    public bool IsFullScreen { get; private set; }

    /// <summary>The refresh rate of the window's monitor in hertz; 0 where unknown (headless runs, some virtual screens).</summary>
    public int RefreshRate { get; private set; }

    /// <summary>True once a window host has reported a window; headless runs have none.</summary>
    public bool HasWindow { get; private set; }

    /// <summary>
    /// False while the window has lost the keyboard focus to another or is minimised: the player is
    /// elsewhere. Always true without a window (headless runs have no one to leave).
    /// </summary>
    public bool IsAttended { get; private set; } = true;

    /// <summary>The window host's report of the window's state, once a frame.</summary>
    public void ReportWindow(bool fullScreen, int refreshRate, bool attended = true)
    {
        HasWindow = true;
        IsFullScreen = fullScreen;
        RefreshRate = Math.Max(0, refreshRate);
        IsAttended = attended;
    }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
