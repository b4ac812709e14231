namespace Sortivo.Platform.Rendering;

/// <summary>The state a button is drawn in.</summary>
internal enum ButtonLook
{
    Plain,
    Hovered,
    Pressed,
}
