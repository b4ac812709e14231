using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Ads;

/// <summary>
/// The desktop's advert network: house adverts made and timed here, with the advert SDK's operations.
/// Loads, countdowns and every event move on in this component's per-frame step, so handlers always
/// run on the frame loop; real time drives them, so they go on while the game is paused.
/// </summary>
public sealed partial class HouseAdNetwork : Component
{
    private List<HouseAd> adverts = [];
    private List<HouseBannerView> banners = [];
    private readonly Queue<Action> pending = new();
    private Random draw = new();

    public HouseAdSettings Settings { get; set; } = new();

    public bool Initialized { get; private set; }

    /// <summary>The advert whose card is up, if any; only one at a time.</summary>
    public HouseAd? Showing { get; private set; }

    public int BannersShown { get; internal set; }

    public bool BannerShowing => banners.Exists(b => b.IsShown);

    public int InterstitialsShown { get; private set; }

    public int RewardedShown { get; private set; }

    /// <summary>Repeatable fills for a seeded run.</summary>
    public void Seed(int seed) => draw = new Random(seed);

    /// <summary>Starts the network; the callback follows on the next step.</summary>
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Initialized = true;
        pending.Enqueue(onComplete);
    }

    public HouseBannerView CreateBannerAtBottom(string unitId)
    {
        var banner = new HouseBannerView(this, unitId);
        banners.Add(banner);
        return banner;
    }

    public HouseInterstitialAd CreateInterstitial(string unitId) => Track(new HouseInterstitialAd(this, unitId));

    public HouseRewardedAd CreateRewarded(string unitId) => Track(new HouseRewardedAd(this, unitId));

    internal bool Fills() => !Settings.ForceFailure && draw.NextDouble() < Settings.FillRate;

    internal void Raise(object sender, EventHandler<EventArgs>? handlers)
    {
        if (handlers != null)
        {
            pending.Enqueue(() =>
            {
                // An advert destroyed after the event was due no longer speaks.
                if (sender is HouseAd { IsDestroyed: true } || sender is HouseBannerView { IsDestroyed: true })
                {
                    return;
                }

                handlers(sender, EventArgs.Empty);
            });
        }
    }

    internal void Opened(HouseAd advert)
    {
        Showing = advert;
        if (advert is HouseRewardedAd)
        {
            RewardedShown++;
        }
        else
        {
            InterstitialsShown++;
        }
    }

    internal void Closed(HouseAd advert)
    {
        if (Showing == advert)
        {
            Showing = null;
        }
    }

    protected internal override void Update()
    {
        var delta = Time.UnscaledDeltaTime;
        // Ticks only raise events into the queue, so the lists cannot change under these loops.
        foreach (var banner in banners)
        {
            banner.Tick(delta);
        }

        foreach (var advert in adverts)
        {
            advert.Tick(delta);
        }

        banners.RemoveAll(b => b.IsDestroyed);
        adverts.RemoveAll(a => a.IsDestroyed);

        // Only what was due before this step: a handler that loads or shows again waits for the next one.
        for (var due = pending.Count; due > 0; due--)
        {
            pending.Dequeue()();
        }
    }

    private T Track<T>(T advert) where T : HouseAd
    {
        adverts.Add(advert);
        return advert;
    }
}
