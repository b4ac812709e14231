using Sortivo.Ads;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Scene;
using Sortivo.Platform;
using Sortivo.Settings;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ads;

/// <summary>The level scene with the house network, the request flow and the adapter set up for adverts in tests.</summary>
internal sealed class AdScene : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly LevelScene scene;

    public AdScene(string probeUrl = "", HouseAdSettings? house = null, bool reachable = true)
    {
        scene = new LevelScene(Script.Text(Script.Plain(6)), s =>
        {
            s.Engine.Network.InterfaceCheck = () => reachable;
            s.Network.Settings = house ?? new HouseAdSettings { LoadSeconds = 0.2, CountdownSeconds = 1 };
            s.Flow.ProbeUrl = probeUrl;
            s.Adapter.Settings = GameSettingsWithProbe(probeUrl);
        });
        Engine.StepFrames(1);
    }

    public Engine Engine => scene.Engine;

    public Sortivo.Level.LevelManager Levels => scene.Levels;

    public CacheLoader Cache => scene.Cache;

    public HouseAdNetwork Network => scene.Network;

    public AdsManager Flow => scene.Flow;

    public GoogleAdsManager Adapter => scene.Adapter;

    /// <summary>The display's menus, which the flow switches.</summary>
    public List<GameObject> Menus => scene.Display.Menus;

    public LevelScene Level => scene;

    /// <summary>Switches the adapter on, as the advert switch-over does, and waits for its adverts to preload.</summary>
    public AdScene Online()
    {
        Adapter.Enabled = true;
        RunUntil(() => Adapter.AdsOnline && Adapter.rewardedAd!.IsLoaded() && Adapter.interstitial!.IsLoaded(), 5);
        return this;
    }

    public void Run(double seconds) => RunUntil(() => false, seconds);

    public void RunUntil(Func<bool> done, double seconds)
    {
        var end = Engine.Time.UnscaledTimeSinceStart + seconds;
        while (!done() && Engine.Time.UnscaledTimeSinceStart < end)
        {
            Engine.Step(Frame);
            Thread.Sleep(Engine.Network.CatchUpDelay());
        }
    }

    /// <summary>Presses the card's close control once its countdown has run out.</summary>
    public void WatchToTheEnd()
    {
        RunUntil(() => Network.Showing is { CountdownLeft: 0 }, 5);
        Network.Showing!.Close();
        Run(0.1);
    }

    public void Dispose() => scene.Dispose();

    private static GameSettings GameSettingsWithProbe(string probeUrl)
    {
        using var directory = new Sortivo.Tests.Support.TempDirectory();
        var path = directory.File(GameSettings.FileName);
        File.WriteAllText(path, System.Text.Json.JsonSerializer.Serialize(new { ProbeUrl = probeUrl }));
        return GameSettings.Load(path, new EngineLog { Echo = false });
    }
}
