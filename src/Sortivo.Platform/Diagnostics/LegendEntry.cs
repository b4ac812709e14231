using Sortivo.Platform.Rendering;

namespace Sortivo.Platform.Diagnostics;

/// <summary>One kind of line in the debug overlay's legend, and whether any of its lines is on screen.</summary>
internal record struct LegendEntry(string Name, Color Color, bool OnScreen);
