using Sortivo.App;

namespace Sortivo.Tests.Game.App;

public class WindowSizeOptionTests
{
    [Theory]
    [InlineData(new string[0], 540, 960, true)]
    [InlineData(new[] { "--window", "540x960" }, 540, 960, false)] // asked for in so many words: kept, even where it does not fit
    [InlineData(new[] { "--window", "800x600" }, 800, 600, false)]
    public void OnlyTheDefaultWindow_IsFittedToTheScreen(string[] args, int width, int height, bool fitted)
    {
        var options = CommandLine.Parse(args, new StringWriter(), new StringWriter(), out _)!;

        Assert.Equal((width, height, fitted), (options.WindowWidth, options.WindowHeight, options.FitWindowToScreen));
    }
}
