using System.Diagnostics;
using Sortivo.Platform.Share;

namespace Sortivo.Tests.Platform.Share;

public sealed class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.com/sortivo?ref=menu", "https://example.com/sortivo?ref=menu")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("https://example.com/a b\" --foo", "https://example.com/a%20b%22%20--foo")]
    [InlineData("https://example.com/x;rm -rf ~", "https://example.com/x;rm%20-rf%20~")]
    public void Open_HandsAWebAddress_ToTheSystemAsOneEscapedArgument(string url, string handedOver)
    {
        var started = new List<ProcessStartInfo>();

        Assert.True(LinkOpener.Open(url, info =>
        {
            started.Add(info);
            return true;
        }));

        var info = Assert.Single(started);
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(handedOver, info.FileName);
            Assert.True(info.UseShellExecute);
        }
        else
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.False(info.UseShellExecute);
            Assert.Equal([handedOver], info.ArgumentList);
            Assert.Equal("", info.Arguments);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("store/page.html")]
    [InlineData("--help")]
    [InlineData("https://x\" --foo")]
    [InlineData("https:///no-host")]
    [InlineData("https:example.com")]
    public void Open_RefusesAnythingButAnAbsoluteWebAddress_WithoutStartingAnything(string? url)
    {
        var calls = 0;

        Assert.False(LinkOpener.Open(url, _ =>
        {
            calls++;
            return true;
        }));

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Open_ReportsFailure_WhenTheSystemCannotStartTheHandler()
    {
        Assert.False(LinkOpener.Open("https://example.com", _ => false));
        Assert.False(LinkOpener.Open("https://example.com", _ => throw new InvalidOperationException("no handler")));
    }
}
