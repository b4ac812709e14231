namespace Sortivo.Platform.Diagnostics;

/// <summary>
/// Where one frame's time went, in milliseconds. <see cref="Frame"/> is the whole frame, waiting for the
/// next one included; <see cref="Overlay"/> is the debug overlay's own part of <see cref="Drawing"/>.
/// </summary>
public readonly record struct FrameSample(float Frame, float Physics, float Update, float Drawing, float Overlay, float Player, int Steps)
{
    /// <summary>What no slot accounts for: mostly waiting for the frame's turn.</summary>
    public float Rest => MathF.Max(0, Frame - Physics - Update - Drawing - Player);
}
