using Xunit.Abstractions;
using Xunit.Sdk;

namespace Sortivo.Tests.Support;

/// <summary>
/// Says once per run, in one line, why the window tests are skipped; each skipped test then needs no
/// reason of its own in the output.
/// </summary>
public sealed class DisplayNotice
{
    public DisplayNotice(IMessageSink diagnostics)
    {
        ArgumentNullException.ThrowIfNull(diagnostics);
        if (Display.Problem() is { } problem)
        {
            diagnostics.OnMessage(new DiagnosticMessage($"Window tests skipped: {problem} (run them under xvfb-run, as .ci/run does)."));
        }
    }
}
