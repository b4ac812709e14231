using System.Numerics;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene.World;
using Sortivo.Ui;
using static Sortivo.Scene.Interface.InterfaceKit;
using P = Sortivo.Scene.Interface.InterfacePalette;
using T = Sortivo.Scene.Interface.InterfaceTexts;

namespace Sortivo.Scene.Interface;

public sealed partial class InterfaceScene
{
    /// <summary>
    /// The win menu. Its shade is lighter than the fade's last step, so the screen brightens as the
    /// confetti starts, and the card sits low to leave the confetti the upper half. The stars, the title
    /// and the light band behind it keep to the card's top; the face below (Next, or the rating prompt)
    /// to its foot, and the card is as high as the face it shows needs.
    /// </summary>
    private void BuildWinMenu()
    {
        var panel = Place(ScaledPanel(display, "WinMenu", false));
        var card = MenuCard(panel, P.Shade(0.25f), new Vector2(0, -160), new Vector2(880, WinCardLayout.RegularHeight), WinHeadHeight, burst: true);
        for (var i = -1; i <= 1; i++)
        {
            var size = i == 0 ? 170 : 120;
            InterfaceIcons.Star(Box(card, $"Star{i + 1}", new Vector2(0.5f, 1), new Vector2(i * 190, i == 0 ? 0 : -30), new Vector2(size, size)), P.Gold);
        }


        // Names the level just won, as it is: a level's number is its name, not a score to count up to.
        var title = Box(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -178), new Vector2(774, 120));
        title.Write("", 80, P.Gold);
        title.AddComponent<LevelTitle>().Translations = [.. T.LevelWon];

        var regular = Place(WinFace(card, "WinNext", WinCardLayout.RegularHeight));
        Control(regular, "Next", new Vector2(0.5f, 1), new Vector2(0, -129), new Vector2(620, 170), P.Go, ButtonCall.Of(adverts.ADrequested, "NEXT1")).Labelled(T.Next, 80);

        // Laid out from the top of the face down: the question, its reason, then the two choices.
        var prompt = Place(WinFace(card, "RatePrompt", WinCardLayout.PromptHeight));
        Box(prompt, "Ask", new Vector2(0.5f, 1), new Vector2(0, -54), new Vector2(774, 76)).Say(T.Enjoying, 56, P.Text);
        Box(prompt, "Why", new Vector2(0.5f, 1), new Vector2(0, -114), new Vector2(774, 56)).Say(T.RateAsk, 40, P.Muted, bold: false);
        var rate = Control(prompt, "RatePromptRate", new Vector2(0.5f, 1), new Vector2(0, -222), new Vector2(620, 120), P.Gold, ButtonCall.Of(cache.RateGame));
        rate.AndThen(ButtonCall.Of(cache.ChangeRated)).AndThen(ButtonCall.Of(prompt.GetComponent<MenuPanel>()!.Close));
        ShowsMenu(rate, CanvasScript.WinNextMenu);
        InterfaceIcons.Star(Box(rate.GameObject, "Icon", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(84, 84)), P.Ink);
        Part(rate.GameObject, "Label", 0.2f, 0.1f, 0.92f, 0.9f).Say(T.Rate, 60, P.Ink);
        Control(prompt, "RatePromptNext", new Vector2(0.5f, 1), new Vector2(0, -375), new Vector2(620, 110), P.Go, ButtonCall.Of(adverts.ADrequested, "NEXT1")).Labelled(T.Next, 58);

        var confetti = panel.AddComponent<ConfettiManager>();
        confetti.Confettis = Confetti.Create(engine, camera);
        confetti.Menu1 = prompt;
        confetti.Menu2 = regular;

        var layout = panel.AddComponent<WinCardLayout>();
        (layout.Card, layout.Fit, layout.Prompt) = (Rect(card), panel.GetComponent<PanelFit>()!, prompt);
        layout.Burst = Rect(card.Transform.Parent!.Find("StarBurst")!.GameObject);
    }

    /// <summary>The stars and the title at the top of the win card, over the face.</summary>
    private const float WinHeadHeight = 262;

    /// <summary>
    /// One face of the win card: the part under the head of a card of <paramref name="height"/>, standing
    /// on its foot, so the taller face stays inside the card while the other shows.
    /// </summary>
    private static GameObject WinFace(GameObject card, string name, float height)
    {
        var face = Part(card, name, 0, 0, 1, 0);
        var rect = Rect(face);
        (rect.Pivot, rect.SizeDelta) = (new Vector2(0.5f, 0), new Vector2(0, height - WinHeadHeight));
        face.AddComponent<MenuPanel>();
        return face;
    }

    /// <summary>
    /// The fail menu: try again for nothing, or skip ahead at the price of an advert. Between the two
    /// controls a line is kept free for the word that a skip is there, which shows once the same level
    /// has been lost three times in a row; without it the gap sets the paid choice apart from the free one.
    /// </summary>
    private void BuildFailMenu()
    {
        var panel = Place(ScaledPanel(display, "FailMenu", false));
        var card = MenuCard(panel, P.Shade(0.5f), new Vector2(0, -115), new Vector2(880, 830), head: 344);
        for (var i = -1; i <= 1; i++)
        {
            Box(card, $"Mark{i + 2}", new Vector2(0.5f, 1), new Vector2(i * 110, -100), new Vector2(80, 80)).Paint(Cross, P.Coral);
        }

        Box(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -213), new Vector2(774, 122)).Say(T.LevelFailed, 80, P.Text);
        Box(card, "Why", new Vector2(0.5f, 1), new Vector2(0, -312), new Vector2(774, 76)).Say(T.ThreeMistakes, 42, P.Muted, bold: false);
        Control(card, "Replay", new Vector2(0, -25), new Vector2(680, 170), P.Go, ButtonCall.Of(adverts.ADrequested, "RESTART1")).Labelled(T.Replay, 70);
        var line = Box(card, "SkipOffer", new Vector2(0, -158), new Vector2(774, 64));
        line.Say(T.SkipOffer, 40, P.Gold, bold: false);
        line.SetActive(false);
        var skip = Control(card, "SkipFailed", new Vector2(0, -285), new Vector2(680, 140), P.Coral, ButtonCall.Of(adverts.ADrequested, "SKIP2"));
        SkipFace(skip);
        var offer = display.AddComponent<SkipOffer>();
        offer.Skip = skip;
        offer.Line = line;
    }
}
