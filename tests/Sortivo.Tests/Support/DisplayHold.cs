using Sortivo.Platform.Hosting;

namespace Sortivo.Tests.Support;

/// <summary>
/// Keeps one connection to the X display open while the window tests run. An X server whose last client
/// leaves resets (xvfb-run's does), and each window test would then wait out a reset before its window
/// opened; with a client always there the server stays up, as a desktop's does.
/// </summary>
public sealed class DisplayHold : IDisposable
{
    private readonly DisplayProbe connection = DisplayProbe.Open();

    public void Dispose() => connection.Dispose();
}
