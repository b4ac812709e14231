using System.Runtime.CompilerServices;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>
/// One operation a button calls: a public method of a component, bound as a delegate when the interface
/// is built (the compiler checks that it exists and takes the argument), with the component, the
/// operation's name and the argument kept beside it for what reads the binding (tooltips, tests, logs).
/// </summary>
public sealed record ButtonCall(Component Target, string Method, object? Argument, Action Run)
{
    /// <summary>An operation without parameters: <c>ButtonCall.Of(panel.Close)</c>.</summary>
    public static ButtonCall Of(Action operation, [CallerArgumentExpression(nameof(operation))] string expression = "")
    {
        ArgumentNullException.ThrowIfNull(operation);
        return new ButtonCall(TargetOf(operation, expression), NameOf(expression), null, operation);
    }

    /// <summary>An operation with one fixed argument: <c>ButtonCall.Of(adverts.ADrequested, "NEXT1")</c>.</summary>
    public static ButtonCall Of<T>(Action<T> operation, T argument, [CallerArgumentExpression(nameof(operation))] string expression = "")
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(operation);
        return new ButtonCall(TargetOf(operation, expression), NameOf(expression), argument, () => operation(argument));
    }

    private static Component TargetOf(Delegate operation, string expression) =>
        operation.Target as Component ?? throw new ArgumentException($"A button calls an operation of a component; {expression} is none.", nameof(operation));

    // "levels.TimeUpdate" names TimeUpdate.
    private static string NameOf(string expression) => expression[(expression.LastIndexOf('.') + 1)..].Trim();
}
