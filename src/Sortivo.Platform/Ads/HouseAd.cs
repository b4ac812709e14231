namespace Sortivo.Platform.Ads;

/// <summary>
/// A full-screen house advert: loaded after a real-time delay (or not, by the fill rate), shown as a card
/// with a countdown until closed. Its events are raised by the network's per-frame step, never inside a
/// call of the game, and a destroyed advert raises none.
/// </summary>
public abstract class HouseAd
{
    private double loadLeft = -1;

    internal HouseAd(HouseAdNetwork network, string unitId)
    {
        Network = network;
        UnitId = unitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<EventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public string UnitId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True while the card covers the screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Real seconds left before the countdown ends; 0 once it has.</summary>
    public double CountdownLeft { get; private set; }

    internal HouseAdNetwork Network { get; }

    private bool loaded;

    public bool IsLoaded() => loaded && !IsDestroyed;

    /// <summary>Starts a load; one already under way starts over. A loaded advert stays loaded.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsDestroyed && !loaded && !IsShowing)
        {
            loadLeft = Network.Settings.LoadSeconds;
        }
    }

    /// <summary>Shows a loaded advert; anything else is ignored, as the SDK would.</summary>
    public void Show()
    {
        if (!IsLoaded() || IsShowing || Network.Showing != null)
        {
            return;
        }

        loaded = false;
        IsShowing = true;
        CountdownLeft = Math.Max(0, Network.Settings.CountdownSeconds);
        Network.Opened(this);
        Network.Raise(this, OnAdOpening);

        // A card with no countdown has nothing to wait for: it ends as it opens, so a close at once still earns.
        if (CountdownLeft == 0)
        {
            CountdownEnded();
        }
    }

    /// <summary>The card's close control.</summary>
    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        Network.Closed(this);
        Network.Raise(this, OnAdClosed);
    }

    public void Destroy()
    {
        if (IsShowing)
        {
            IsShowing = false;
            Network.Closed(this);
        }

        IsDestroyed = true;
        loadLeft = -1;
    }

    /// <summary>Called when the countdown has run out with the card still up.</summary>
    protected virtual void CountdownEnded()
    {
    }

    internal void Tick(double realDelta)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (loadLeft >= 0)
        {
            loadLeft -= realDelta;
            if (loadLeft <= 0)
            {
                loadLeft = -1;
                if (Network.Fills())
                {
                    loaded = true;
                    Network.Raise(this, OnAdLoaded);
                }
                else
                {
                    Network.Raise(this, OnAdFailedToLoad);
                }
            }
        }

        if (IsShowing && CountdownLeft > 0)
        {
            CountdownLeft = Math.Max(0, CountdownLeft - realDelta);
            if (CountdownLeft == 0)
            {
                CountdownEnded();
            }
        }
    }
}
