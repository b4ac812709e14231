using System.Reflection;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>
/// A control bound, as in an editor, to a public operation of a component with a fixed argument, and
/// to any further operations called after it in order, like an editor's list of click listeners. A
/// press and release over the button clicks it; a press that lands on it never reaches the world.
/// </summary>
public sealed class UiButton : Component
{
    public Component? Target;

    public string Method = string.Empty;

    /// <summary>The one argument passed, or null for an operation without parameters.</summary>
    public object? Argument;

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
    public UiButton Bind(Component target, string method, object? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
        ThenCalls.Clear();
        return this;
    }

    /// <summary>Adds an operation called after those bound so far; returns the button for chaining.</summary>
    public UiButton AndThen(Component target, string method, object? argument = null)
    {
        ThenCalls.Add(new ButtonCall(target, method, argument));
        return this;
    }

    /// <summary>
    /// Calls the bound operations in order. A binding that does not resolve, or an operation that fails,
    /// is logged, never thrown, and the calls after it still run.
    /// </summary>
    public void Click()
    {
        Clicks++;
        if (Target != null && !string.IsNullOrEmpty(Method))
        {
            Call(Target, Method, Argument);
        }

        foreach (var call in ThenCalls.ToArray())
        {
            Call(call.Target, call.Method, call.Argument);
        }
    }

    private void Call(Component target, string name, object? argument)
    {
        var arguments = argument == null ? [] : new[] { argument };
        var types = argument == null ? Type.EmptyTypes : [argument.GetType()];
        var method = target.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.Public, types);
        if (method == null)
        {
            Engine.Log.Error($"Button \"{GameObject.Name}\": {target.GetType().Name} has no public {name}({string.Join(", ", types.Select(t => t.Name))}).");
            return;
        }

        Exception? fault = null;
        try
        {
            if (!CallDirectly(method, target, argument))
            {
                method.Invoke(target, arguments);
            }
        }
        catch (TargetInvocationException e)
        {
            fault = e.InnerException;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Thrown straight out of a delegate: logged as one thrown through Invoke is.
            fault = e;
        }

        if (fault != null)
        {
            Engine.Log.Error($"Button \"{GameObject.Name}\": {target.GetType().Name}.{name} failed: {fault}");
        }
    }

    /// <summary>
    /// Calls the everyday shapes of operation through a delegate: reflection's Invoke compiles a stub of
    /// its own for each operation at its second call, on the main thread, in the frame of the click.
    /// </summary>
    private static bool CallDirectly(MethodInfo method, Component target, object? argument)
    {
        if (method.ReturnType != typeof(void))
        {
            return false;
        }

        switch (argument)
        {
            case null:
                method.CreateDelegate<Action>(target)();
                return true;
            case string text:
                method.CreateDelegate<Action<string>>(target)(text);
                return true;
            case int number:
                method.CreateDelegate<Action<int>>(target)(number);
                return true;
            case bool flag:
                method.CreateDelegate<Action<bool>>(target)(flag);
                return true;
            default:
                return false;
        }
    }
}
