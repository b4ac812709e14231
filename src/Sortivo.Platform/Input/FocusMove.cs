namespace Sortivo.Platform.Input;

/// <summary>A step of the keyboard and gamepad focus between the buttons on screen.</summary>
public enum FocusMove
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>The next button in reading order (Tab), wrapping round.</summary>
    Next,

    /// <summary>The one before (Shift+Tab), wrapping round.</summary>
    Previous,
}
