using System.Globalization;
using Raylib_cs;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Rendering.Backend;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Scene;
using Sortivo.Scene.Interface;
using Sortivo.Tests.Support;
using Sortivo.Ui;
using T = Sortivo.Scene.Interface.InterfaceTexts;

namespace Sortivo.Tests.Game.Ui;

[Collection(WindowCollection.Name)]
public sealed class LabelFitTests
{
    /// <summary>Letters may shrink to fit, but not so far that a language reads smaller than the others.</summary>
    private const float SmallestShare = 0.85f;

    [SkippableFact]
    public void EveryTranslation_FitsItsLabel_InTheGamesFont_WithoutShrinkingFar()
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960, Fonts = InterfaceFonts.Files, DataDirectory = Path.Combine(Path.GetTempPath(), "sortivo-fit-" + Guid.NewGuid().ToString("N")) });
        engine.Network.Offline = true;
        GameScene.Build(engine);
        var cramped = new List<string>();

        WindowHost.Run(engine, new HostOptions { Frames = 1, AfterFrame = e => cramped.AddRange(Cramped(e)) });

        Assert.True(cramped.Count == 0, string.Join("\n", cramped));
        Directory.Delete(engine.PersistentDataPath, recursive: true);
    }

    [SkippableFact]
    public void TheSettingsTiles_ReadAlike_OneLineEach_AtOneSize_InEveryLanguage()
    {
        Display.Require();
        var engine = TestEngine.Create(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960, Fonts = InterfaceFonts.Files, DataDirectory = Path.Combine(Path.GetTempPath(), "sortivo-fit-" + Guid.NewGuid().ToString("N")) });
        engine.Network.Offline = true;
        GameScene.Build(engine);
        var found = new List<string>();
        var sizes = new HashSet<float>();

        WindowHost.Run(engine, new HostOptions
        {
            Frames = 1,
            AfterFrame = e =>
            {
                using var fonts = new FontCache(e.Log, e.Fonts);
                var display = e.Roots.Single(r => r.Name == "Display");
                foreach (var tile in new[] { "RemoveAdsOn", "RemoveAdsOff", "Share", "Rate" })
                {
                    var label = display.Transform.FindDescendant(tile)!.Find("Label")!.GameObject.GetComponent<UiText>()!;
                    var words = label.GetComponent<DirectTranslator>()!.Translations;
                    sizes.Add(label.FontSize);
                    found.AddRange(words.Where(w => w.Contains('\n', StringComparison.Ordinal)).Select(w => $"{tile} \"{w}\" takes two lines"));

                    // Shrunk no further than a hair, so no tile's words read smaller than another's.
                    var font = fonts.Get(label.Bold);
                    var rect = label.GetComponent<UiRect>()!;
                    var requested = label.FontSize * rect.FindCanvas()!.ScaleFactor;
                    foreach (var text in words)
                    {
                        var (size, _) = TextLayout.Arrange(text, requested, rect.ScreenBox, label.Alignment, shrinkToFit: true, (line, s) => Measure(font, line, s));
                        if (size < requested * 0.97f)
                        {
                            found.Add($"{tile} \"{text}\": {size / requested:P0} of its size");
                        }
                    }
                }
            },
        });

        Assert.True(found.Count == 0, string.Join("\n", found));
        Assert.Single(sizes);
        Directory.Delete(engine.PersistentDataPath, recursive: true);
    }

    private static List<string> Cramped(Engine engine)
    {
        var found = new List<string>();
        using var fonts = new FontCache(engine.Log, engine.Fonts);
        var display = engine.Roots.Single(r => r.Name == "Display");
        var scale = display.GetComponent<Canvas>()!.ScaleFactor;
        foreach (var (label, texts) in Labels(display))
        {
            Check(found, fonts, label, [.. texts]);
        }

        // The advert card and banner take their words from the game, one text per label and language.
        var card = engine.Roots.Single(r => r.Name == "AdNetwork").GetComponentInChildren<Canvas>()!;
        var labels = card.GameObject.GetComponentsInChildren<UiText>(includeInactive: true)
            .Where(t => t.GameObject.Name is "Banner text" or "Title" or "Countdown" or "Close text" && t.GetComponent<DirectTranslator>() == null)
            .ToDictionary(t => t.GameObject.Name);
        Check(found, fonts, labels["Banner text"], T.AdBanner);
        var pages = card.GameObject.GetComponentsInChildren<HousePages>(includeInactive: true);
        Check(found, fonts, labels["Title"], [.. pages.SelectMany(p => p.Titles).SelectMany(t => t), .. T.AdRewardedTitle]);

        // What the card's pages and the banner's lines say, and the record told in a sentence with a long number.
        foreach (var translator in card.GameObject.GetComponentsInChildren<DirectTranslator>(includeInactive: true))
        {
            Check(found, fonts, translator.GetComponent<UiText>()!, translator.Translations);
        }

        foreach (var view in card.GameObject.GetComponentsInChildren<HouseRecordView>(includeInactive: true))
        {
            Check(found, fonts, view.Sorted, [.. Enumerable.Range(0, 4).Select(l => HouseRecordView.SortedSentence(1_234_567, l))]);
            foreach (var tile in new[] { view.Won, view.BestRun, view.Played }.OfType<UiText>())
            {
                Check(found, fonts, tile, [.. Enumerable.Range(0, 4).SelectMany(l => new[] { LocalNumbers.Whole(99_999, l), LocalNumbers.Levels(999, l), LocalNumbers.Duration((999 * 3_600) + (59 * 60), l) })]);
            }
        }
        Check(found, fonts, labels["Countdown"], T.AdRewardEarned);
        Check(found, fonts, labels["Close text"], T.Close);

        // The record's numbers as a player years in would have them, in each language's way of writing them:
        // a clean run of hundreds of levels and hundreds of hours are far past most players already.
        foreach (var view in display.GetComponentsInChildren<StatisticsView>(includeInactive: true))
        {
            var languages = Enumerable.Range(0, 4).ToArray();
            foreach (var count in new[] { view.ParcelsSorted, view.Right, view.Wrong, view.Won, view.Lost })
            {
                Check(found, fonts, count, [.. languages.Select(l => LocalNumbers.Whole(999_999, l))]);
            }

            Check(found, fonts, view.BestRun, [.. languages.Select(l => LocalNumbers.Levels(999, l))]);
            Check(found, fonts, view.Run, [.. languages.Select(l => LocalNumbers.Levels(999, l))]);
            Check(found, fonts, view.Played, [.. languages.Select(l => LocalNumbers.Duration((999 * 3_600) + (59 * 60), l))]);
        }

        // A toast's lines share a pill at most nine tenths of the screen wide, with its padding either side.
        var toastSize = UiRenderer.ToastTextSize * scale;
        var toastRoom = (engine.Screen.Width * 0.9f) - (2 * UiRenderer.ToastPadding * scale);
        var regular = fonts.Get(false);
        foreach (var line in new[] { T.LinkCopied, T.NoLinkOpener, T.SaveKeptAside, T.SaveLeftAlone, T.LevelsKeptAside, T.LevelsLeftAlone, T.StatsKeptAside, T.StatsLeftAlone }.SelectMany(t => t).SelectMany(t => t.Split('\n')))
        {
            var width = Measure(regular, line, toastSize);
            if (toastRoom < width * SmallestShare)
            {
                found.Add($"toast \"{line}\": {toastRoom / width:P0} of its size");
            }
        }

        return found;
    }

    /// <summary>
    /// Every label of the display with every text it can show: the translated ones, the win card's title
    /// with a level number of three digits, and the tooltip's three lines for each control in each case
    /// it counts.
    /// </summary>
    private static IEnumerable<(UiText Label, IEnumerable<string> Texts)> Labels(Sortivo.Platform.Scene.GameObject display)
    {
        foreach (var translator in display.GetComponentsInChildren<DirectTranslator>(includeInactive: true))
        {
            yield return (translator.GetComponent<UiText>()!, translator.Translations);
        }

        foreach (var title in display.GetComponentsInChildren<LevelTitle>(includeInactive: true))
        {
            yield return (title.GetComponent<UiText>()!, title.Translations.Select(t => string.Format(CultureInfo.InvariantCulture, t, 999)));
        }

        var tooltip = display.GetComponentsInChildren<Tooltip>(includeInactive: true).Single();
        var tips = display.GetComponentsInChildren<ControlTip>(includeInactive: true);
        Assert.Equal(2, tips.Count);
        yield return (tooltip.Heading, tips.SelectMany(t => t.Heading));
        yield return (tooltip.Does, tips.SelectMany(t => t.Does));
        yield return (tooltip.Uses, tooltip.UsesLeft.Select(t => string.Format(CultureInfo.InvariantCulture, t, 5)).Concat(tooltip.OneUseLeft).Concat(tooltip.NoUseLeft).Concat(tooltip.FreeToUse));
    }

    private static void Check(List<string> found, FontCache fonts, UiText label, IReadOnlyList<string> texts)
    {
        var font = fonts.Get(label.Bold);
        var rect = label.GetComponent<UiRect>()!;
        var box = rect.ScreenBox;

        // A panel drawn smaller than designed has a canvas of its own; the letters follow its scale.
        var requested = label.FontSize * rect.FindCanvas()!.ScaleFactor;
        foreach (var text in texts)
        {
            var (size, _) = TextLayout.Arrange(text, requested, box, label.Alignment, shrinkToFit: true, (line, s) => Measure(font, line, s));
            if (size < requested * SmallestShare)
            {
                found.Add($"{label.GameObject.Transform.Parent?.GameObject.Name}/{label.GameObject.Name} \"{text}\": {size / requested:P0} of its size");
            }
        }
    }

    private static float Measure(Font font, string line, float size) => Raylib.MeasureTextEx(font, line, size, FontCache.IsBuiltIn(font) ? size / 10 : 0).X;
}
