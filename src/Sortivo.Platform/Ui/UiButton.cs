using System.Reflection;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>
/// A control bound, as in an editor, to a public operation of a component with a fixed argument. A press
/// and release over the button clicks it; a press that lands on it never reaches the world.
/// </summary>
public sealed class UiButton : Component
{
    public Component? Target;

    public string Method = string.Empty;

    /// <summary>The one argument passed, or null for an operation without parameters.</summary>
    public object? Argument;

    public bool Interactable = true;

    /// <summary>Clicks so far, for tests and the built-in player.</summary>
    public int Clicks;

    /// <summary>True while the pointer that pressed it is still down over it.</summary>
    public bool Pressed { get; internal set; }

    public void Bind(Component target, string method, object? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    /// <summary>Calls the bound operation; a binding that does not resolve is logged, never thrown.</summary>
    public void Click()
    {
        Clicks++;
        if (Target == null || string.IsNullOrEmpty(Method))
        {
            return;
        }

        var arguments = Argument == null ? [] : new[] { Argument };
        var types = Argument == null ? Type.EmptyTypes : [Argument.GetType()];
        var method = Target.GetType().GetMethod(Method, BindingFlags.Instance | BindingFlags.Public, types);
        if (method == null)
        {
            Engine.Log.Error($"Button \"{GameObject.Name}\": {Target.GetType().Name} has no public {Method}({string.Join(", ", types.Select(t => t.Name))}).");
            return;
        }

        try
        {
            method.Invoke(Target, arguments);
        }
        catch (TargetInvocationException e)
        {
            Engine.Log.Error($"Button \"{GameObject.Name}\": {Target.GetType().Name}.{Method} failed: {e.InnerException}");
        }
    }
}
