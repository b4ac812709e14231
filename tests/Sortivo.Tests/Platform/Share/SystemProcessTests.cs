using System.Diagnostics;
using Sortivo.Platform.Share;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Share;

public sealed class SystemProcessTests
{
    [LinuxFact]
    public void RunWithInput_IsTrue_OnlyWhenTheHelperTakesItsInputAndSucceeds()
    {
        Assert.True(SystemProcess.RunWithInput(Helper("cat"), "text"));
        Assert.False(SystemProcess.RunWithInput(Helper("false"), "text"));
    }

    [LinuxFact]
    public void MissingPrograms_AreAFailure_NotAnException()
    {
        Assert.False(SystemProcess.RunWithInput(Helper("sortivo-no-such-helper"), "text"));
        Assert.False(SystemProcess.Start(new ProcessStartInfo("sortivo-no-such-helper") { UseShellExecute = false }));
    }

    [LinuxFact]
    public void AHandlerThatEndsAtOnceWithAFailure_OpenedNothing_OneStillRunningOrDoneWell_Did()
    {
        // As xdg-open ends with a failure code at once when no browser is set up.
        Assert.False(SystemProcess.Start(new ProcessStartInfo("false") { UseShellExecute = false }));
        Assert.True(SystemProcess.Start(new ProcessStartInfo("true") { UseShellExecute = false }));
        Assert.True(SystemProcess.Start(new ProcessStartInfo("sleep", "2") { UseShellExecute = false }));
    }

    private static ProcessStartInfo Helper(string program) => new(program)
    {
        UseShellExecute = false,
        RedirectStandardInput = true,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
    };
}
