namespace Sortivo.Platform.Input;

/// <summary>
/// Key presses, taken once at the start of every frame: a key pressed since the last frame counts as
/// pressed for the whole of this one. The window host feeds the real keyboard; tests and tools press
/// keys from code the same way.
/// </summary>
public sealed class Keyboard
{
    private readonly HashSet<Key> pending = [];
    private readonly HashSet<Key> pressed = [];

    /// <summary>True during the one frame after the key went down.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>Reports a press; it shows in the next frame.</summary>
    public void Press(Key key) => pending.Add(key);

    /// <summary>A press that counts in the frame being run (another device's button standing in for the key).</summary>
    internal void PressNow(Key key) => pressed.Add(key);

    internal void Sample()
    {
        pressed.Clear();
        pressed.UnionWith(pending);
        pending.Clear();
    }
}
