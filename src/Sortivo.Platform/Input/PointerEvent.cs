using System.Numerics;

namespace Sortivo.Platform.Input;

/// <summary>One state of the pointer: where it is and whether the button is held.</summary>
public readonly record struct PointerEvent(Vector2 Position, bool Down);
