using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>One line of a laid-out label and the box its letters fill (pixels, origin bottom left).</summary>
internal readonly record struct TextLine(string Text, UiBox Box);
