namespace Sortivo.Platform.Ads;

/// <summary>
/// The words the house advert card and banner show. The engine knows no language: the game hands over
/// its own, in its player's language; English ones naming the application stand until it does.
/// </summary>
public sealed record HouseAdWords
{
    public required string Banner { get; init; }

    /// <summary>The title of a plain advert.</summary>
    public required string Title { get; init; }

    /// <summary>The title of an advert that pays a reward; may hold a line break.</summary>
    public string RewardedTitle { get; init; } = "Watch to the end\nfor your reward";

    /// <summary>Shown in place of the countdown once a rewarded advert has paid.</summary>
    public string RewardEarned { get; init; } = "Reward earned";

    public string Close { get; init; } = "Close";

    /// <summary>The English words, for the application named <paramref name="applicationName"/>.</summary>
    public static HouseAdWords For(string applicationName) =>
        new() { Banner = $"{applicationName} · house advert", Title = $"A word from {applicationName}" };
}
