using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ui;

/// <summary>One operation a button calls: a public method of a component, with its argument or none.</summary>
public sealed record ButtonCall(Component Target, string Method, object? Argument = null);
