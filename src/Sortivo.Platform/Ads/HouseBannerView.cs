namespace Sortivo.Platform.Ads;

/// <summary>The strip at the bottom of the screen, as wide as the screen.</summary>
public sealed class HouseBannerView
{
    private readonly HouseAdNetwork network;
    private double loadLeft = -1;

    internal HouseBannerView(HouseAdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public string UnitId { get; }

    public bool IsLoaded { get; private set; }

    public bool IsShown { get; private set; }

    public bool IsDestroyed { get; private set; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsDestroyed)
        {
            loadLeft = network.Settings.LoadSeconds;
        }
    }

    /// <summary>Shows the strip once it holds an advert; counted once per view.</summary>
    public void Show()
    {
        if (IsDestroyed || !IsLoaded || IsShown)
        {
            return;
        }

        IsShown = true;
        network.BannersShown++;
    }

    public void Destroy()
    {
        IsDestroyed = true;
        IsShown = false;
        loadLeft = -1;
    }

    internal void Tick(double realDelta)
    {
        if (IsDestroyed || loadLeft < 0)
        {
            return;
        }

        loadLeft -= realDelta;
        if (loadLeft <= 0)
        {
            loadLeft = -1;

            // A banner that finds no fill simply stays empty; the game registers no failure for it.
            if (network.Fills())
            {
                IsLoaded = true;
                network.Raise(this, OnAdLoaded);
            }
        }
    }
}
