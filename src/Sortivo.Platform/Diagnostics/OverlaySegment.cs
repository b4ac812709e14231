using System.Numerics;
using Sortivo.Platform.Rendering;

namespace Sortivo.Platform.Diagnostics;

/// <summary>A line of the debug overlay in screen points (origin bottom left, y up).</summary>
internal readonly record struct OverlaySegment(Vector2 From, Vector2 To, Color Color);
