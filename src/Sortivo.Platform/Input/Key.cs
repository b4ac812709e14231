namespace Sortivo.Platform.Input;

/// <summary>The keys the game listens to; the window host maps them to the keyboard.</summary>
public enum Key
{
    Escape,
    F11,
}
