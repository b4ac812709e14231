namespace Sortivo.Platform.Hosting;

/// <summary>How a host runs the frame loop.</summary>
public sealed class HostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>
    /// The size above is a wish: the first window is shrunk to the largest of its shape that fits the
    /// monitor's work area (see <see cref="WindowFit"/>). Off, the size is asked for as given.
    /// </summary>
    public bool FitToScreen { get; init; }

    /// <summary>
    /// PNG files of the window's icon, one per size (square, RGBA): the system takes the nearest size for each
    /// place it shows the icon. A file that cannot be read is left out with a warning; none, no icon (window host only).
    /// </summary>
    public IReadOnlyList<string> IconFiles { get; init; } = [];

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public long? Frames { get; init; }

    /// <summary>A PNG of the last drawn frame is written here at exit (window host only).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Multisampling of the window, 0, 2 or 4 samples (Raylib asks GLFW for 4 only, so 2 opens as 4);
    /// null decides by the graphics: none on a software renderer, 4 otherwise (window host only).
    /// </summary>
    public int? Msaa { get; init; }

    /// <summary>Where the window host remembers the GL renderer it found, for the next start's multisampling; null remembers nothing.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// Builds the scene into the engine: the window host runs it on a worker while it opens its window and
    /// readies its renderers (they only keep the engine and write to its log), the headless host before its
    /// first frame (see <see cref="StartUp"/>). Null when the scene is ready.
    /// </summary>
    public Action<Engine>? BuildScene { get; init; }

    /// <summary>
    /// Which frames the window draws, asked after each step; null draws every frame. Set, every frame is
    /// a fixed 1/60 s, as headless, so the run plays alike whichever frames are drawn, and a frame not
    /// drawn costs only its step. A screenshot is still of the last frame stepped (window host only).
    /// </summary>
    public Func<Engine, bool>? DrawFrame { get; init; }

    /// <summary>Called after every frame (after drawing, where the window draws it), for tools such as the built-in player.</summary>
    public Action<Engine>? AfterFrame { get; init; }

    /// <summary>
    /// The window's memory (window.json): read before the window opens, written when it closes. Null
    /// remembers nothing.
    /// </summary>
    public string? WindowMemoryPath { get; init; }

    /// <summary>Off, the remembered placement is not restored (the size was given), though it is still written at close.</summary>
    public bool RestoreWindow { get; init; } = true;

    /// <summary>
    /// The sizes a remembered window is kept within, when it is restored and when it is written; null keeps
    /// it as it was. A size asked for in <see cref="Width"/> and <see cref="Height"/> opens as asked.
    /// </summary>
    public WindowLimits? RememberedLimits { get; init; }
}
