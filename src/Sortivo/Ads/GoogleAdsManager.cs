using System.Collections;
using Sortivo.Level;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Net;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Time;
using Sortivo.Settings;

namespace Sortivo.Ads;

/// <summary>
/// The game's only contact with the advert network: starts it once the network is reachable, keeps a
/// bottom banner and one preloaded interstitial and rewarded advert, shows them for the request flow,
/// pauses the game while one covers the screen and tells the flow when it is over.
/// </summary>
public sealed partial class GoogleAdsManager : Component
{
    private static readonly Action InitComplete = () => { };

    public bool AdsOnline;

    public int DoubleConfirm;

    public AdsManager AM = null!;

    public CacheLoader CL = null!;

    public LevelManager LM = null!;

    public HouseBannerView? bannerAd;

    public HouseInterstitialAd? interstitial;

    public HouseRewardedAd? rewardedAd;

    public bool Iready;

    public bool Rready;

    public bool GameStatus;

    public string BannerAdId;

    public string IntersitialAdId;

    public string RewardedVideoAdId;

    public GoogleAdsManager()
    {
        BannerAdId = Settings.BannerAdIdAndroid;
        IntersitialAdId = Settings.InterstitialAdIdAndroid;
        RewardedVideoAdId = Settings.RewardedAdIdAndroid;
    }

    /// <summary>Probe address and ad unit names; the scene hands the run's settings in before creation.</summary>
    internal GameSettings Settings { get; set; } = new();

    /// <summary>The advert network, the house network on the desktop; set in the scene.</summary>
    internal HouseAdNetwork Network { get; set; } = null!;

    public void LoadRewardedVideoAds()
    {
        if (!AdsOnline)
        {
            AM.AdRunning = false;
            return;
        }

        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }

