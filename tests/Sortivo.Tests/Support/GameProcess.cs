using System.Diagnostics;

namespace Sortivo.Tests.Support;

/// <summary>The game's own build, beside the tests, started as a process of its own by the test run's dotnet host.</summary>
internal static class GameProcess
{
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var info = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sortivo.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        return Process.Start(info)!;
    }

    /// <summary>Starts the game with its output read and dropped, so a full pipe never holds it up.</summary>
    public static Process StartDrained(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var game = Start(args, environment);
        game.OutputDataReceived += static (_, _) => { };
        game.ErrorDataReceived += static (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>Waits until <paramref name="condition"/> holds or <paramref name="patience"/> has passed.</summary>
    public static void WaitFor(Func<bool> condition, TimeSpan patience)
    {
        var until = DateTime.UtcNow + patience;
        while (!condition() && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
        }
    }
}
