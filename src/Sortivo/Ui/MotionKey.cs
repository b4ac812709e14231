using System.Numerics;

namespace Sortivo.Ui;

/// <summary>
/// Where a moving part of a looping picture stands at one moment of its loop: <see cref="At"/> is the
/// share of the loop (0 to 1), the rest its place, size and opacity then.
/// </summary>
public readonly record struct MotionKey(float At, Vector2 Position, float Scale = 1, float Alpha = 1);
