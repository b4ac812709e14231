namespace Sortivo.Platform.Hosting;

/// <summary>
/// The size of the first window: the size asked for, unless it would not fit the monitor's work area,
/// in which case the largest window of the same shape that does. A window manager that has to shrink a
/// window itself leaves the game one frame behind the real size and, on some, with a title bar off the
/// screen, so the game never asks for more than it can have.
/// </summary>
public static class WindowFit
{
    /// <summary>Share of the work area's height (and width) the window may take: room for its frame and title.</summary>
    public const float MaxShare = 0.9f;

    /// <summary>Share of the monitor's height assumed taken by task bars and panels when the work area is unknown.</summary>
    public const float PanelShare = 0.06f;

    /// <summary>The work area of a monitor whose panels cannot be asked about.</summary>
    public static (int Width, int Height) WorkAreaOf(int monitorWidth, int monitorHeight) =>
        (monitorWidth, monitorHeight - (int)MathF.Round(monitorHeight * PanelShare));

    /// <summary>
    /// The requested size when it fits <see cref="MaxShare"/> of the work area, else the same shape scaled
    /// down until it does. An unknown work area (zero or less) leaves the request as it is.
    /// </summary>
    public static (int Width, int Height) For(int requestedWidth, int requestedHeight, int workWidth, int workHeight)
    {
        var width = Math.Max(1, requestedWidth);
        var height = Math.Max(1, requestedHeight);
        if (workWidth <= 0 || workHeight <= 0)
        {
            return (width, height);
        }

        var maxWidth = workWidth * MaxShare;
        var maxHeight = workHeight * MaxShare;
        var scale = MathF.Min(1f, MathF.Min(maxWidth / width, maxHeight / height));
        if (scale >= 1f)
        {
            return (width, height);
        }

        // Rounded down, so the window never ends up a pixel over the share it was fitted to.
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
