using System.Reflection;

namespace Sortivo.Platform;

/// <summary>What a host knows before the scene exists.</summary>
public sealed class EngineOptions
{
    /// <summary>
    /// The application's name, which its data folder, its window's title and its house adverts carry;
    /// without one, the name of the program's entry assembly.
    /// </summary>
    public string ApplicationName { get; init; } = Assembly.GetEntryAssembly()?.GetName().Name ?? "Game";

    public int? Seed { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>The persistent data directory; null means the platform default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The game's own fonts for interface text; null uses the system's sans-serif font.</summary>
    public Rendering.FontFiles? Fonts { get; init; }
}
