using System.Numerics;

namespace Sortivo.Platform.Input;

/// <summary>
/// The one pointer (the left mouse button, the gamepad's cursor, the first touch, or a synthetic pointer in headless runs and tests). Screen
/// pixels, origin bottom-left, y up. Each frame delivers, in order, the button events the device queued
/// since the last frame and then the frame's own state, each as a sample of its own, so a press and
/// release that arrive together are both seen. A synthetic state, when set, takes the place of the
/// device (its queued events included) for the frame it is set in and stays until changed or released.
/// </summary>
public sealed class Pointer
{
    private readonly List<PointerEvent> queued = [];
    private readonly List<PointerEvent> samples = [];
    private PointerEvent? led;
    private Vector2? syntheticPosition;
    private bool syntheticDown;
    private int next;

    /// <summary>Where the pointer is in the sample being delivered (after the frame's last one, this frame).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True while the button is held.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Pressed in the sample being delivered.</summary>
    public bool WentDown { get; private set; }

    /// <summary>Released in the sample being delivered.</summary>
    public bool WentUp { get; private set; }

    /// <summary>True while a synthetic pointer drives input; the device is ignored then.</summary>
    public bool IsSynthetic => syntheticPosition.HasValue;

    /// <summary>The raw device state, written by the window host each frame before the engine steps.</summary>
    public Vector2 DevicePosition { get; set; }

    public bool DeviceDown { get; set; }

    /// <summary>Button events the device reported and the next frame has yet to deliver.</summary>
    public int QueuedEvents => queued.Count;

    /// <summary>Reports a press or release of the device's button as it happened; the next frame delivers it.</summary>
    public void Enqueue(Vector2 position, bool down) => queued.Add(new PointerEvent(position, down));

    /// <summary>Drives the pointer from code (built-in player, headless runs, tests).</summary>
    public void SetSynthetic(Vector2 position, bool down)
    {
        syntheticPosition = position;
        syntheticDown = down;
    }

    /// <summary>
    /// Another device (the gamepad's cursor, a touch) is the finger for this frame: its state takes the
    /// place of the mouse's, and the mouse's queued presses are dropped.
    /// </summary>
    internal void Lead(Vector2 position, bool down) => led = new PointerEvent(position, down);

    /// <summary>Hands the pointer back to the device.</summary>
    public void ClearSynthetic()
    {
        syntheticPosition = null;
        syntheticDown = false;
    }

    /// <summary>Takes this frame's samples: the device's queued events, then its state (or the synthetic pointer instead of both).</summary>
    internal void Sample()
    {
        samples.Clear();
        next = 0;
        if (syntheticPosition is { } p)
        {
            samples.Add(new PointerEvent(p, syntheticDown));
        }
        else if (led is { } device)
        {
            samples.Add(device);
        }
        else
        {
            samples.AddRange(queued);
            samples.Add(new PointerEvent(DevicePosition, DeviceDown));
        }

        led = null;
        queued.Clear();
    }

    /// <summary>Moves to the frame's next sample; false when all have been delivered.</summary>
    internal bool NextSample()
    {
        if (next == samples.Count)
        {
            return false;
        }

        var (position, down) = samples[next++];
        WentDown = down && !IsDown;
        WentUp = !down && IsDown;
        IsDown = down;
        Position = position;
        return true;
    }
}
