using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>What a label's layout depends on: the same key always gives the same lines.</summary>
internal readonly record struct LayoutKey(string Text, float Size, UiBox Box, TextAlignment Alignment, bool ShrinkToFit, bool Bold);
