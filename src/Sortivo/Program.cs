using Sortivo.App;

namespace Sortivo;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        return options == null ? exitCode : GameRunner.Run(options, Console.Out, Console.Error);
    }
}
