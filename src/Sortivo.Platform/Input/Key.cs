namespace Sortivo.Platform.Input;

/// <summary>The keys the game listens to; the window host maps them to the keyboard.</summary>
public enum Key
{
    Escape,

    /// <summary>Shows and hides the engine's debug overlay (windowed runs).</summary>
    F3,
    F11,
}
