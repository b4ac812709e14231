using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>A filled shape on its rectangle, tinted by <see cref="Color"/>.</summary>
public sealed partial class UiImage : Component
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>Catches the pointer, so presses on this image never reach the world behind it.</summary>
    public bool RaycastTarget = true;
}
