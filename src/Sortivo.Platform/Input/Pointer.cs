using System.Numerics;

namespace Sortivo.Platform.Input;

/// <summary>
/// The one pointer (the left mouse button, or a synthetic pointer in headless runs and tests). Screen
/// pixels, origin bottom-left, y up. A synthetic state, when set, takes the place of the device for
/// the frame it is set in and stays until changed or released.
/// </summary>
public sealed class Pointer
{
    private Vector2? syntheticPosition;
    private bool syntheticDown;

    /// <summary>Where the pointer is this frame.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True while the button is held this frame.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Pressed this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>Released this frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>True while a synthetic pointer drives input; the device is ignored then.</summary>
    public bool IsSynthetic => syntheticPosition.HasValue;

    /// <summary>The raw device state, written by the window host each frame before the engine steps.</summary>
    public Vector2 DevicePosition { get; set; }

    public bool DeviceDown { get; set; }

    /// <summary>Drives the pointer from code (built-in player, headless runs, tests).</summary>
    public void SetSynthetic(Vector2 position, bool down)
    {
        syntheticPosition = position;
        syntheticDown = down;
    }

    /// <summary>Hands the pointer back to the device.</summary>
    public void ClearSynthetic()
    {
        syntheticPosition = null;
        syntheticDown = false;
    }

    /// <summary>Takes this frame's state: the device first, then the synthetic pointer over it.</summary>
    internal void Sample()
    {
        var position = DevicePosition;
        var down = DeviceDown;
        if (syntheticPosition is { } p)
        {
            position = p;
            down = syntheticDown;
        }

        WentDown = down && !IsDown;
        WentUp = !down && IsDown;
        IsDown = down;
        Position = position;
    }
}
