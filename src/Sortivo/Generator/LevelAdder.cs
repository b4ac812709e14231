using Sortivo.Platform.Scene;

namespace Sortivo.Generator;

/// <summary>The level generator: writes batches of 31 levels into the level script.</summary>
public sealed class LevelAdder : Component
{
    // Empty for now: the generator fills it. It sits on "Scripts" already so the controller finds it.
}
