namespace Sortivo.Platform;

/// <summary>What a host knows before the scene exists.</summary>
public sealed class EngineOptions
{
    public int? Seed { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>The persistent data directory; null means the platform default.</summary>
    public string? DataDirectory { get; init; }
}
