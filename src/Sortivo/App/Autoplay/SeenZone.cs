using System.Numerics;
using Sortivo.Platform.Rendering;

namespace Sortivo.App.Autoplay;

/// <summary>A zone pad as the built-in player sees it: its centre on the ground, its side and its colour.</summary>
internal readonly record struct SeenZone(Vector3 Position, float Size, Color Colour);
