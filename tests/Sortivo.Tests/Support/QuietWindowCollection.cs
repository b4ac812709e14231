namespace Sortivo.Tests.Support;

/// <summary>
/// Window tests held to real-time limits (a frame's share of drawing, how soon a lost window ends its run)
/// run alone, after the others, so a busy machine cannot make them late; with the other window tests done
/// by then, the one window per process still holds.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietWindowCollection : ICollectionFixture<DisplayHold>
{
    public const string Name = "Window, alone";
}
