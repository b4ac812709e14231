using Sortivo.Platform.Ads;
using Sortivo.Platform.Scene;
using Sortivo.Scene.Interface;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Ui;
using T = Sortivo.Scene.Interface.InterfaceTexts;

namespace Sortivo.Ads;

/// <summary>
/// Hands the house advert card and banner the interface's look, and their words in the current language
/// as every label of the interface follows it; for a code the game does not speak the card keeps the
/// words it has. As a card opens it turns the card's pages, and the card's title is its page's.
/// </summary>
public sealed partial class AdCardTranslator : Component
{
    public CacheLoader CL = null!;

    /// <summary>The card of the advert adapter's network; absent in scenes built without adverts.</summary>
    public HouseAdCard? Card;

    /// <summary>What the card says; absent where the card was given no pages.</summary>
    public HousePages? Pages;

    /// <summary>The card's words per language entry and page, made once so a frame allocates nothing.</summary>
    private HouseAdWords[][] languages = [];

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        CL = scripts.GetComponent<CacheLoader>()!;
        Card = scripts.GetComponent<GoogleAdsManager>()?.Network?.GetComponent<HouseAdCard>();
        if (Card == null)
        {
            return;
        }

        Card.Look = InterfacePalette.Advert;
        Pages = Card.Content.GetComponent<HousePages>();
        var titles = Pages is { Titles.Count: > 0 } ? Pages.Titles : [T.AdTitle];
        languages = [.. Enumerable.Range(0, 4).Select(i => titles.Select(title => new HouseAdWords
        {
            // The banner's own lines stand in its content.
            Banner = Pages == null ? T.AdBanner[i] : "",
            Title = title[i],
            RewardedTitle = T.AdRewardedTitle[i],
            RewardEarned = T.AdRewardEarned[i],
            Close = T.Close[i],
        }).ToArray())];
        Card.Opening += _ =>
        {
            Pages?.Turn();
            Translate();
        };
    }

    protected override void Update() => Translate();

    private void Translate()
    {
        var entry = DirectTranslator.Entry(CL.Language);
        if (Card != null && entry >= 0)
        {
            Card.Words = languages[entry][Math.Clamp(Pages?.Current ?? 0, 0, languages[entry].Length - 1)];
        }
    }
}
