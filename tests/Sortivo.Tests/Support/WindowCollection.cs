namespace Sortivo.Tests.Support;

/// <summary>
/// Raylib has one window per process, so every test that opens one (or starts a game that opens one on the
/// same display) is in this collection and they run one after another. The collection runs beside the
/// headless tests: a window test mostly waits on its frames, and nothing a headless engine does reaches the
/// window, its sound or the display. Window tests held to real time, and the long store shots, are in
/// <see cref="QuietWindowCollection"/> instead.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayNotice>, ICollectionFixture<DisplayHold>
{
    public const string Name = "Window";
}
