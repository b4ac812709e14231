namespace Sortivo.Platform.Input;

/// <summary>The keys the game listens to; the window host maps them to the keyboard, the gamepad to some of them.</summary>
public enum Key
{
    /// <summary>Backs out of the open panel, else pauses and resumes; a gamepad's B presses it too.</summary>
    Escape,

    /// <summary>Shows and hides the engine's debug overlay (windowed runs).</summary>
    F3,
    F11,

    /// <summary>Pauses and resumes play; a gamepad's Start presses it too.</summary>
    Pause,

    Up,
    Down,
    Left,
    Right,
    Tab,

    /// <summary>Tab with Shift held.</summary>
    BackTab,
    Enter,
    Space,
}
