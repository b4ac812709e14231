using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Platform.Input;

/// <summary>
/// Sends the pointer where it belongs, first in every frame and whatever the time scale: a press goes
/// to the topmost interface element, else to the nearest collider under it seen from the main camera.
/// That object then gets drag every held frame and up at release; a button clicks on release over it.
/// </summary>
public sealed class PointerSystem
{
    private readonly Engine engine;
    private GameObject? held;
    private UiButton? pressedButton;
    private UiButton? hoveredButton;

    internal PointerSystem(Engine engine)
    {
        this.engine = engine;
        Sources = new InputSources(Pointer, Keys, new FocusRing(engine));
        engine.PointerSlot += Dispatch;
    }

    public Pointer Pointer { get; } = new();

    /// <summary>Sampled in the same slot as the pointer, so a key press and a click see the same frame.</summary>
    public Keyboard Keys { get; } = new();

    /// <summary>The gamepad, touch screen and focus that stand beside the mouse as the one finger.</summary>
    public InputSources Sources { get; }

    /// <summary>The keyboard and gamepad focus among the buttons on screen.</summary>
    public FocusRing Focus => Sources.Focus;

    /// <summary>The object that took the current press, if it went to the world.</summary>
    public GameObject? Held => held;

    private void Dispatch()
    {
        Keys.Sample();
        var seconds = engine.Time.UnscaledDeltaTime;
        Sources.Lead(engine.Screen, seconds);
        Pointer.Sample();
        var pressed = false;
        while (Pointer.NextSample())
        {
            if (Pointer.WentDown)
            {
                Press(Pointer.Position);
                pressed = true;
            }

            if (Pointer.WentUp)
            {
                Release(Pointer.Position);
            }
        }

        // Drag comes once a frame, in frames the press did not start.
        if (!pressed && Pointer.IsDown && held is { IsDestroyed: false })
        {
            Send(held, static c => c.OnFingerDrag());
        }

        Hover(Pointer.Position);
        Sources.Navigate(seconds);
    }

    /// <summary>The one button under the pointer that a press would reach, after this frame's press and release.</summary>
    private void Hover(System.Numerics.Vector2 position)
    {
        var button = UiHitTest.ButtonAt(engine, position);
        if (button == hoveredButton)
        {
            return;
        }

        if (hoveredButton != null)
        {
            hoveredButton.Hovered = false;
        }

        hoveredButton = button;
        if (button != null)
        {
            button.Hovered = true;
        }
    }

    private void Press(System.Numerics.Vector2 position)
    {
        if (UiHitTest.Topmost(engine, position) != null)
        {
            pressedButton = UiHitTest.ButtonAt(engine, position);
            if (pressedButton != null)
            {
                pressedButton.Pressed = true;
            }

            return;
        }

        var camera = engine.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            return;
        }

        var (origin, direction) = camera.ScreenPointToRay(position);
        // Trigger volumes are invisible: a press goes to the solid thing under the pointer.
        if (engine.Physics.Raycast(origin, direction, camera.FarClip, out var hit, hitTriggers: false))
        {
            held = hit.Collider.GameObject;
            Send(held, static c => c.OnFingerDown());
        }
    }

    private void Release(System.Numerics.Vector2 position)
    {
        if (pressedButton != null)
        {
            var button = pressedButton;
            pressedButton = null;
            button.Pressed = false;
            if (button.IsActiveAndEnabled && button.Interactable && UiHitTest.ButtonAt(engine, position) == button)
            {
                button.Click();
            }
        }

        if (held != null)
        {
            var target = held;
            held = null;
            if (!target.IsDestroyed)
            {
                Send(target, static c => c.OnFingerUp());
            }
        }
    }

    private void Send(GameObject target, Action<Component> callback)
    {
        using var components = Snapshot.Of(target.Components);
        foreach (var component in components.Items)
        {
            if (component.IsActiveAndEnabled)
            {
                engine.Invoke(component, callback);
            }
        }
    }
}
