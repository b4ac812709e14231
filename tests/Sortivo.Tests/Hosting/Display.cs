using Sortivo.Platform.Hosting;

namespace Sortivo.Tests.Hosting;

/// <summary>Window tests need a display; without one they are skipped and say why.</summary>
internal static class Display
{
    public static void Require()
    {
        using var probe = DisplayProbe.Open();
        Skip.If(probe.Problem != null, $"No display for window tests: {probe.Problem} (run them under xvfb-run).");
    }
}
