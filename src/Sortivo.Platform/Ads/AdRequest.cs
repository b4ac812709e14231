namespace Sortivo.Platform.Ads;

/// <summary>What a load asks the network for; the game adds nothing, so it carries nothing.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    public static AdRequest Build() => new();
}
