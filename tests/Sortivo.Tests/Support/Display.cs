using Sortivo.Platform.Hosting;

namespace Sortivo.Tests.Support;

/// <summary>Window tests need a display; without one they are skipped, and <see cref="DisplayNotice"/> says why.</summary>
internal static class Display
{
    public static void Require()
    {
        var problem = Problem();
        Skip.If(problem != null, $"No display for window tests: {problem} (run them under xvfb-run).");
    }

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Problem()
    {
        using var probe = DisplayProbe.Open();
        return probe.Problem;
    }
}
