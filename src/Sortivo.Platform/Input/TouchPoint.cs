using System.Numerics;

namespace Sortivo.Platform.Input;

/// <summary>One finger on a touch screen: the id it keeps while it stays down, and where it is (screen pixels, y up).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
