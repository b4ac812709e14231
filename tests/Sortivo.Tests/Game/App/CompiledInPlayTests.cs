using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.App;

/// <summary>
/// The game built as players get it, its code compiled ahead of time (ReadyToRun), played headless for a
/// few levels: what is then compiled in play is what that compiling could not hold, and the start-up
/// warm-up is there to take it first. A collection play fills that its lists forget shows here as a
/// dozen methods more.
/// </summary>
public sealed partial class CompiledInPlayTests : IDisposable
{
    /// <summary>
    /// What the first five seeded levels still compile in play on the frame loop's thread, 9 to 11 methods
    /// (ten runs side by side on a loaded machine): a span of vectors and two tuples made in place, a
    /// dictionary of the built-in player's copied as it grows, an array resized, and the few helpers
    /// those call. Two more are room for that count to wander. A collection of value types missing from
    /// the warm-up's lists costs from a few methods to a dozen; the lists of the audio device and of
    /// drawing are used only in a window, and are not seen here.
    /// </summary>
    private const int AllowedInPlay = 13;

    private const int Levels = 5;

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    private readonly TempDirectory folder = new();

    [Fact]
    public void FiveLevelsOfTheReadyToRunBuild_CompileNoMoreThanTheAllowedFewMethodsInPlay()
    {
        var game = Path.Combine(folder.Path, "game");
        Publish(game);

        var (code, output) = Run(
            Host(),
            [Path.Combine(game, "Sortivo.dll"), "--headless", "--autoplay", "--offline", "--bench", "--levels", $"{Levels}", "--seed", "1", "--data-dir", Path.Combine(folder.Path, "data")]);

        Assert.True(code == 0, output);
        var match = CompiledInPlay().Match(output);
        Assert.True(match.Success, output);
        Assert.Contains($"levels won {Levels}, lost 0", output, StringComparison.Ordinal);
        var compiled = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(compiled <= AllowedInPlay, $"play compiled {compiled} methods, more than the {AllowedInPlay} allowed: a collection of value types is missing from the warm-up's lists (EngineCollections, AutoPlayer.Collections)");
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Publishes the game for this machine, compiled ahead but on the installed runtime (the players' build
    /// also compiles the runtime's libraries into one image, which takes a minute and changes nothing here),
    /// into a folder of its own: the build folders of the worktree are left as they are.
    /// </summary>
    private void Publish(string output)
    {
        var project = Path.Combine(RepositoryRoot(), "src", "Sortivo", "Sortivo.csproj");
        var (code, text) = Run(
            Host(),
            [
                "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false",
                "-p:PublishReadyToRun=true", "-p:UseAppHost=false", "--artifacts-path", Path.Combine(folder.Path, "artifacts"),
                "-o", output, "--disable-build-servers", "-nologo",
            ]);
        Assert.True(code == 0, $"the publish failed:\n{text}");
    }

    private static string Host() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";

    private static string RepositoryRoot()
    {
        for (var at = new DirectoryInfo(AppContext.BaseDirectory); at != null; at = at.Parent)
        {
            if (File.Exists(Path.Combine(at.FullName, "Sortivo.sln")))
            {
                return at.FullName;
            }
        }

        throw new InvalidOperationException($"No Sortivo.sln above {AppContext.BaseDirectory}.");
    }

    private static (int Code, string Output) Run(string file, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        // The test run's own build settings must not steer this build.
        foreach (var name in info.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            info.Environment.Remove(name);
        }

        using var process = Process.Start(info)!;
        var text = new StringBuilder();
        process.OutputDataReceived += (_, e) => Append(text, e.Data);
        process.ErrorDataReceived += (_, e) => Append(text, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"{file} did not end within {Patience}:\n{Text(text)}");
        }

        process.WaitForExit();
        return (process.ExitCode, Text(text));
    }

    private static void Append(StringBuilder text, string? line)
    {
        if (line != null)
        {
            lock (text)
            {
                text.AppendLine(line);
            }
        }
    }

    private static string Text(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }

    [GeneratedRegex(@"methods compiled in play (\d+);")]
    private static partial Regex CompiledInPlay();
}
