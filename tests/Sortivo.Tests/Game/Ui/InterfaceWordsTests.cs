using System.Reflection;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Ui;
using Sortivo.Scene.Interface;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Ui;

public sealed class InterfaceWordsTests
{
    /// <summary>Words that really are the same in English and another language, by field and language entry.</summary>
    private static readonly HashSet<(string Field, int Entry)> SameAsEnglish =
    [
        (nameof(InterfaceTexts.FrameRate60), 1),
        (nameof(InterfaceTexts.FrameRate60), 2),
        (nameof(InterfaceTexts.FrameRate60), 3),
    ];

    public static TheoryData<string> WordFields() => [.. Words().Select(w => w.Field)];

    [Theory]
    [MemberData(nameof(WordFields))]
    public void EveryWord_ComesInItsFourLanguages_NotInEnglishTwice(string field)
    {
        var words = Words().Single(w => w.Field == field).Words;

        Assert.Equal(4, words.Length);
        Assert.All(words, w => Assert.False(string.IsNullOrWhiteSpace(w)));
        for (var entry = 1; entry < words.Length; entry++)
        {
            if (!SameAsEnglish.Contains((field, entry)))
            {
                Assert.True(words[entry] != words[0], $"{field} entry {entry} is the English \"{words[0]}\"");
            }
        }
    }

    [Fact]
    public void French_KeepsANoBreakSpaceBeforeEveryTallMark_SoTheMarkNeverStartsALine()
    {
        var wrong = new List<string>();
        foreach (var (field, words) in Words())
        {
            var french = words[2];
            for (var i = 0; i < french.Length; i++)
            {
                // A no-break space, narrow (U+202F) or full (U+00A0), as French print sets them.
                if (french[i] is '!' or '?' or ':' or ';' && (i == 0 || french[i - 1] is not ('\u202F' or '\u00A0')))
                {
                    wrong.Add($"{field}: \"{french}\" at {i}");
                }
            }
        }

        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData("ES", 1)]
    [InlineData("FR", 2)]
    [InlineData("PO", 3)]
    public void TheAdvertCard_AndTheBanner_SpeakThePlayersLanguage(string code, int entry)
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)));
        scene.Cache.ChangeLanguage(code);
        var banner = scene.Network.CreateBannerAtBottom("b");
        banner.Load(AdRequest.Build());
        var advert = scene.Network.CreateRewarded("r");
        advert.Load(AdRequest.Build());
        scene.Engine.StepFrames(70);
        banner.Show();
        advert.Show();
        scene.Engine.StepFrames(2);

        // The banner's own line stands in its content, in place of the network's words.
        Assert.Equal("", CardLabel(scene, "Banner text"));
        Assert.Equal(InterfaceTexts.BannerRollers[entry], scene.AdCard.BannerContent.Transform.FindDescendant("Rollers")!.Find("Words")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Equal(InterfaceTexts.AdRewardedTitle[entry], CardLabel(scene, "Title"));
        Assert.Equal(InterfaceTexts.Close[entry], CardLabel(scene, "Close text"));

        scene.Engine.StepFrames(60 * 6);
        Assert.Equal(InterfaceTexts.AdRewardEarned[entry], scene.AdCard.CountdownText);

        // Switched while the card is up, it follows on the next frames like every other label.
        scene.Cache.ChangeLanguage("EN");
        scene.Engine.StepFrames(2);
        Assert.Equal(InterfaceTexts.Close[0], CardLabel(scene, "Close text"));
    }

    [Fact]
    public void TheInterstitialCard_HasItsPagesTitle_InThePlayersLanguage()
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)));
        scene.Cache.ChangeLanguage("PO");
        var advert = scene.Network.CreateInterstitial("i");
        advert.Load(AdRequest.Build());
        scene.Engine.StepFrames(70);
        advert.Show();
        scene.Engine.StepFrames(2);

        Assert.Equal(InterfaceTexts.TipRollersTitle[3], CardLabel(scene, "Title"));
    }

    [Theory]
    [InlineData("EN", 0)]
    [InlineData("FR", 2)]
    [InlineData("DE", 0)]   // a code the game does not speak gets the English notice
    public void TheShareNotice_IsInThePlayersLanguage(string code, int entry)
    {
        using var scene = new LevelScene(Script.Text(Script.Block(0)), s =>
            s.Levels.GameObject.AddComponent<Sortivo.Platform.Share.ShareSheet>().Clipboard = _ => true);
        scene.Cache.ChangeLanguage(code);
        scene.Engine.StepFrames(1);

        scene.Cache.ShareGame();

        Assert.Equal([InterfaceTexts.LinkCopied[entry]], scene.Engine.Toasts.Showing.Select(t => t.Text));
    }

    private static IEnumerable<(string Field, string[] Words)> Words() =>
        typeof(InterfaceTexts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string[]))
            .Select(f => (f.Name, (string[])f.GetValue(null)!));

    private static string CardLabel(LevelScene scene, string name) => scene.AdCard.Transform.FindDescendant(name)!.GameObject.GetComponent<UiText>()!.Text;
}
