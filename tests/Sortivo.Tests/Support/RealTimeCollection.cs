namespace Sortivo.Tests.Support;

/// <summary>
/// Tests that hold a real server's answer to the game's real-time deadlines (the half-second version
/// check) run alone, after the others, so a busy machine cannot make an answer late.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "Real time";
}
