namespace Sortivo.Platform.Ui;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
