namespace Sortivo.Tests.Support;

/// <summary>
/// Window tests that run alone, after the others. Those held to real time, so a busy machine cannot make
/// them late: a frame's share of drawing, how soon a lost window ends its run, and pictures taken a set
/// number of frames into an animation that plays in real time (a long frame would step it past the moment
/// looked at). And the store shots, which play the whole game for hundreds of frames each: beside the
/// headless tests they took three times as long and kept the window tests running after the rest had
/// ended. With the other window tests done by then, the one window per process still holds.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietWindowCollection : ICollectionFixture<DisplayHold>
{
    public const string Name = "Window, alone";
}
