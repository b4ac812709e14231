using Sortivo.Platform;
using Sortivo.Platform.Share;

namespace Sortivo.Tests.Platform.Share;

public sealed class ShareSheetTests
{
    private const double Frame = 1.0 / 60.0;
    private readonly Engine engine = new();
    private readonly ShareSheet sheet;
    private readonly List<string> clipboard = [];

    public ShareSheetTests()
    {
        engine.Log.Echo = false;
        sheet = engine.CreateObject("Share").AddComponent<ShareSheet>();
        sheet.Clipboard = text =>
        {
            clipboard.Add(text);
            return true;
        };
        engine.StartScene();
    }

    [Theory]
    [InlineData("Come and play!", "https://example.com/get", "Come and play! https://example.com/get")]
    [InlineData("  Come and play! ", "https://example.com/get\n", "Come and play! https://example.com/get")]
    [InlineData("", "https://example.com/get", "https://example.com/get")]
    [InlineData("Come and play!", "", "Come and play!")]
    public void Show_CopiesTheTextAndLink_AndNotHeadings(string text, string link, string copied)
    {
        sheet.Title = "A title";
        sheet.Subject = "A subject";
        sheet.Text = text;
        sheet.Link = link;

        Assert.True(sheet.Show());

        Assert.Equal([copied], clipboard);
    }

    [Fact]
    public void Show_PutsUpTheNotice_ForTwoRealSeconds_EvenWhileTheGameIsPaused()
    {
        engine.Time.TimeScale = 0;
        for (var i = 0; i < 30; i++)
        {
            engine.Step(Frame);
        }

        sheet.Link = "https://example.com/get";
        Assert.True(sheet.Show());

        Assert.Equal("Link copied", sheet.Notice);
        Assert.Equal(engine.Time.UnscaledTimeSinceStart + ShareSheet.NoticeSeconds, sheet.NoticeUntil, 9);
        for (var i = 0; i < 119; i++)
        {
            engine.Step(Frame);
            Assert.True(sheet.IsNoticeShowing, $"notice gone after {i + 1} frames");
        }

        engine.Step(Frame);
        engine.Step(Frame);
        Assert.False(sheet.IsNoticeShowing);
    }

    [Fact]
    public void Show_WithNothingToShare_TouchesNoClipboard()
    {
        sheet.Text = " ";
        sheet.Link = "";

        Assert.False(sheet.Show());

        Assert.Empty(clipboard);
        Assert.Null(sheet.Notice);
    }

    [Fact]
    public void Show_WhenTheClipboardFails_ReturnsFalse_AndShowsNoNotice()
    {
        sheet.Link = "https://example.com/get";
        sheet.Clipboard = _ => false;
        Assert.False(sheet.Show());
        Assert.False(sheet.IsNoticeShowing);

        sheet.Clipboard = _ => throw new InvalidOperationException("clipboard gone");
        Assert.False(sheet.Show());
        Assert.False(sheet.IsNoticeShowing);
        Assert.Single(engine.Log.Entries);
    }
}
