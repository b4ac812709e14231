using System.Numerics;
using Sortivo.Platform.Rendering;

namespace Sortivo.Platform.Diagnostics;

/// <summary>A named world-space line for the debug overlay.</summary>
internal readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, string Name);
