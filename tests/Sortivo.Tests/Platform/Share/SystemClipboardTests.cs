using System.Diagnostics;
using Sortivo.Platform.Share;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Share;

public sealed class SystemClipboardTests
{
    [LinuxFact]
    public void Write_TriesTheLinuxHelpersInTurn_UntilOneTakesTheText()
    {
        var tried = new List<(ProcessStartInfo Info, string Input)>();

        var copied = SystemClipboard.Write("Play! https://example.com/\"; rm -rf ~", window: null, (info, input) =>
        {
            tried.Add((info, input));
            return info.FileName == "xclip";
        });

        Assert.True(copied);
        Assert.Equal(["wl-copy", "xclip"], tried.Select(t => t.Info.FileName));
        Assert.Equal([], tried[0].Info.ArgumentList);
        Assert.Equal(["-selection", "clipboard"], tried[1].Info.ArgumentList);
        Assert.All(tried, t =>
        {
            Assert.False(t.Info.UseShellExecute);
            Assert.True(t.Info.RedirectStandardInput);
            Assert.Equal("", t.Info.Arguments);
            Assert.Equal("Play! https://example.com/\"; rm -rf ~", t.Input);
            Assert.Empty(t.Info.StandardInputEncoding!.Preamble.ToArray());
        });
    }

    [LinuxFact]
    public void Write_FailsWhenNoLinuxHelperWorks()
    {
        var tried = new List<string>();

        Assert.False(SystemClipboard.Write("text", window: null, (info, _) =>
        {
            tried.Add(info.FileName);
            return false;
        }));

        Assert.Equal(["wl-copy", "xclip", "xsel"], tried);
    }

    [Fact]
    public void Write_UsesTheWindowsClipboard_WhenAWindowProvidesOne()
    {
        string? received = null;
        var helpers = 0;

        var copied = SystemClipboard.Write("text", text =>
        {
            received = text;
            return true;
        }, (_, _) => ++helpers > 0);

        Assert.True(copied);
        Assert.Equal("text", received);
        Assert.Equal(0, helpers);
    }

    [Fact]
    public void Write_NeverThrows_WhenTheClipboardDoes()
    {
        Assert.False(SystemClipboard.Write("text", _ => throw new InvalidOperationException("no window"), (_, _) => true));
        Assert.False(SystemClipboard.Write("text", window: null, (_, _) => throw new InvalidOperationException("broken pipe")));
    }
}
