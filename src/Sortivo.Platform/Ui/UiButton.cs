using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>
/// A control bound, as in an editor, to a public operation of a component with a fixed argument, and
/// to any further operations called after it in order, like an editor's list of click listeners. A
/// press and release over the button clicks it; a press that lands on it never reaches the world. The
/// bindings are delegates made when the interface is built, so a click looks nothing up; a copy of a
/// button calls the same operations as its original.
/// </summary>
public sealed partial class UiButton : Component
{
    /// <summary>The first operation, or null for a button that only counts its clicks.</summary>
    public ButtonCall? Call;

    /// <summary>Called after the bound operation, in order.</summary>
    public List<ButtonCall> ThenCalls = [];

    public bool Interactable = true;

    /// <summary>Clicks so far, for tests and the built-in player.</summary>
    public int Clicks;

    /// <summary>True while the pointer that pressed it is still down over it.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>True while the pointer rests over it and a press there would reach it.</summary>
    public bool Hovered { get; internal set; }

    /// <summary>True while the keyboard or gamepad focus is on it (see <see cref="Input.FocusRing"/>).</summary>
    public bool Focused { get; internal set; }

    /// <summary>Binds the first operation, replacing every earlier binding; returns the button for chaining.</summary>
    public UiButton Bind(ButtonCall call)
    {
        Call = call;
        ThenCalls.Clear();
        return this;
    }

    /// <summary>Adds an operation called after those bound so far; returns the button for chaining.</summary>
    public UiButton AndThen(ButtonCall call)
    {
        ThenCalls.Add(call);
        return this;
    }

    /// <summary>Calls the bound operations in order. An operation that fails is logged, never thrown, and the calls after it still run.</summary>
    public void Click()
    {
        Clicks++;
        if (Call != null)
        {
            Run(Call);
        }

        foreach (var call in ThenCalls.ToArray())
        {
            Run(call);
        }
    }

    private void Run(ButtonCall call)
    {
        try
        {
            call.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Log.Error($"Button \"{GameObject.Name}\": {call.Target.GetType().Name}.{call.Method} failed: {e}");
        }
    }
}
