namespace Sortivo.Platform.Ads;

/// <summary>
/// The words the house advert card and banner show. The engine knows no language: the game hands over
/// its own, in its player's language; these English ones stand until it does.
/// </summary>
public sealed record HouseAdWords
{
    public string Banner { get; init; } = "Sortivo · house advert";

    /// <summary>The title of a plain advert.</summary>
    public string Title { get; init; } = "A word from Sortivo";

    /// <summary>The title of an advert that pays a reward; may hold a line break.</summary>
    public string RewardedTitle { get; init; } = "Watch to the end\nfor your reward";

    /// <summary>Shown in place of the countdown once a rewarded advert has paid.</summary>
    public string RewardEarned { get; init; } = "Reward earned";

    public string Close { get; init; } = "Close";
}
