namespace Sortivo.Platform.Ads;

/// <summary>How the house advert network behaves: how long a load takes, how often it is filled, how long a card runs.</summary>
public sealed record HouseAdSettings
{
    public double LoadSeconds { get; init; } = 1.0;

    /// <summary>Share of loads that succeed, 0..1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Every load fails, whatever the fill rate: for trying the game's failure roads.</summary>
    public bool ForceFailure { get; init; }

    public double CountdownSeconds { get; init; } = 5.0;
}
