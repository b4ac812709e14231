namespace Sortivo.Platform.Ads;

/// <summary>An interstitial house advert: the card can be closed at any time.</summary>
public sealed class HouseInterstitialAd : HouseAd
{
    internal HouseInterstitialAd(HouseAdNetwork network, string unitId)
        : base(network, unitId)
    {
    }
}
