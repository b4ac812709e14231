using Sortivo.Ads;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Scene;
using Sortivo.Player;
using Sortivo.Scene;
using Sortivo.Scene.Interface;
using T = Sortivo.Scene.Interface.InterfaceTexts;

namespace Sortivo.Ui;

/// <summary>
/// Hands the house advert card and banner the interface's look, and their words in the current language
/// as every label of the interface follows it; for a code the game does not speak the card keeps the
/// words it has.
/// </summary>
public sealed class AdCardTranslator : Component
{
    /// <summary>The card's words per language entry, made once so a frame allocates nothing.</summary>
    private static readonly HouseAdWords[] Languages = [.. Enumerable.Range(0, 4).Select(i => new HouseAdWords
    {
        Banner = T.AdBanner[i],
        Title = T.AdTitle[i],
        RewardedTitle = T.AdRewardedTitle[i],
        RewardEarned = T.AdRewardEarned[i],
        Close = T.Close[i],
    })];

    public CacheLoader CL = null!;

    /// <summary>The card of the advert adapter's network; absent in scenes built without adverts.</summary>
    public HouseAdCard? Card;

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        CL = scripts.GetComponent<CacheLoader>()!;
        Card = scripts.GetComponent<GoogleAdsManager>()?.Network?.GetComponent<HouseAdCard>();
        Card?.Look = InterfacePalette.Advert;
    }

    protected override void Update()
    {
        var entry = DirectTranslator.Entry(CL.Language);
        if (Card != null && entry >= 0)
        {
            Card.Words = Languages[entry];
        }
    }
}
