using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Sortivo.Tests.Support.WindowsFirst", "Sortivo.Tests")]

namespace Sortivo.Tests.Support;

/// <summary>
/// Starts the window tests first: they run one after another beside the rest and make the longest chain of
/// the suite, so the run ends soonest when that chain starts at once. The other collections keep xunit's
/// own order.
/// </summary>
public sealed class WindowsFirst : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer others = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        others.OrderTestCollections(testCollections).OrderBy(c => c.DisplayName == WindowCollection.Name ? 0 : 1);
}
