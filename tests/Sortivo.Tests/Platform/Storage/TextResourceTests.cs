using Sortivo.Platform.Storage;

namespace Sortivo.Tests.Platform.Storage;

public class TextResourceTests
{
    [Fact]
    public void Read_ReturnsTheWholeEmbeddedText_AsUtf8()
    {
        var text = TextResource.Read(typeof(TextResourceTests).Assembly, "Sortivo.Tests.Storage.sample.txt");

        Assert.Equal("Grüße from the sorting hall\nline two — with a dash\n", text);
    }

    [Fact]
    public void Read_OfAMissingResource_IsNull() =>
        Assert.Null(TextResource.Read(typeof(TextResourceTests).Assembly, "Sortivo.Tests.Storage.missing.txt"));
}