        RenewRewarded(true);
        if (rewardedAd!.IsLoaded())
        {
            rewardedAd.Show();
        }
    }

    public void ShowIntersitialAds()
    {
        if (!AdsOnline)
        {
            AM.AdRunning = false;
            return;
        }

        GameStatus = LM.GameEnabled;
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }

        RenewInterstitial(true);
        if (interstitial!.IsLoaded())
        {
            interstitial.Show();
        }
    }

    public void CloseBanner() => bannerAd?.Destroy();

    protected override void Awake()
    {
        AM = GetComponent<AdsManager>()!;
        CL = GetComponent<CacheLoader>()!;
        LM = GetComponent<LevelManager>()!;
        var ios = CL.UserOS == "iOS";
        BannerAdId = ios ? Settings.BannerAdIdIos : Settings.BannerAdIdAndroid;
        IntersitialAdId = ios ? Settings.InterstitialAdIdIos : Settings.InterstitialAdIdAndroid;
        RewardedVideoAdId = ios ? Settings.RewardedAdIdIos : Settings.RewardedAdIdAndroid;
    }

    protected override void Start()
    {
        if (CL.AdsEnabled)
        {
            StartRoutine(EstablishConnection());
        }
    }

    protected override void Update() => DoubleConf();

    private static AdRequest CreateAdRequest() => AdRequest.Build();

    private IEnumerator EstablishConnection()
    {
        // With no probe address the house network needs no network at all.
        if (Settings.ProbeUrl.Length > 0)
        {
            if (!Engine.Network.IsReachable)
            {
                yield return new WaitForSecondsRealtime(2.5f);
                StartRoutine(EstablishConnection());
                yield break;
            }

            var request = Engine.Network.Get(Settings.ProbeUrl);
            yield return request;
            if (request.Result == WebResult.ConnectionError)
            {
                yield return new WaitForSecondsRealtime(2.5f);
                StartRoutine(EstablishConnection());
                yield break;
            }
        }

        Network.Initialize(InitComplete);
        AdsOnline = true;
        RequestBanner();
        RenewInterstitial(false);
        RenewRewarded(false);
    }

    private void RequestBanner()
    {
        bannerAd = Network.CreateBannerAtBottom(BannerAdId);
        bannerAd.Load(CreateAdRequest());
        bannerAd.OnAdLoaded += BannerAd_OnAdLoaded;
    }

    private void RenewInterstitial(bool showWhenLoaded)
    {
        interstitial?.Destroy();
        interstitial = Network.CreateInterstitial(IntersitialAdId);
        Iready = showWhenLoaded;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdOpening += Interstitial_OnAdOpening;
        interstitial.OnAdFailedToLoad += Interstitial_OnAdFailedToLoad;
        interstitial.Load(CreateAdRequest());
    }

    private void RenewRewarded(bool showWhenLoaded)
    {
        rewardedAd?.Destroy();
        rewardedAd = Network.CreateRewarded(RewardedVideoAdId);
        Rready = showWhenLoaded;
        rewardedAd.OnAdLoaded += RewardedAd_OnAdLoaded;
        rewardedAd.OnUserEarnedReward += RewardedAd_OnUserEarnedReward;
        rewardedAd.OnAdClosed += RewardedAd_OnAdClosed;
        rewardedAd.OnAdOpening += RewardedAd_OnAdOpening;
        rewardedAd.OnAdFailedToLoad += RewardedAd_OnAdFailedToLoad;
        rewardedAd.Load(CreateAdRequest());
    }

    private void DoubleConf()
    {
        if (DoubleConfirm == 2)
        {
            DoubleConfirm = 0;
            AM.ADfinished();
            AM.AdRunning = false;
        }
    }

    /// <summary>A requested advert that cannot load ends the request as a probe without connection does.</summary>
    private void EndRequestUnserved()
    {
        if (AM.RequestType is "NEXT1" or "RESTART1")
        {
            AM.ADfinished();
        }

        AM.AdRunning = false;
    }

    private void BannerAd_OnAdLoaded(object? sender, EventArgs e)
    {
        if (CL.AdsEnabled)
        {
            bannerAd?.Show();
        }
        else
        {
            bannerAd?.Destroy();
        }
    }

    private void HandleOnAdLoaded(object? sender, EventArgs e)
    {
        if (interstitial != null && interstitial.IsLoaded() && Iready)
        {
            interstitial.Show();
        }
    }

    private void RewardedAd_OnAdLoaded(object? sender, EventArgs e)
    {
        if (rewardedAd != null && rewardedAd.IsLoaded() && Rready)
        {
            rewardedAd.Show();
        }
    }

    private void Interstitial_OnAdOpening(object? sender, EventArgs e)
    {
        GameStatus = LM.GameEnabled;
        LM.GameEnabled = false;
    }

    private void RewardedAd_OnAdOpening(object? sender, EventArgs e)
    {
        // A count left over from an advert closed early must not confirm this one after a single event.
        DoubleConfirm = 0;
        GameStatus = LM.GameEnabled;
        LM.GameEnabled = false;
    }

    private void HandleOnAdClosed(object? sender, EventArgs e)
    {
        if (sender is not HouseInterstitialAd)
        {
            return;
        }

        LM.GameEnabled = GameStatus;
        AM.ADfinished();
        AM.AdRunning = false;
        if (CL.AdsEnabled && AdsOnline)
        {
            RenewInterstitial(false);
        }
    }

    private void RewardedAd_OnAdClosed(object? sender, EventArgs e)
    {
        LM.GameEnabled = GameStatus;
        DoubleConfirm++;

        // The house network grants the reward before the card can close, so a count short of two here
        // means the player closed it early: nothing is granted and the request is over.
        if (DoubleConfirm < 2)
        {
            DoubleConfirm = 0;
            AM.AdRunning = false;
        }

        if (CL.AdsEnabled && AdsOnline)
        {
            RenewRewarded(false);
        }
    }

    private void RewardedAd_OnUserEarnedReward(object? sender, EventArgs e) => DoubleConfirm++;

    private void Interstitial_OnAdFailedToLoad(object? sender, EventArgs e)
    {
        if (Iready)
        {
            Iready = false;
            EndRequestUnserved();
        }
    }

    private void RewardedAd_OnAdFailedToLoad(object? sender, EventArgs e)
    {
        if (Rready)
        {
            Rready = false;
            EndRequestUnserved();
        }
    }
}
