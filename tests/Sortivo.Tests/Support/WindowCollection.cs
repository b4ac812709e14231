namespace Sortivo.Tests.Support;

/// <summary>Raylib has one window per process, so every test that opens one runs alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DisplayNotice>, ICollectionFixture<DisplayHold>
{
    public const string Name = "Window";
}
