namespace Sortivo.Platform.Ads;

/// <summary>A rewarded house advert: the reward is earned only when the countdown runs out with the card still up.</summary>
public sealed class HouseRewardedAd : HouseAd
{
    internal HouseRewardedAd(HouseAdNetwork network, string unitId)
        : base(network, unitId)
    {
    }

    public event EventHandler<EventArgs>? OnUserEarnedReward;

    protected override void CountdownEnded() => Network.Raise(this, OnUserEarnedReward);
}
