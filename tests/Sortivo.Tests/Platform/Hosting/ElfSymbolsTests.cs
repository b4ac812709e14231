using System.Runtime.InteropServices;
using Raylib_cs;
using Sortivo.Platform.Hosting;

namespace Sortivo.Tests.Platform.Hosting;

public class ElfSymbolsTests
{
    [SkippableFact]
    public void RaylibsOwnGlfw_IsFoundInItsSymbolTable_AndAMissingNameFindsNothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Raylib's library is read as ELF on Linux only.");
        var library = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(library, "InitWindow");

        var found = ElfSymbols.Find("InitWindow", anchor, ["glfwGetMonitors", "glfwSetMouseButtonCallback"]);
        var missing = ElfSymbols.Find("InitWindow", anchor, ["glfwGetMonitors", "glfwNoSuchFunction"]);

        Assert.NotNull(found);
        Assert.Equal(2, found.Values.Distinct().Count());
        Assert.All(found.Values, a => Assert.NotEqual(0, a));
        Assert.Null(missing);
        Assert.NotNull(GlfwNative.Instance);
    }
}
