using System.Diagnostics;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Hosting;

public sealed class DisplayNoticeTests
{
    /// <summary>A small class of window tests for the inner run, not this one.</summary>
    private const string WindowTests = "Sortivo.Tests.Platform.Rendering.SubMeshTests";

    [LinuxFact]
    public void WithoutADisplay_DotnetTestSaysWhyOnce_AndListsEachSkippedTestOnce()
    {
        // This very project, as `dotnet test` runs it, built as it is now and held to one class of window tests.
        var output = Path.GetFullPath(AppContext.BaseDirectory);
        var project = Path.GetFullPath(Path.Combine(output, "..", "..", "..", "Sortivo.Tests.csproj"));
        var configuration = new DirectoryInfo(output).Parent!.Name;
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "test", project, "--no-build", "--no-restore", "-c", configuration, "--filter", $"FullyQualifiedName~{WindowTests}" })
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["DOTNET_NOLOGO"] = "1";
        using var run = Process.Start(info)!;
        var stderr = run.StandardError.ReadToEndAsync();
        var text = run.StandardOutput.ReadToEnd() + stderr.Result;
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(2)));

        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var notice = Assert.Single(lines, l => l.Contains("Window tests skipped", StringComparison.Ordinal));
        Assert.Contains("DISPLAY is not set", notice, StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.Contains("[SKIP]", StringComparison.Ordinal));
        var skipped = lines.Where(l => l.TrimStart().StartsWith("Skipped " + WindowTests, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(skipped);
        Assert.Equal(skipped.Count, skipped.Distinct().Count());
        var summary = Assert.Single(lines, l => l.Contains(" - Failed:", StringComparison.Ordinal));
        Assert.Matches($@"Failed:\s+0, Passed:\s+\d+, Skipped:\s+{skipped.Count},", summary);
    }
}
