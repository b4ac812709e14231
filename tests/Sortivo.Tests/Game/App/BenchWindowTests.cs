using System.Text.RegularExpressions;
using Sortivo.App;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.App;

[Collection(WindowCollection.Name)]
public sealed class BenchWindowTests
{
    [SkippableFact]
    public void AWindowedBench_PrintsTheProcessorTimeAndDrawingShare_AfterThePercentiles()
    {
        Display.Require();
        using var data = new TempDirectory();
        var output = new StringWriter();
        var options = new GameOptions { Bench = true, Autoplay = true, Frames = 30, Seed = 1, DataDir = data.Path, Offline = true, WindowWidth = 270, WindowHeight = 480 };

        Assert.Equal(0, GameRunner.Run(options, output, TextWriter.Null));

        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var match = Regex.Match(line, @"^bench: frames 30: median [\d.]+ ms, p90 [\d.]+ ms, p99 [\d.]+ ms, max [\d.]+ ms; worst in play [\d.]+ ms, over 16.7 ms \d+ \(\d+ after the first second\), late at 60 a second \d+ \(\d+ after the first second\); start-up to first frame [\d.]+ s; allocated in play [\d.]+ MB, collections \d+/\d+/\d+; methods compiled in play \d+; processor time per frame in play ([\d.]+) ms; drawing (\d+) % of the frame; slowest in play [\d.]+ ms \(frame \d+\)(, [\d.]+ ms \(frame \d+\)){7}; levels won 0, lost 0$");
        Assert.True(match.Success, line);
        Assert.True(double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, line);
        Assert.InRange(int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 99);
    }
}
